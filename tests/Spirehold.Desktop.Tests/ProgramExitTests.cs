using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program's answer to its command line, run without any display: options are read before a window opens.</summary>
public class ProgramExitTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number")]
    public void BadCommandLinePrintsTheErrorAndUsageToStderrAndExitsTwo(string[] args, string error)
    {
        var run = DesktopProgram.Run(args, display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"error: {error}", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
        Assert.Contains("--screenshot FILE", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void HelpPrintsUsageToStdoutAndExitsZero()
    {
        var run = DesktopProgram.Run(["--help"], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("Usage:", run.Stdout);
        Assert.Contains("--frames N", run.Stdout);
        Assert.Equal("", run.Stderr);
    }
}
