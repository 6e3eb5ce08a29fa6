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

    /// <summary>
    /// The settings screen's frame in <paramref name="shot"/>: its gold edge found from the middle
    /// of the window outwards, along a row between the controls and down a column inside its left edge.
    /// </summary>
    private static UiRect SettingsFrame(ScreenImage shot)
    {
        static bool Edge(ScreenImage shot, int x, int y)
        {
            var (p, e) = (shot.At(x, y), Palette.PanelEdge);
            return Math.Abs(p.R - e.R) + Math.Abs(p.G - e.G) + Math.Abs(p.B - e.B) < 60;
        }

        // The first edge pixel from (x, y) in the direction (dx, dy), or the window's border.
        (int X, int Y) Walk(int x, int y, int dx, int dy)
        {
            while (x > 0 && y > 0 && x < shot.Width - 1 && y < shot.Height - 1 && !Edge(shot, x, y))
            {
                (x, y) = (x + dx, y + dy);
            }

            return (x, y);
        }

        var (midX, midY) = (shot.Width / 2, shot.Height / 2);
        var left = Walk(midX, midY, -1, 0).X;
        var right = Walk(midX, midY, 1, 0).X + 1;
        var top = Walk(left + 8, midY, 0, -1).Y;
        var bottom = Walk(left + 8, midY, 0, 1).Y + 1;
        return new UiRect(left, top, right - left, bottom - top);
    }

    [Fact]
    public void TheComfortSettingsGrowTheSettingsScreenInsideTheWindowAreSavedAndAreBackAfterARestart()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-comfort-");
        var data = folder.File("data");
        var first = folder.Write("first.txt", OpenSettings(folder, "100.png") + $"""

            click UiScaleDropdown
            wait 0.4
            click Option1
            wait 0.4
            screenshot {folder.File("125.png")}
            click UiScaleDropdown
            wait 0.4
            click Option2
            wait 0.4
            screenshot {folder.File("150.png")}
            click ColourBlindToggle
            wait 0.3
            quit
            """);

        var run = DesktopProgram.Run(["--data-dir", data, "--script", first], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        using (var store = PreferenceStore.Open(data, Logger.Silent()))
        {
            Assert.Equal(150, store.GetInt("UiScaleKey", 100));
            Assert.Equal(1, store.GetInt("ColourBlindSafeKey", 0));
        }

        // A 1280x720 window holds the largest screen at 0.8 pixels a unit, so 125% and 150% both
        // grow the settings screen that far, from two thirds of a pixel at 100%.
        var second = folder.Write("second.txt", OpenSettings(folder, "restarted.png") + "\nquit\n");
        run = DesktopProgram.Run(["--data-dir", data, "--script", second], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        foreach (var (name, scale) in new[] { ("100", 2f / 3), ("125", 0.8f), ("150", 0.8f), ("restarted", 0.8f) })
        {
            var frame = SettingsFrame(ScreenImage.Load(folder.File(name + ".png")));
            var (width, height) = (SettingsContent.PanelSize.X * scale, SettingsContent.PanelSize.Y * scale);
            Assert.True(Math.Abs(frame.Width - width) < 8 && Math.Abs(frame.Height - height) < 8, $"at {name}% the settings screen is {frame}, not {width}x{height}");
            Assert.True(frame.X > 0 && frame.Y > 0 && frame.X + frame.Width < GameScreens.Width && frame.Y + frame.Height < GameScreens.Height, $"at {name}% the settings screen {frame} leaves the window");
        }

        // The colour-blind toggle, the fourth row, stands checked after the restart.
        var restarted = ScreenImage.Load(folder.File("restarted.png"));
        var mark = new UiRect((GameScreens.Width / 2) + (90 - 16) * 0.8f, (GameScreens.Height / 2) + (44 - 16) * 0.8f, 32 * 0.8f, 32 * 0.8f);
        Assert.True(restarted.ShareLit(mark, Palette.ButtonGreen) > 0.5, "the colour-blind toggle is not checked after the restart");
    }
}
