/*
 * Feeds 2,000 frame times in seconds and checks the summary text.
 */
namespace Spirehold.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0f, "100.0 % of frames within 60 fps, 0 frames over 100 ms")]
    [InlineData(30f, "99.9 % of frames within 60 fps, 1 frame over 100 ms")]
    public void OneFrozenFrameAmongThousandsIsCountedNotRoundedAway(float frozen, string expected)
    {
        // One frozen frame leaves 1,999 of 2,000, or 99.95 %, which must read 99.9, not 100.0.
        var stats = new FrameStats();
        for (var i = 0; i < 2000; i++)
        {
            stats.Add(i == 1000 && frozen > 0 ? frozen : 1f / 60f);
        }

        Assert.Contains(expected, stats.Summary());
    }
}
