using Spirehold.Desktop.Tests.Support;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests;

/// <summary>The settings screen in the real window: each control changes the frame or the sound at once, is saved, and is back after a restart.</summary>
public class SettingsWindowTests
{
    // The whole frame; the game is paused under the settings panel, so nothing moves by itself.
    private static readonly UiRect Frame = new(0, 0, GameScreens.Width, GameScreens.Height);

    private static string OpenSettings(TempFolder folder, string name) => $"""
        wait 3.8
        click PauseButton
        wait 0.6
        click SettingsButton
        wait 0.8
        screenshot {folder.File(name)}
        """;

    /// <summary>How many pixels of <paramref name="rect"/> differ by more than <paramref name="by"/> between two frames (the world is dimmed under the panel, so small steps count).</summary>
    private static int Changed(ScreenImage a, ScreenImage b, UiRect rect, int by = 4)
    {
        var changed = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > by)
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    [Fact]
    public void EachSettingChangesTheFrameAtOnceIsSavedAndIsBackAfterARestart()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-settings-");
        var data = folder.File("data");
        var first = folder.Write("first.txt", OpenSettings(folder, "medium.png") + $"""

            wait 0.3
            screenshot {folder.File("still.png")}
            click EffectsToggle
            wait 0.3
            screenshot {folder.File("effects.png")}
            click GraphicsDropdown
            wait 0.4
            click Option0
            wait 0.4
            screenshot {folder.File("low.png")}
            click GraphicsDropdown
            wait 0.4
            click Option2
            wait 0.4
            screenshot {folder.File("high.png")}
            click VolumeSlider
            wait 0.3
            screenshot {folder.File("left.png")}
            quit
            """);

        var run = DesktopProgram.Run(["--data-dir", data, "--script", first], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");

        var shots = new[] { "medium", "still", "effects", "low", "high", "left" }.ToDictionary(n => n, n => ScreenImage.Load(folder.File(n + ".png")));
        var still = Changed(shots["medium"], shots["still"], Frame);
        Assert.True(still < 100, $"{still} pixels changed with nothing touched");
        foreach (var (before, after) in new[] { ("still", "effects"), ("effects", "low"), ("low", "high") })
        {
            var changed = Changed(shots[before], shots[after], Frame);
            Assert.True(changed > 1000, $"only {changed} pixels changed from {before} to {after}");
        }

        using (var store = PreferenceStore.Open(data, Logger.Silent()))
        {
            Assert.Equal(1, store.GetInt("PostProcessingKey", 0));
            Assert.Equal(2, store.GetInt("SavedGraphicsKey", 1));
            Assert.InRange(store.GetFloat("AudioVolumeKey", 1f), 0.45f, 0.55f);
        }

        // After a restart the frame is drawn as it was left: high quality, with effects.
        var second = folder.Write("second.txt", OpenSettings(folder, "restarted.png") + "\nquit\n");
        run = DesktopProgram.Run(["--data-dir", data, "--script", second], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        var restarted = ScreenImage.Load(folder.File("restarted.png"));
        // Two runs never pause on quite the same instant; a lost setting moves far more than that.
        var drift = Changed(shots["left"], restarted, Frame, by: 12);
        Assert.True(drift < 300, $"{drift} pixels differ from the frame the settings were left at");
    }
}
