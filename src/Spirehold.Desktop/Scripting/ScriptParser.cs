using System.Globalization;
using Raylib_cs;

namespace Spirehold.Desktop.Scripting;

/// <summary>A script line that cannot be run.</summary>
internal sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads a play script: one command a line, run in order. Blank lines and lines starting with #
/// are skipped.
/// <code>
/// wait SECONDS      real seconds
/// click NAME        the centre of the scene object, or else the screen, with that name that is in the window
/// key KEYNAME       a key press, named as the window library names keys (Escape, Space, F11)
/// screenshot FILE   the frame as a PNG
/// quit
/// </code>
/// </summary>
internal static class ScriptParser
{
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

            var space = line.IndexOfAny([' ', '\t']);
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            commands.Add(verb switch
            {
                "wait" => new ScriptCommand.WaitFor(number, ParseSeconds(argument, source, number)),
                "click" => new ScriptCommand.Click(number, Require(argument, "click needs a name", source, number)),
                "key" => new ScriptCommand.Press(number, ParseKey(argument, source, number)),
                "screenshot" => new ScriptCommand.Screenshot(number, Path.GetFullPath(Require(argument, "screenshot needs a file name", source, number))),
                "quit" when argument.Length == 0 => new ScriptCommand.Quit(number),
                "quit" => throw Error(source, number, "quit takes no argument"),
                _ => throw Error(source, number, $"unknown command '{verb}' (expected wait, click, key, screenshot or quit)"),
            });
        }

        return commands;
    }

    private static double ParseSeconds(string argument, string source, int line)
    {
        if (!double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            throw Error(source, line, $"wait needs a number of seconds, not '{argument}'");
        }

        return seconds;
    }

    private static KeyboardKey ParseKey(string argument, string source, int line)
    {
        var name = argument.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase) ? argument[4..] : argument;
        name = name.Replace("_", string.Empty, StringComparison.Ordinal);
        // Names only: the enum parser also takes numbers, and lists such as "A,B" that join into some other key.
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit) || !Enum.TryParse<KeyboardKey>(name, ignoreCase: true, out var key) || int.TryParse(name, out _) || key == KeyboardKey.Null)
        {
            throw Error(source, line, $"unknown key '{argument}'");
        }

        return key;
    }

    private static string Require(string argument, string message, string source, int line) =>
        argument.Length > 0 ? argument : throw Error(source, line, message);

    private static ScriptException Error(string source, int line, string message) => new($"{source}, line {line}: {message}");
}
