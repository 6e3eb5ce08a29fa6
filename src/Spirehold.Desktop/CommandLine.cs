using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Spirehold.Desktop;

/// <summary>The outcome of reading the command line: options, or what was wrong with it.</summary>
internal sealed record ParseResult(DesktopOptions? Options, string? Error)
{
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Options is not null;
}

/// <summary>Reads the game's command line. Pure: no window, no files, no console.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: Spirehold.Desktop [options]
               Spirehold.Desktop simulate [--battles N] [--endless] [--seed S] [--data-dir DIR]

        Options:
          --frames N         quit after N frames (N at least 1)
          --screenshot FILE  save the last frame as a PNG image at FILE
          --data-dir DIR     keep saves and settings in DIR
          --script FILE      play the commands in FILE (wait, click, key, screenshot, quit)
          --help             show this help and exit

        """;

    /// <summary>Reads <paramref name="args"/>; options take their value as the next word or after '='.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"unexpected argument '{arg}'");
            }

            string name;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            if (equals >= 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name == "--help")
            {
                if (inlineValue is not null)
                {
                    return Fail("--help takes no value");
                }

                options = options with { ShowHelp = true };
                continue;
            }

            if (name is not ("--frames" or "--screenshot" or "--data-dir" or "--script"))
            {
                return Fail($"unknown option '{name}'");
            }

            var value = inlineValue;
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                return Fail($"{name} needs a value");
            }

            switch (name)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return Fail($"--screenshot saves PNG images; '{value}' does not end in .png");
                    }

                    options = options with { ScreenshotPath = value };
                    break;
                case "--script":
                    options = options with { ScriptPath = value };
                    break;
                default:
                    options = options with { DataDir = value };
                    break;
            }
        }

        return new ParseResult(options, null);
    }

    private static ParseResult Fail(string error) => new(null, error);
}
