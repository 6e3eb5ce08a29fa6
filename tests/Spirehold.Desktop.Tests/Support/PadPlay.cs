using System.Text.RegularExpressions;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>The script that plays the game with the pad alone (tools/checks/pad-play.txt), copied beside the tests.</summary>
internal static class PadPlay
{
    public static string Script => Path.Combine(AppContext.BaseDirectory, "pad-play.txt");

    /// <summary>
    /// The run went the whole way: the guide held the game at the skill, the pause stopped it,
    /// the right trigger sped the endless battle up to double speed, Leave on the pause's quit
    /// question retreated to the preparation screen at its speed, and the pause's Quit there
    /// ended the game from the pause it was left in.
    /// </summary>
    public static void AssertPlayedThrough(ProgramRun run)
    {
        var scales = Regex.Matches(run.Log, "Game time scale is now ([0-9.]+)").Select(m => m.Groups[1].Value).ToList();
        Assert.True(scales.Count >= 5, run.Log);
        Assert.Equal(["1.5", "0", "1.5"], scales.Take(3));
        Assert.Equal(["2", "0", "1.5", "0"], scales.TakeLast(4));
    }
}
