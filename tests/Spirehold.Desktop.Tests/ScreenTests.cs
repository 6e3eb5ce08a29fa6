using System.Text.RegularExpressions;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program playing a script in a window on an X display, checked on the frames it saves and on its log.</summary>
public class ScreenTests
{
    [Fact]
    public void PreparationScreenShowsTheBattleButtonsAndEscapeOpensAndClosesThePause()
    {
        var display = VirtualDisplay.Shared;
        var screens = GameScreens.At1280x720;
        using var folder = new TempFolder("spirehold-screens-");
        // The preparation screens slide in after the opening shot and the glide down to the tower.
        var script = folder.Write("play.txt", $"""
            wait 3.5
            click SkipGuideButton
            wait 0.3
            screenshot {folder.File("preparation.png")}
            key Escape
            wait 0.5
            screenshot {folder.File("paused.png")}
            key escape
            wait 0.5
            screenshot {folder.File("resumed.png")}
            quit
            """);

        var run = DesktopProgram.Run(["--script", script], display.Name);

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        var preparation = ScreenImage.Load(folder.File("preparation.png"));
        Assert.Equal((GameScreens.Width, GameScreens.Height), (preparation.Width, preparation.Height));
        AssertBattleButtons(preparation, screens);
        PauseChecks.AssertOpen(ScreenImage.Load(folder.File("paused.png")), screens);
        PauseChecks.AssertClosed(ScreenImage.Load(folder.File("resumed.png")), screens);
        PauseChecks.AssertTimeScales(run, paused: [false, true, false]);
    }

    /// <summary>
    /// The start button is green and reads "Battle" in the body colour with the battle number
    /// after it in the rich-text red; the endless button beside it is blue.
    /// </summary>
    private static void AssertBattleButtons(ScreenImage image, GameScreens screens)
    {
        var red = RichText.Parse("<color=red>1")[0].Color!.Value;

        // Inside the rounded corners only the button itself is drawn, whatever walks behind it.
        var start = GameScreens.Inset(screens.StartBattleButton, 0.2f * screens.StartBattleButton.Height);
        var green = image.ShareLit(start, Palette.ButtonGreen);
        Assert.True(green > 0.5, $"the start button at {start} is {green:P0} green");

        var redPixels = image.In(start).Where(p => ScreenImage.IsLit(p.Pixel, red)).ToList();
        Assert.True(redPixels.Count >= 40, $"the start button at {start} has {redPixels.Count} pixels of the rich-text red {red}");
        var middle = start.X + start.Width / 2;
        Assert.True(redPixels.All(p => p.X > middle), "the red battle number stands before the middle of the start button, not after the word");

        var words = image.In(start with { Width = start.Width / 2 }).Count(p => ScreenImage.IsLit(p.Pixel, Palette.Body));
        Assert.True(words >= 100, $"the left half of the start button has {words} pixels of caption text");

        var endless = GameScreens.Inset(screens.StartEndlessBattleButton, 0.2f * screens.StartEndlessBattleButton.Height);
        var blue = image.ShareLit(endless, Palette.ButtonBlue);
        Assert.True(blue > 0.5, $"the endless button at {endless} is {blue:P0} blue");
    }
}

/// <summary>Clicking the game's buttons by name from a script.</summary>
public class ScriptClickTests
{
    [Fact]
    public void ClicksOpenAndCloseThePauseAndItsQuitButtonEndsTheProgram()
    {
        var display = VirtualDisplay.Shared;
        var screens = GameScreens.At1280x720;
        using var folder = new TempFolder("spirehold-clicks-");

        // A button acts once its press animation is over, and the panel then slides in.
        // The first-battle guide's pointer is put away first: it stands where the panel closes.
        var script = folder.Write("play.txt", $"""
            wait 3.5
            click SkipGuideButton
            wait 0.5
            click PauseButton
            wait 1
            expect-visible ResumeButton
            expect PausePanel Paused
            screenshot {folder.File("paused.png")}
            click ResumeButton
            wait 1
            screenshot {folder.File("resumed.png")}
            click PauseButton
            wait 1
            click QuitButton
            wait 3
            screenshot {folder.File("still-running.png")}
            quit
            """);

        var run = DesktopProgram.Run(["--script", script], display.Name);

        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        PauseChecks.AssertOpen(ScreenImage.Load(folder.File("paused.png")), screens);
        PauseChecks.AssertClosed(ScreenImage.Load(folder.File("resumed.png")), screens);
        Assert.False(File.Exists(folder.File("still-running.png")), $"the program went on after its Quit button was clicked. {run}");
        PauseChecks.AssertTimeScales(run, paused: [false, true, false, true]);
    }

