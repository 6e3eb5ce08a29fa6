using System.Globalization;
using Spirehold.Desktop.Window;
using Spirehold.Platform.Input;
using static Spirehold.Desktop.Quoting;

namespace Spirehold.Desktop.Scripting;

/// <summary>A script line that cannot be run.</summary>
internal sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads a play script: one command a line, run in order. Blank lines and lines starting with #
/// are skipped.
/// <code>
/// wait SECONDS           real seconds
/// click NAME             the centre of the scene object, or else the screen, with that name that is in the window
/// hover NAME             the pointer moves to the centre of NAME and rests there (a tooltip comes up)
/// wait-for NAME SECONDS  waits until something named NAME is on screen; fails after SECONDS
/// key KEYNAME            a key press, named as the game names its keys (Escape, Space, F11, A)
/// pad BUTTON             a press of the pad's button: a, b, x, y, start, back, up, down, left, right, lb, rb, lt, rt
/// pad-stick X Y          the pad's left stick leans to X, Y (each -1 to 1, y up) until the next pad-stick
/// expect-focus NAME      the pad's focus is on the control NAME, or on one inside NAME
/// expect NAME TEXT       the visible text of the label NAME, or of the first label inside NAME, contains TEXT
/// expect-visible NAME    something named NAME is on screen
/// expect-hidden NAME     nothing named NAME is on screen
/// screenshot FILE        the frame as a PNG
/// window WIDTHxHEIGHT    the window takes that size (put it first: the hero slots' buttons are placed once)
/// quit
/// </code>
/// </summary>
internal static class ScriptParser
{
    private static readonly Dictionary<string, Key> Keys =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    private static readonly Dictionary<string, PadButton> PadButtons =
        Enum.GetValues<PadButton>().ToDictionary(b => b.ToString(), StringComparer.OrdinalIgnoreCase);

    public static List<ScriptCommand> Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var (verb, argument) = SplitWord(line);
            verb = verb.ToLowerInvariant();
            commands.Add(verb switch
            {
                "wait" => new ScriptCommand.WaitFor(number, ParseSeconds(argument, source, number)),
                "click" => new ScriptCommand.Click(number, Name(argument, "click", source, number)),
                "hover" => new ScriptCommand.Hover(number, Name(argument, "hover", source, number)),
                "wait-for" => ParseWaitFor(argument, source, number),
                "key" => new ScriptCommand.Press(number, ParseKey(argument, source, number)),
                "pad" => new ScriptCommand.PadPress(number, ParsePadButton(argument, source, number)),
                "pad-stick" => ParseStick(argument, source, number),
                "expect-focus" => new ScriptCommand.ExpectFocus(number, Name(argument, "expect-focus", source, number)),
                "expect" => ParseExpect(argument, source, number),
                "expect-visible" => new ScriptCommand.ExpectShown(number, Name(argument, "expect-visible", source, number), Visible: true),
                "expect-hidden" => new ScriptCommand.ExpectShown(number, Name(argument, "expect-hidden", source, number), Visible: false),
                "screenshot" => ParseScreenshot(argument, source, number),
                "window" => ParseWindow(argument, source, number),
                "quit" when argument.Length == 0 => new ScriptCommand.Quit(number),
                "quit" => throw Error(source, number, "quit takes no argument"),
                _ => throw Error(source, number,
                    $"unknown command {Quote(verb)} (expected wait, wait-for, click, hover, key, pad, pad-stick, expect, expect-visible, expect-hidden, expect-focus, screenshot, window or quit)"),
            });
        }

        return commands;
    }

    private static (string Word, string Remainder) SplitWord(string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? (text, string.Empty) : (text[..space], text[(space + 1)..].Trim());
    }

    private static double ParseSeconds(string argument, string source, int line, string verb = "wait")
    {
        if (!double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            throw Error(source, line, $"{verb} needs a number of seconds, not {Quote(argument)}");
        }

        return seconds;
    }

    private static ScriptCommand.Window ParseWindow(string argument, string source, int line)
    {
        var parts = argument.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return new ScriptCommand.Window(line, width, height);
        }

        throw Error(source, line, $"window needs a size from 320x240 to 7680x4320, as in: window 800x600, not {Quote(argument)}");
    }

    private static ScriptCommand.WaitUntilShown ParseWaitFor(string argument, string source, int line)
    {
        var (name, seconds) = SplitWord(argument);
        if (name.Length == 0 || seconds.Length == 0)
        {
            throw Error(source, line, "wait-for needs a name and the most seconds to wait, as in: wait-for VictoryPanel 60");
        }

        return new ScriptCommand.WaitUntilShown(line, name, ParseSeconds(seconds, source, line, "wait-for"));
    }

    private static Key ParseKey(string argument, string source, int line) =>
        argument.Length > 0 && argument.All(char.IsAsciiLetterOrDigit) && Keys.TryGetValue(argument, out var key)
            ? key
            : throw Error(source, line, $"unknown key {Quote(argument)}");

    private static PadButton ParsePadButton(string argument, string source, int line) =>
        argument.Length > 0 && argument.All(char.IsAsciiLetter) && PadButtons.TryGetValue(argument, out var button)
            ? button
            : throw Error(source, line, $"unknown pad button {Quote(argument)} (expected a, b, x, y, start, back, up, down, left, right, lb, rb, lt or rt)");

    private static ScriptCommand.PadStick ParseStick(string argument, string source, int line)
    {
        var parts = argument.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x is >= -1f and <= 1f
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && y is >= -1f and <= 1f)
        {
            return new ScriptCommand.PadStick(line, x, y);
        }

        throw Error(source, line, $"pad-stick needs two numbers from -1 to 1, as in: pad-stick 0 1, not {Quote(argument)}");
    }

    private static ScriptCommand.Expect ParseExpect(string argument, string source, int line)
    {
        var (name, text) = SplitWord(argument);
        if (name.Length == 0 || text.Length == 0)
        {
            throw Error(source, line, "expect needs a name and the text to find, as in: expect GoldText 250");
        }

        // Quotes keep spaces at either end of the text.
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
        {
            text = text[1..^1];
        }

        return new ScriptCommand.Expect(line, name, text);
    }

    private static ScriptCommand.Screenshot ParseScreenshot(string argument, string source, int line)
    {
        if (argument.Length == 0)
        {
            throw Error(source, line, "screenshot needs a file name");
        }

        if (Screenshots.CheckPath(argument) is { } problem)
        {
            throw Error(source, line, problem);
        }

        return new ScriptCommand.Screenshot(line, Path.GetFullPath(argument));
    }

    private static string Name(string argument, string verb, string source, int line) =>
        argument.Length == 0 ? throw Error(source, line, $"{verb} needs a name")
        : argument.Any(char.IsWhiteSpace) ? throw Error(source, line, $"{verb} takes one name, not {Quote(argument)}")
        : argument;

    private static ScriptException Error(string source, int line, string message) => new($"{source}, line {line}: {message}");
}
