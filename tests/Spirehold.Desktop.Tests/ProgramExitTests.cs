/*
 * Starts the program with good and bad options and checks the exit code along with which stream
 * carries the message. Help exits with 0, a missing display or unusable data directory with 1, and
 * a bad option or script with 2. Most cases also require the other stream to be empty, so output
 * meant for a reader or a pipe never mixes with errors.
 */
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program's answer to its command line, run without any display: options are read before a window opens.</summary>
public class ProgramExitTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number")]
    public void BadCommandLinePrintsTheErrorAndUsageToStderrAndExitsTwo(string[] args, string error)
    {
        var run = DesktopProgram.Run(args, display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"error: {error}", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
        Assert.Contains("--screenshot <FILE>", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData("exec $GAME --help >&-", 0)]
    [InlineData("exec $GAME --help > /dev/full", 0)]
    [InlineData("exec $GAME --bogus 2>&-", 2)]
    [InlineData("exec $GAME --bogus 2> /dev/full", 2)]
    public void HelpAndUsageIntoAClosedOrFullOutputDoNotCrash(string shellLine, int exitCode)
    {
        // In the shell lines >&- closes a stream and /dev/full fails every write to it. With exec
        // the program replaces the shell, so the exit code is its own, and it must be the same as
        // with a working output.
        var run = DesktopProgram.RunInShell(shellLine, display: null);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.DoesNotContain("Unhandled exception", run.Stdout + run.Stderr);
    }

    [Fact]
    public void HelpPrintsUsageToStdoutAndExitsZero()
    {
        var run = DesktopProgram.Run(["--help"], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Usage:", run.Stdout);
        Assert.Contains("--frames <N>", run.Stdout);
        Assert.Contains("simulate", run.Stdout);
        Assert.Equal("", run.Stderr);
    }

    [Theory]
    [InlineData("wait 1\n\n# the pause\nwait soon\n", 4, "wait needs a number of seconds, not 'soon'")]
    [InlineData("frobnicate\n", 1, "unknown command 'frobnicate'")]
    [InlineData("wait 0\r\nkey NoSuchKey\r\nquit\r\n", 2, "unknown key 'NoSuchKey'")]
    public void BadScriptLineIsNamedBeforeAnyWindowAndExitsTwo(string text, int line, string error)
    {
        using var folder = new TempFolder("spirehold-script-");
        var script = folder.Write("play.txt", text);

        var run = DesktopProgram.Run(["--script", script], display: null);

        // Without a display, a script that got past the check would fail on the window instead.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"error: {script}, line {line}: {error}", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData("no-such-script.txt", "error: there is no script at {0}")]
    [InlineData("", "error: the script {0} is a folder; give the script file itself")]
    public void ScriptThatIsNotThereOrIsAFolderIsSaidSoAndExitsTwo(string name, string message)
    {
        using var folder = new TempFolder("spirehold-script-");
        // An empty name stands for the folder itself, which exists but is no script.
        var script = name.Length == 0 ? folder.Path : folder.File(name);

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The whole error output must equal the message with the path filled in, so any extra line
        // fails.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, script), run.Stderr.Trim());
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData(null, "error: there is no display to open the game window on (DISPLAY is not set); run the game under xvfb-run")]
    [InlineData(":4242", "error: the display :4242 does not answer, so the game window cannot open; run the game under xvfb-run")]
    public void WithoutADisplayTheWindowSaysSoInOneLineAndExitsOne(string? display, string error)
    {
        // No --headless here, so a window is needed. A null display leaves DISPLAY unset, while
        // :4242 names one that nothing answers on.
        var run = DesktopProgram.Run(["--frames", "1"], display);

        // The window library would crash the process with a segmentation fault.
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(error, line);
        Assert.Contains("--headless", line);
        Assert.Equal("", run.Log);
    }

    [Fact]
    public void DataDirectoryThatCannotBeMadePrintsOneErrorLineAndExitsOne()
    {
        using var folder = new TempFolder("spirehold-data-");
        // A path below a regular file cannot be created, whatever rights the user running the test
        // has.
        var blocker = folder.Write("saves", "a regular file where the data directory's parent should be");
        var dataDir = Path.Combine(blocker, "spirehold");

        // Headless, so the missing display cannot be what causes exit code 1.
        var run = DesktopProgram.Run(["--data-dir", dataDir, "--headless", "--frames", "1"], display: null);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, which leaves the reason after the colon free to vary.
        Assert.StartsWith($"error: Cannot use the data directory {dataDir}: ", line);
        Assert.Equal("", run.Stdout);
    }
}
