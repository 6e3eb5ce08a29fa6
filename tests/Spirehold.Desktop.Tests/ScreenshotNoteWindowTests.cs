using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>F12 in the real window: the picture is saved into the data folder and a short note says so, without being in the picture.</summary>
public class ScreenshotNoteWindowTests
{
    [Fact]
    public void F12SavesAPictureAndSaysSoForAMoment()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-f12-");
        var data = folder.File("data");
        var script = folder.Write("f12.txt", """
            wait 3
            expect-hidden ScreenshotNote
            key F12
            wait 0.4
            expect-visible ScreenshotNote
            expect ScreenshotNote "Screenshot saved"
            wait 2.5
            expect-hidden ScreenshotNote
            quit
            """);

        var run = DesktopProgram.Run(["--data-dir", data, "--script", script], display.Name);

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png"));
        Assert.Contains($"Saved a screenshot to {saved}.", run.Stdout);
    }
}
