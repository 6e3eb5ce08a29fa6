using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The pad-only play in the real window, on the window's own clock and frames.</summary>
public class PadWindowTests
{
    [Fact]
    public void TheWholeGameIsPlayedWithThePadAloneInTheWindow()
    {
        var display = VirtualDisplay.Shared;

        // The first battle takes its time in real seconds here.
        var run = DesktopProgram.Run(["--script", PadPlay.Script], display.Name, TimeSpan.FromMinutes(4));

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        PadPlay.AssertPlayedThrough(run);
    }
}
