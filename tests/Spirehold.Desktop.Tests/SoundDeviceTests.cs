using System.Text.RegularExpressions;
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program's sound: played through the system's device where there is one, a silent game where there is none.</summary>
public class SoundDeviceTests
{
    [Theory]
    [InlineData("pcm.!default { type null }\n", false)] // a device that swallows every sound
    [InlineData("", true)] // no device at all
    public void OpensTheDeviceOrSaysOnceThatTheGameRunsWithoutSound(string alsaConfig, bool silent)
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-sound-");
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = folder.Write("asound.conf", alsaConfig),

            // Only the configuration above decides: no sound server may step in.
            ["PULSE_SERVER"] = "unix:" + folder.File("no-such-server"),
            ["JACK_NO_START_SERVER"] = "1",
        };

        // The clicks play button and panel sounds through whichever output the game ended up with.
        var script = folder.Write("play.txt", """
            wait 0.5
            click PauseButton
            wait 0.6
            click ResumeButton
            wait 0.6
            quit
            """);

        var run = DesktopProgram.Run(["--script", script], display.Name, environment: environment);

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        Assert.DoesNotContain(" ERROR ", run.Log);
        Assert.True(Regex.Count(run.Log, "runs without sound") == (silent ? 1 : 0), run.Log);
    }
}
