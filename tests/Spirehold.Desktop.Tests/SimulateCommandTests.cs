using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

public class SimulateCommandTests
{
    [Fact]
    public void PlaysOneBattleHeadlessAndPrintsOneLineForIt()
    {
        var run = DesktopProgram.Run(["simulate", "--battles", "1", "--seed", "3"], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("battle   1", line);
        Assert.Contains("won", line);
        Assert.Equal(string.Empty, run.Stderr);
    }

    [Theory]
    [InlineData("--battles", "0")]
    [InlineData("--battles", "two")]
    [InlineData("--seed", "x")]
    [InlineData("--bogus")]
    [InlineData("--battles")]
    public void BadArgumentsPrintTheUsageAndExitWithTwo(params string[] args)
    {
        var run = DesktopProgram.Run(["simulate", .. args], display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("error: ", run.Stderr);
        Assert.Contains("Spirehold.Desktop simulate [options]", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
    }
}
