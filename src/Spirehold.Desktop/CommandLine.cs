using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spirehold.Desktop.Simulation;
using Spirehold.Desktop.Window;
using Spirehold.Platform.Ads;
using static Spirehold.Desktop.Quoting;
using Spirehold.Game.Simulation;

namespace Spirehold.Desktop;

/// <summary>
/// The game's one command line: the window's options and the <c>simulate</c> command, read by
/// one parser that also writes the help and the errors. Values may follow their option as the
/// next word or after '=' (<c>--data-dir=DIR</c>).
/// </summary>
/// <remarks>
/// To add an option: declare it below beside its command's others, add it to that command in
/// the constructor, and read it into the command's options record in <see cref="ReadWindow"/>
/// or <see cref="ReadSimulate"/>. A new command is a <see cref="Command"/> added to
/// <see cref="Root"/> with its action, as <see cref="Simulate"/> is. The developer tool adds its
/// own commands and options to this same line, so that they read and fail alike.
/// </remarks>
internal sealed class CommandLine
{
    /// <summary>The exit code of a command line that cannot be read.</summary>
    public const int UsageExitCode = 2;

    private static readonly ParserConfiguration Parsing = new()
    {
        // A file named "@something" is a file, not a list of more arguments.
        ResponseFileTokenReplacer = null,
    };

    public CommandLine()
    {
        Root = new RootCommand("Spirehold: hold the tower against waves of enemies.")
        {
            DataDir, Frames, Screenshot, Script, Headless, Ads, ConfigUrl,
        };

        Simulate = new Command("simulate", "Plays battles without a window, as fast as the machine goes, and prints one line per battle.")
        {
            Battles, Endless, Seed, Policy, Until,
        };
        Root.Subcommands.Add(Simulate);

        // A run to a battle number is as long as it takes; a count of battles would contradict it.
        Simulate.Validators.Add(result =>
        {
            if (GivenWithoutError(result, Until) && GivenWithoutError(result, Battles))
            {
                result.AddError("--until and --battles cannot go together: --until plays as many battles as it takes");
            }

            if (GivenWithoutError(result, Until) && ReadWithoutError(result, Endless))
            {
                result.AddError("--until plays normal battles: endless mode is never won");
            }
        });

        // Without a window nothing else ends the game: it needs a script to play out or a number of frames.
        Root.Validators.Add(result =>
        {
            if (ReadWithoutError(result, Headless) && result.GetResult(Script) is null && result.GetResult(Frames) is null)
            {
                result.AddError("--headless plays a script: give it --script FILE (or --frames N)");
            }
        });

        Root.SetAction(result => PlayCommand.Run(ReadWindow(result)));
        Simulate.SetAction(result => SimulateCommand.Run(ReadSimulate(result)));
    }

