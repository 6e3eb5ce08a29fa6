using Raylib_cs;
using Spirehold.Desktop.Scripting;

namespace Spirehold.Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void ParsesEveryCommandSkippingBlanksAndComments()
    {
        var text = "# opening the pause\r\n\r\nWAIT 0.25\n  click   PauseButton  \nkey escape\nkey KEY_LEFT_SHIFT\nkey\tF12\n" +
            "screenshot shots/pause.png\nwait 2\nquit\n";

        var commands = ScriptParser.Parse(text, "play.txt");

        ScriptCommand[] expected =
        [
            new ScriptCommand.WaitFor(3, 0.25),
            new ScriptCommand.Click(4, "PauseButton"),
            new ScriptCommand.Press(5, KeyboardKey.Escape),
            new ScriptCommand.Press(6, KeyboardKey.LeftShift),
            new ScriptCommand.Press(7, KeyboardKey.F12),
            new ScriptCommand.Screenshot(8, Path.GetFullPath("shots/pause.png")),
            new ScriptCommand.WaitFor(9, 2),
            new ScriptCommand.Quit(10),
        ];
        Assert.Equal(expected, commands);
    }

    [Theory]
    [InlineData("wait soon", 1, "wait needs a number of seconds, not 'soon'")]
    [InlineData("wait", 1, "wait needs a number of seconds, not ''")]
    [InlineData("wait -1", 1, "wait needs a number of seconds, not '-1'")]
    [InlineData("wait 1e999", 1, "wait needs a number of seconds, not '1e999'")]
    [InlineData("# first\n\nwait 1\nclick", 4, "click needs a name")]
    [InlineData("key NoSuchKey", 1, "unknown key 'NoSuchKey'")]
    [InlineData("key 256", 1, "unknown key '256'")]
    [InlineData("key Escape,Enter", 1, "unknown key 'Escape,Enter'")]
    [InlineData("key Null", 1, "unknown key 'Null'")]
    [InlineData("screenshot", 1, "screenshot needs a file name")]
    [InlineData("quit now", 1, "quit takes no argument")]
    [InlineData("wait 1\nfrobnicate 3", 2, "unknown command 'frobnicate'")]
    public void BadLineIsNamedByNumber(string text, int line, string error)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "play.txt"));

        Assert.StartsWith($"play.txt, line {line}: {error}", e.Message);
    }

    [Fact]
    public void RunnerSpreadsTheScriptOverFramesOnRealTime()
    {
        var runner = new ScriptRunner(ScriptParser.Parse(
            "key Escape\nclick PauseButton\nwait 0.5\nscreenshot a.png\nwait 0\nkey F12\nquit\n", "play.txt"));

        // Each frame lasted 0.2 s before it: the wait takes three frames after the one that starts it.
        var frames = Enumerable.Range(0, 8).Select(_ => Describe(runner.Step(0.2))).ToList();

        string[] expected =
        [
            "keys Escape, press PauseButton from line 2",
            "release",
            "",
            "",
            "",
            $"screenshot {Path.GetFullPath("a.png")}",
            "keys F12, quit",
            "",
        ];
        Assert.Equal(expected, frames);
        Assert.True(runner.Finished);
    }

    private static string Describe(ScriptFrame frame)
    {
        var parts = new List<string>();
        if (frame.Keys.Count > 0)
        {
            parts.Add($"keys {string.Join(" ", frame.Keys)}");
        }

        if (frame.PressOn is not null)
        {
            parts.Add($"press {frame.PressOn} from line {frame.PressLine}");
        }

        if (frame.Release)
        {
            parts.Add("release");
        }

        parts.AddRange(frame.Screenshots.Select(s => $"screenshot {s}"));
        if (frame.Quit)
        {
            parts.Add("quit");
        }

        return string.Join(", ", parts);
    }
}
