using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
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
        wait 4.5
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

        // After a restart the controls stand as they were left: effects on, the volume at half.
        var second = folder.Write("second.txt", OpenSettings(folder, "restarted.png") + "\nquit\n");
        run = DesktopProgram.Run(["--data-dir", data, "--script", second], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        var restarted = ScreenImage.Load(folder.File("restarted.png"));
        var (mark, slider) = (GameScreens.At1280x720.EffectsCheckmark, GameScreens.At1280x720.VolumeSlider);
        Assert.True(restarted.ShareLit(GameScreens.Inset(mark, 6), Palette.ButtonGreen) > 0.5, "the effects toggle is not checked after the restart");
        var half = slider.Width / 2;
        Assert.True(restarted.ShareLit(new UiRect(slider.X + 4, slider.Y + 6, half - 30, slider.Height - 12), Palette.EnergyFill) > 0.5, "the volume slider's left half is not filled after the restart");
        Assert.True(restarted.ShareLit(new UiRect(slider.X + half + 30, slider.Y + 6, half - 34, slider.Height - 12), Palette.EnergyFill) < 0.1, "the volume slider's right half is filled after the restart");
    }
}
