/*
 * Follows a play script from its text to what each frame is asked to do, without a window or a
 * process. ScriptParser turns the text into commands that carry their line numbers, and
 * ScriptRunner hands them out as Step is called with the seconds the last frame took. The tests
 * stand in for the game's loop, calling Step themselves, and Describe flattens a frame into one
 * string where whole frames are compared.
 */
using Spirehold.Desktop.Scripting;
using Spirehold.Platform.Input;

namespace Spirehold.Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void ParsesEveryCommandSkippingBlanksAndComments()
    {
        var text = "# opening the pause\r\n\r\nWAIT 0.25\n  click   PauseButton  \nkey escape\nkey\tF12\n" +
            "expect GoldText 250\nexpect WaveText \" Wave 1 \"\nexpect-visible PausePanel\nexpect-hidden VictoryPanel\n" +
            "screenshot shots/pause.PNG\nwait 2\nhover UpgradeTowerButton\nwait-for VictoryPanel 60\nwindow 800x600\n" +
            "pad A\npad rt\npad-stick -0.5 1\nexpect-focus ResumeButton\nquit\n";

        var commands = ScriptParser.Parse(text, "play.txt");

        // Quotes are dropped but the spaces inside them stay, as in " Wave 1 ", and the
        // screenshot's path is made absolute against the current folder.
        ScriptCommand[] expected =
        [
            new ScriptCommand.WaitFor(3, 0.25),
            new ScriptCommand.Click(4, "PauseButton"),
            new ScriptCommand.Press(5, Key.Escape),
            new ScriptCommand.Press(6, Key.F12),
            new ScriptCommand.Expect(7, "GoldText", "250"),
            new ScriptCommand.Expect(8, "WaveText", " Wave 1 "),
            new ScriptCommand.ExpectShown(9, "PausePanel", Visible: true),
            new ScriptCommand.ExpectShown(10, "VictoryPanel", Visible: false),
            new ScriptCommand.Screenshot(11, Path.GetFullPath("shots/pause.PNG")),
            new ScriptCommand.WaitFor(12, 2),
            new ScriptCommand.Hover(13, "UpgradeTowerButton"),
            new ScriptCommand.WaitUntilShown(14, "VictoryPanel", 60),
            new ScriptCommand.Window(15, 800, 600),
            new ScriptCommand.PadPress(16, PadButton.A),
            new ScriptCommand.PadPress(17, PadButton.RT),
            new ScriptCommand.PadStick(18, -0.5f, 1f),
            new ScriptCommand.ExpectFocus(19, "ResumeButton"),
            new ScriptCommand.Quit(20),
        ];
        Assert.Equal(expected, commands);
    }

    [Theory]
    [InlineData("wait soon", 1, "wait needs a number of seconds, not 'soon'")]
    [InlineData("wait", 1, "wait needs a number of seconds, not ''")]
    [InlineData("wait -1", 1, "wait needs a number of seconds, not '-1'")]
    [InlineData("wait 1e999", 1, "wait needs a number of seconds, not '1e999'")]
    [InlineData("# first\n\nwait 1\nclick", 4, "click needs a name")]
    [InlineData("click Start Battle", 1, "click takes one name, not 'Start Battle'")]
    [InlineData("key NoSuchKey", 1, "unknown key 'NoSuchKey'")]
    [InlineData("key LeftShift", 1, "unknown key 'LeftShift'")]
    [InlineData("key 256", 1, "unknown key '256'")]
    [InlineData("key Escape,Enter", 1, "unknown key 'Escape,Enter'")]
    [InlineData("key None", 1, "unknown key 'None'")]
    [InlineData("pad Z", 1, "unknown pad button 'Z' (expected a, b, x, y, start, back, up, down, left, right, lb, rb, lt or rt)")]
    [InlineData("pad", 1, "unknown pad button ''")]
    [InlineData("pad 0", 1, "unknown pad button '0'")]
    [InlineData("pad-stick 0", 1, "pad-stick needs two numbers from -1 to 1, as in: pad-stick 0 1, not '0'")]
    [InlineData("pad-stick 2 0", 1, "pad-stick needs two numbers from -1 to 1")]
    [InlineData("pad-stick NaN 0", 1, "pad-stick needs two numbers from -1 to 1")]
    [InlineData("expect-focus", 1, "expect-focus needs a name")]
    [InlineData("expect GoldText", 1, "expect needs a name and the text to find")]
    [InlineData("expect-visible", 1, "expect-visible needs a name")]
    [InlineData("expect-hidden", 1, "expect-hidden needs a name")]
    [InlineData("screenshot", 1, "screenshot needs a file name")]
    [InlineData("screenshot shot.bmp", 1, "screenshots are saved as PNG images; 'shot.bmp' does not end in .png")]
    [InlineData("quit now", 1, "quit takes no argument")]
    [InlineData("hover", 1, "hover needs a name")]
    [InlineData("wait-for VictoryPanel", 1, "wait-for needs a name and the most seconds to wait")]
    [InlineData("wait-for VictoryPanel soon", 1, "wait-for needs a number of seconds, not 'soon'")]
    [InlineData("window 800", 1, "window needs a size from 320x240 to 7680x4320, as in: window 800x600, not '800'")]
    [InlineData("window 10x10", 1, "window needs a size from 320x240")]
    [InlineData("wait 1\nfrobnicate 3", 2, "unknown command 'frobnicate'")]
    [InlineData("wait \u001b[31mred", 1, @"wait needs a number of seconds, not '\u001B[31mred'")]
    public void BadLineIsNamedByNumber(string text, int line, string error)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "play.txt"));

        // Only the start is compared, so a row may leave off the tail of a long message, as the
        // "pad" row does with the list of buttons.
        Assert.StartsWith($"play.txt, line {line}: {error}", e.Message);
    }

    [Fact]
    public void HugeBadLineIsQuotedShort()
    {
        // The closing x makes the million digits no number at all, so the whole argument lands in
        // the error message and has to be cut there.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait " + new string('9', 1_000_000) + "x", "play.txt"));

        Assert.True(e.Message.Length < 300, $"the message is {e.Message.Length} characters long");
        Assert.EndsWith($"not '{new string('9', Quoting.QuoteLength)}...'", e.Message);
    }

    [Fact]
    public void WaitForHoldsTheScriptUntilItsTargetShowsAndFailsItsLineWhenTimeRunsOut()
    {
        // The runner asks IsVisible again as it steps, so flipping this flag between two steps
        // plays the part of the panel appearing. DefeatPanel never shows.
        var shown = false;
        var runner = new ScriptRunner(ScriptParser.Parse("wait-for VictoryPanel 1\nkey Escape\nwait-for DefeatPanel 0.5\nquit\n", "play.txt"))
        {
            IsVisible = name => shown && name == "VictoryPanel",
        };

        Assert.Equal(string.Empty, Describe(runner.Step(0.2)));
        Assert.Equal(string.Empty, Describe(runner.Step(0.2)));
        shown = true;
        // The frame that sees the panel also presses Escape and starts the second wait. The next
        // three steps bring that wait to 0.2, 0.4 and 0.6 s, past its limit of 0.5.
        Assert.Equal("keys Escape", Describe(runner.Step(0.2)));
        Assert.Equal(string.Empty, Describe(runner.Step(0.2)));
        Assert.Equal(string.Empty, Describe(runner.Step(0.2)));
        // Running out of time yields a check for the waiting line and does not throw; the script
        // goes on to quit in the same frame.
        Assert.Equal("check line 3, quit", Describe(runner.Step(0.2)));
    }

    [Fact]
    public void RunnerSpreadsTheScriptOverFramesOnRealTime()
    {
        var runner = new ScriptRunner(ScriptParser.Parse(
            "key Escape\nclick PauseButton\nwait 0.5\nexpect-visible PausePanel\nscreenshot a.png\nwait 0\nkey F12\nquit\n", "play.txt"));

        // Each frame lasted 0.2 s before it: the wait takes three frames after the one that starts it.
        var frames = Enumerable.Range(0, 8).Select(_ => Describe(runner.Step(0.2))).ToList();

        // The release has the second frame to itself and the wait starts in the third. The fourth
        // to sixth bring 0.2, 0.4 and 0.6 s, so the check falls in the sixth. The last entry is a
        // step taken after quit, which must ask for nothing.
        string[] expected =
        [
            "keys Escape, press PauseButton from line 2",
            "release",
            "",
            "",
            "",
            $"check line 4, screenshot {Path.GetFullPath("a.png")}",
            "keys F12, quit",
            "",
        ];
        Assert.Equal(expected, frames);
        Assert.True(runner.Finished);
    }

    [Theory]
    [InlineData("0.1", 6)]
    [InlineData("0.5", 30)]
    [InlineData("30", 1800)]
    public void WaitLastsItsSecondsOnTheSixtiethsOfAHeadlessClock(string seconds, int expectedFrames)
    {
        var runner = new ScriptRunner(ScriptParser.Parse($"wait {seconds}\nquit\n", "play.txt"));

        var frames = 0;
        // The step that returns Quit is not counted. For 0.1 s, one step starts the wait and five
        // more bring it to 5/60, which makes 6; the next reaches 6/60 and quits.
        while (!runner.Step(1.0 / 60).Quit)
        {
            frames++;
        }

        // Sums of sixtieths fall a hair short of the whole, which must not cost a frame.
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void AStalledFrameCountsForTheScriptNoLongerThanTheGameCountsIt()
    {
        // On a busy machine a frame can take seconds; the game's clock takes a third of a second
        // of it, so a script that counted it whole would run ahead of the game it checks.
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\nquit\n", "play.txt"));
        var game = new Spirehold.Platform.Timing.GameClock();

        var frames = 0;
        // The first step starts the wait and the next three add a third of a second each, so the
        // fourth quits. The clock advances only after a step that did not quit, three times in
        // all.
        for (; !runner.Step(2.0).Quit; frames++)
        {
            game.Advance(2f);
        }

        Assert.Equal(3, frames);
        // The small allowance is for rounding when thirds are added up.
        Assert.True(game.RealTime >= 1 - 1e-6, $"the game had {game.RealTime} s when the wait ended");
    }

    /// <summary>
    /// Parts come in a fixed order, whatever their order in the script, and a frame that asks for
    /// nothing gives an empty string.
    /// </summary>
    private static string Describe(ScriptFrame frame)
    {
        var parts = new List<string>();
        if (frame.Keys.Count > 0)
        {
            parts.Add($"keys {string.Join(" ", frame.Keys)}");
        }

        if (frame.Press is { } press)
        {
            parts.Add($"press {press.Target} from line {press.Line}");
        }

        if (frame.Release)
        {
            parts.Add("release");
        }

        // A check is named by its line alone; whether it would pass is not looked at here.
        parts.AddRange(frame.Checks.Select(c => $"check line {c.Line}"));
        parts.AddRange(frame.Screenshots.Select(s => $"screenshot {s}"));
        if (frame.Quit)
        {
            parts.Add("quit");
        }

        return string.Join(", ", parts);
    }
}
