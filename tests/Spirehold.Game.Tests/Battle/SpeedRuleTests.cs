/*
 * Checks that SpeedRule.TimeScaleFor keeps a speed between 1.5 and 3, for whole and for real
 * numbers.
 */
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

    /// <summary>
    /// Inside the bounds the fraction survives, so 1.7 stays 1.7; NaN, which compares false with
    /// both bounds, must come out as 1.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(1.7f, 1.7f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(3.5f, 3f)]
    [InlineData(float.NaN, 1.5f)]
    public void ARealSpeedPlaysAsARealNumberWithinTheSameBounds(float speed, float timeScale) =>
        Assert.Equal(timeScale, SpeedRule.TimeScaleFor(speed));
}