    [Fact]
    public void ClickingAButtonThatIsOffScreenStopsWithTheScriptLine()
    {
        var display = VirtualDisplay.Shared;
        using var folder = new TempFolder("spirehold-clicks-");

        // The pause panel, and its Resume button with it, waits beside the window until it is opened.
        var script = folder.Write("play.txt", """
            wait 0.3
            click ResumeButton
            quit
            """);

        var run = DesktopProgram.Run(["--script", script], display.Name);

        Assert.True(run.ExitCode == 2, $"on display {display.Name}: {run}");
        Assert.Contains("line 2: nothing named 'ResumeButton' is on screen", run.Stderr);
    }
}

/// <summary>What the pause panel looks like open and closed, and what the log says of the game's time.</summary>
internal static partial class PauseChecks
{
    public static void AssertOpen(ScreenImage image, GameScreens screens)
    {
        foreach (var (side, margin) in Margins(screens))
        {
            var fill = image.ShareNear(margin, Palette.PanelFill, tolerance: 24);
            Assert.True(fill > 0.9, $"the pause panel's {side} margin at {margin} is {fill:P0} panel fill");
        }

        var title = image.In(screens.PauseTitle).Count(p => ScreenImage.IsLit(p.Pixel, Palette.Title));
        Assert.True(title >= 150, $"the pause panel's title at {screens.PauseTitle} has {title} pixels of title text");

        var resume = GameScreens.Inset(screens.ResumeButton, 0.2f * screens.ResumeButton.Height);
        var green = image.ShareLit(resume, Palette.ButtonGreen);
        Assert.True(green > 0.5, $"the Resume button at {resume} is {green:P0} green");
    }

    public static void AssertClosed(ScreenImage image, GameScreens screens)
    {
        foreach (var (side, margin) in Margins(screens))
        {
            var fill = image.ShareNear(margin, Palette.PanelFill, tolerance: 24);
            Assert.True(fill < 0.1, $"the pause panel's {side} margin at {margin} is still {fill:P0} panel fill");
        }

        var resume = GameScreens.Inset(screens.ResumeButton, 0.2f * screens.ResumeButton.Height);
        var green = image.ShareLit(resume, Palette.ButtonGreen);
        Assert.True(green < 0.1, $"the Resume button's place at {resume} is still {green:P0} green");
    }

    /// <summary>
    /// The log's time-scale changes, in order, are pauses (0) where <paramref name="paused"/> says
    /// so and running otherwise. The first is the speed control's own start, at speed 1.
    /// </summary>
    public static void AssertTimeScales(ProgramRun run, bool[] paused)
    {
        var scales = TimeScaleLine().Matches(run.Log).Select(m => m.Groups[1].Value).ToList();
        Assert.True(scales.Count == paused.Length && scales.Select(s => s == "0").SequenceEqual(paused),
            $"time scale changes in the log: [{string.Join(", ", scales)}]{Environment.NewLine}{run.Log}");
    }

    // The panel's sides beside its buttons, clear of its frame and of the buttons' shadows.
    private static (string Side, UiRect Rect)[] Margins(GameScreens screens)
    {
        var panel = GameScreens.Inset(screens.PausePanel, 12);
        var button = screens.ResumeButton;
        var top = screens.PauseTitle.Y + screens.PauseTitle.Height;
        var height = panel.Y + panel.Height - top;
        return
        [
            ("left", new UiRect(panel.X, top, button.X - 4 - panel.X, height)),
            ("right", new UiRect(button.X + button.Width + 12, top, panel.X + panel.Width - (button.X + button.Width + 12), height)),
        ];
    }

    [GeneratedRegex(@"Game time scale is now (\S+)")]
    private static partial Regex TimeScaleLine();
}