    // ---- Options every command takes ----

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Keep saves and the log in DIR (default: $SPIREHOLD_DATA_DIR, else the user data folder; simulate: a throwaway folder)",
        HelpName = "DIR",
        Recursive = true,
        CustomParser = NonEmpty,
    };

    // ---- The window ----

    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Quit after N frames",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, minimum: 1),
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save the last frame drawn as a PNG image at FILE",
        HelpName = "FILE",
        CustomParser = ScreenshotFile,
    };

    public Option<string?> Script { get; } = new("--script")
    {
        Description = "Play the commands in FILE (wait, click, key, expect, expect-visible, expect-hidden, screenshot, quit)",
        HelpName = "FILE",
        CustomParser = NonEmpty,
    };

    public Option<AdAvailability> Ads { get; } = new("--ads")
    {
        Description = "How the game's own adverts behave: ready (they play), none (none is ever ready) or fail (they fail to show)",
        HelpName = "ready|none|fail",
        DefaultValueFactory = _ => AdAvailability.Ready,
        CustomParser = AdsMode,
    };

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Play the script without a window, on the game's own clock at 60 frames per second",
    };

    public Option<string?> ConfigUrl { get; } = new("--config-url")
    {
        Description = "Fetch the configuration document (advert mix, house promotion) from URL (default: $SPIREHOLD_CONFIG_URL, else the game's built-in one)",
        HelpName = "URL",
        CustomParser = WebAddress,
    };

    // ---- simulate ----

    public Option<int> Battles { get; } = new("--battles")
    {
        Description = "How many battles to play",
        HelpName = "N",
        DefaultValueFactory = _ => 1,
        CustomParser = r => WholeNumber(r, minimum: 1) ?? 1,
    };

    public Option<bool> Endless { get; } = new("--endless")
    {
        Description = "Play endless mode instead of normal battles",
    };

    public Option<int> Seed { get; } = new("--seed")
    {
        Description = "The seed of the game's randomness",
        HelpName = "S",
        DefaultValueFactory = _ => 1,
        CustomParser = r => WholeNumber(r, minimum: int.MinValue) ?? 1,
    };

    public Option<SpendingPolicy> Policy { get; } = new("--policy")
    {
        Description = "How the player spends gold between battles: spend (buys the best value for gold), spend-ads (spends, and takes the free gold whenever it is offered) or none (keeps it all)",
        HelpName = "none|spend|spend-ads",
        DefaultValueFactory = _ => SpendingPolicy.Spend,
        CustomParser = PolicyNamed,
    };

    public Option<int?> Until { get; } = new("--until")
    {
        Description = "Play until battle N is won, giving up after three battles for each battle still to win (instead of --battles)",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, minimum: 1),
    };

    /// <summary>The window, with its options; <c>simulate</c> and any later commands hang under it.</summary>
    public RootCommand Root { get; }

    public Command Simulate { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, Parsing);

    public DesktopOptions ReadWindow(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        Frames = result.GetValue(Frames),
        ScreenshotPath = result.GetValue(Screenshot),
        ScriptPath = result.GetValue(Script),
        Headless = result.GetValue(Headless),
        Ads = result.GetValue(Ads),
        ConfigUrl = result.GetValue(ConfigUrl) ?? DesktopOptions.ConfigUrlFromEnvironment(),
    };

    public SimulateOptions ReadSimulate(ParseResult result) => new(
        Battles: result.GetValue(Battles),
        Endless: result.GetValue(Endless),
        Seed: result.GetValue(Seed),
        DataDir: result.GetValue(DataDir),
        Policy: result.GetValue(Policy) ?? SpendingPolicy.Spend,
        Until: result.GetValue(Until));

    /// <summary>
    /// Reads <paramref name="args"/> and runs the command they name. A command line that cannot
    /// be read prints its errors and the command's help to standard error and gives
    /// <see cref="UsageExitCode"/>; <c>--help</c> prints the help to standard output.
    /// </summary>
    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        output = new QuietWriter(output);
        error = new QuietWriter(error);
        var result = Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine($"error: {Shown(problem.Message)}");
            }

            error.WriteLine();
            WriteHelp(result.CommandResult, error);
            return UsageExitCode;
        }

        return result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            // Faults are the program's to report; the game stops itself on Ctrl-C where it must.
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>Writes the generated help of the command that <paramref name="command"/> stands for.</summary>
    private void WriteHelp(CommandResult command, TextWriter writer)
    {
        var path = new List<string> { "--help" };
        for (SymbolResult? at = command; at is CommandResult { Parent: not null } sub; at = sub.Parent)
        {
            path.Insert(0, sub.Command.Name);
        }

        Root.Parse(path, Parsing).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }

    /// <summary>
    /// The value of an option for a check across options. An option whose own value is in error
    /// has said so already; the check takes it as not given rather than fail over it.
    /// </summary>
    private static T? ReadWithoutError<T>(CommandResult command, Option<T> option) =>
        GivenWithoutError(command, option) ? command.GetResult(option)!.GetValueOrDefault<T>() : default;

    private static bool GivenWithoutError(CommandResult command, Option option) =>
        command.GetResult(option) is { } given && !given.Errors.Any() && (option.Arity.MaximumNumberOfValues != 1 || given.Tokens.Count <= 1);

    internal static string? NonEmpty(ArgumentResult result)
    {
        var value = Single(result);
        if (value is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(value))
        {
            result.AddError($"{OptionName(result)} needs a value");
            return null;
        }

        return value;
    }

    private static string? WebAddress(ArgumentResult result)
    {
        var value = NonEmpty(result);
        if (value is not null && (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)))
        {
            result.AddError($"{OptionName(result)} needs an http or https address, not {Quote(value)}");
            return null;
        }

        return value;
    }

    internal static int Fail(ArgumentResult result, string message)
    {
        result.AddError(message);
        return 0;
    }

    private static string? ScreenshotFile(ArgumentResult result)
    {
        var value = NonEmpty(result);
        if (value is not null && Screenshots.CheckPath(value) is { } problem)
        {
            result.AddError($"{OptionName(result)}: {problem}");
            return null;
        }

        return value;
    }

    private static AdAvailability AdsMode(ArgumentResult result)
    {
        var value = Single(result);
        switch (value)
        {
            case null or "ready":
                return AdAvailability.Ready;
            case "none":
                return AdAvailability.None;
            case "fail":
                return AdAvailability.Fail;
            default:
                result.AddError($"{OptionName(result)} needs ready, none or fail, not {Quote(value)}");
                return AdAvailability.Ready;
        }
    }

    private static SpendingPolicy PolicyNamed(ArgumentResult result)
    {
        var value = Single(result);
        if (value is null)
        {
            return SpendingPolicy.Spend;
        }

        if (SpendingPolicy.Named(value) is { } policy)
        {
            return policy;
        }

        var names = SpendingPolicy.All.Select(p => p.Name).ToArray();
        result.AddError($"{OptionName(result)} needs {string.Join(", ", names[..^1])} or {names[^1]}, not {Quote(value)}");
        return SpendingPolicy.Spend;
    }

    internal static int? WholeNumber(ArgumentResult result, int minimum)
    {
        var value = Single(result);
        if (value is null)
        {
            return null;
        }

        var styles = minimum < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        if (!int.TryParse(value, styles, CultureInfo.InvariantCulture, out var number) || number < minimum)
        {
            var range = minimum == 1 ? "a whole number of at least 1" : "a whole number";
            result.AddError($"{OptionName(result)} needs {range}, not {Quote(value)}");
            return null;
        }

        return number;
    }

    /// <summary>The value given, the last one when the option was given more than once.</summary>
    private static string? Single(ArgumentResult result) => result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;

    internal static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
