using Spirehold.Game.Battle;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Tests.Battle;

public class SpeedRuleTests
{
    [Theory]
    [InlineData(int.MinValue, 1.5f)]
    [InlineData(-2, 1.5f)]
    [InlineData(0, 1.5f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3f)]
    [InlineData(4, 3f)]
    [InlineData(int.MaxValue, 3f)]
    public void ASpeedPlaysAtItselfKeptBetweenOneAndAHalfAndThree(int speed, float timeScale)
    {
        Assert.Equal(timeScale, SpeedRule.TimeScaleFor(speed));
    }

    [Fact]
    public void AHoldStopsGameTimeOutlastsASpeedWrittenMeanwhileAndGivesBackTheScaleItFoundOnce()
    {
        var clock = new GameClock { TimeScale = 2f };
        var hold = TimeHold.Begin(clock);
        Assert.Equal(0f, clock.TimeScale);

        clock.TimeScale = 3f;
        hold.Keep();
        Assert.Equal(0f, clock.TimeScale);

        hold.Release();
        Assert.Equal(2f, clock.TimeScale);
        Assert.False(hold.IsHeld);

        // Once given back, the hold leaves later speeds alone.
        clock.TimeScale = 1.5f;
        hold.Keep();
        hold.Release();
        Assert.Equal(1.5f, clock.TimeScale);
    }
}
