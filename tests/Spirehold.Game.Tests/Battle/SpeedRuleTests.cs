using Spirehold.Game.Battle;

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
}
