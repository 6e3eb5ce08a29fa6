/*
 * Runs the built game as a separate process with its simulate command and no display, then checks
 * the exit code and both output streams. Each test goes through DesktopProgram.Run, which supplies
 * a fresh data folder unless the arguments name one, so progress carries over only where a test
 * prepares it. The cases expect exit code 0 when the run reaches its goal, 1 when it gives up and
 * 2 when the arguments are refused.
 */
using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Progression;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Tests;

public class SimulateCommandTests
{
    [Fact]
    public void PlaysOneBattleHeadlessAndPrintsOneLineForIt()
    {
        var run = DesktopProgram.Run(["simulate", "--battles", "1", "--seed", "3"], display: null);

        // Assert.True with the run's text, rather than Assert.Equal, puts both output streams into
        // the failure message.
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("battle   1", line);
        Assert.Contains("won", line);
        Assert.Equal(string.Empty, run.Stderr);
    }

    [Fact]
    public void UntilPlaysOnUntilThatBattleIsWonAndStops()
    {
        var run = DesktopProgram.Run(["simulate", "--until", "3", "--seed", "2"], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("battle   3  normal   won", lines[^1]);
        // A lost try at battle 3 would fail here too, so this seed has to win it at the first
        // attempt.
        Assert.All(lines[..^1], l => Assert.DoesNotContain("battle   3", l));
        Assert.All(lines, l => Assert.Contains("  bought ", l));
        Assert.Equal(string.Empty, run.Stderr);
    }

    [Fact]
    public void UntilGivesUpAfterThreeBattlesPerBattleToGoAndSaysWhereItStopped()
    {
        // Battle 40 on a defence nobody ever spent on: hopeless.
        using var folder = new TempFolder("spirehold-until-");
        // The inner using closes the store before the program opens the same folder.
        using (var store = PreferenceStore.Open(folder.Path, Logger.Silent()))
        {
            new DataManager(store).BattleNumber = 40;
        }

        var run = DesktopProgram.Run(["simulate", "--until", "41", "--policy", "none", "--data-dir", folder.Path], display: null);

        Assert.True(run.ExitCode == 1, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // From battle 40, winning 41 leaves two battles to go, and three tries for each makes 6
        // lines.
        Assert.Equal(6, lines.Length);
        Assert.All(lines, l => Assert.Matches("^battle  4[01]  normal   lost .* bought nothing$", l));
        Assert.Equal("battle 41 was not won within 6 battles: the defence stopped at battle 40", run.Stderr.Trim());
    }

    [Theory]
    [InlineData("--battles", "0")]
    [InlineData("--battles", "two")]
    [InlineData("--seed", "x")]
    [InlineData("--bogus")]
    [InlineData("--battles")]
    [InlineData("--policy", "hoard")]
    [InlineData("--until", "0")]
    [InlineData("--until", "5", "--battles", "2")]
    [InlineData("--until", "5", "--endless")]
    [InlineData("--chart", "run.png")]
    public void BadArgumentsPrintTheUsageAndExitWithTwo(params string[] args)
    {
        var run = DesktopProgram.Run(["simulate", .. args], display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("error: ", run.Stderr);
        Assert.Contains("Spirehold simulate [options]", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
    }
}
