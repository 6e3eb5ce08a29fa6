using Spirehold.Desktop.Tests.Support;
using Spirehold.Platform.Rendering;
using Xunit.Abstractions;

namespace Spirehold.Desktop.Tests;

/// <summary>A game that cannot start says why at once, on a real display: in one line, and in a small window a player can close.</summary>
public class StartupRefusalTests
{
    private static readonly Rgba TitleColour = new(250, 226, 160);

    [Fact]
    public void UnusableDataFolderIsShownInAMessageWindowToo()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-refusal-");
        var blocker = folder.Write("saves", "a regular file where the data folder's parent should be");
        var shot = folder.File("message.png");

        // --frames closes the message window as it closes the game's; the last frame is kept.
        var run = DesktopProgram.Run(["--data-dir", Path.Combine(blocker, "spirehold"), "--frames", "10", "--screenshot", shot], display.Name);

        Assert.True(run.ExitCode == 1, $"on display {display.Name}: {run}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: Cannot use the data directory", line);
        Assert.True(File.Exists(shot), $"no picture of the message window. {run}");
        var image = ScreenImage.Load(shot);
        Assert.True(image.Width == 640 && image.Height >= 260, $"the message window is {image.Width}x{image.Height}");
        Assert.True(image.ShareLit(TitleColour) > 0.005, "the message window has no title");
    }

    [Fact]
    public void ScreenshotThatCannotBeWrittenIsRefusedBeforeAnyFrame()
    {
        var display = VirtualDisplay.Shared;

        // The folder exists, but no file can be made in it, even by root. The frames end the message window.
        var run = DesktopProgram.Run(["--frames", "30", "--screenshot", "/proc/self/shot.png"], display.Name);

        Assert.True(run.ExitCode == 1, $"on display {display.Name}: {run}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("error: the screenshot cannot be saved at /proc/self/shot.png: nothing can be written in /proc/self", line);
        // The game never started: no save was opened and no log written.
        Assert.Equal("", run.Log);
    }

    [Fact]
    public void ScriptScreenshotThatCannotBeWrittenIsRefusedBeforeAnyFrame()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-refusal-");
        var script = folder.Write("play.txt", "wait 20\nscreenshot /proc/self/shot.png\nquit\n");

        var run = DesktopProgram.Run(["--script", script], display.Name);

        Assert.True(run.ExitCode == 2, $"on display {display.Name}: {run}");
        Assert.Equal($"error: {script}, line 2: the screenshot cannot be saved at /proc/self/shot.png: nothing can be written in /proc/self", run.Stderr.Trim());
        Assert.Equal("", run.Log);
    }
}

/// <summary>The game's console is optional, and what stops it from starting is said in the player's words.</summary>
public class StartupWordsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(">&-")]
    [InlineData("> /dev/full")]
    public void WindowPlaysWithItsStandardOutputClosedOrFull(string redirect)
    {
        var display = VirtualDisplay.Shared;
        using var data = new TempFolder("spirehold-data-");

        var run = DesktopProgram.RunInShell(
            $"exec $GAME --frames 5 --data-dir \"$DATA\" {redirect}", display.Name, environment: new Dictionary<string, string> { ["DATA"] = data.Path });

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        Assert.Matches(@"Spirehold \S+ starting", File.ReadAllText(data.File("spirehold.log")));
    }

    [Theory]
    [InlineData(false, "the disk is full; free some space and start again")]
    [InlineData(true, "the disk it is on can only be read (mounted read-only); choose another folder with --data-dir DIR")]
    public void SaveFolderOnAFullOrReadOnlyDiskIsNamedSo(bool readOnly, string reason)
    {
        using var disk = SmallDisk.TryMount(256, out var whyNot);
        if (disk is null)
        {
            output.WriteLine($"Not checked: {whyNot}");
            return;
        }

        // A save played once, on a disk that then fills up or is mounted read-only.
        var saves = Path.Combine(disk.Path, "saves");
        var first = DesktopProgram.Run(["--headless", "--frames", "1", "--data-dir", saves], display: null);
        Assert.True(first.ExitCode == 0, first.ToString());
        if (readOnly)
        {
            disk.MakeReadOnly();
        }
        else
        {
            File.Delete(Path.Combine(saves, "spirehold.log"));
            disk.Fill();
        }

        foreach (var args in new[] { ["--headless", "--frames", "1", "--data-dir", saves], new[] { "simulate", "--data-dir", saves } })
        {
            var run = DesktopProgram.Run(args, display: null);

            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.Equal($"error: Cannot keep saves in {saves}: {reason}", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
    }
}
