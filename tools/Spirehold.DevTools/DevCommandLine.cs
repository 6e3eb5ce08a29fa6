/*
 * Extends the game's command line in place. The constructor hangs serve-config and --chart on the
 * CommandLine it is given, so Parse and Invoke can go straight to that object and meet the
 * additions there. For simulate, ReadSimulate lets the game read its own options first and then
 * adds the chart.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Spirehold.Desktop;
using Spirehold.Desktop.Simulation;

namespace Spirehold.DevTools;

/// <summary>
/// The game's command line with the developers' additions: <c>serve-config</c>, and
/// <c>--chart</c> on <c>simulate</c>. Everything else (the window, the other options of
/// <c>simulate</c>) is the game's own, read and refused the same way.
/// </summary>
internal sealed class DevCommandLine
{
    /// <summary>
    /// Property initialisers run before this body, so Port, ConfigDir and Chart exist when they are
    /// added here.
    /// </summary>
    private DevCommandLine(CommandLine game)
    {
        Game = game;
        ServeConfig = new Command("serve-config", "Serves a configuration document and its pictures to this machine (127.0.0.1) until stopped with Ctrl-C.")
        {
            Port, ConfigDir,
        };
        game.Root.Subcommands.Add(ServeConfig);
        ServeConfig.SetAction(result => ServeConfigCommand.Run(result.GetValue(Port), result.GetValue(ConfigDir)));

        game.Simulate.Options.Add(Chart);
        // Takes the place of the action on simulate; with one that reads through Game alone,
        // --chart would be accepted but draw nothing.
        game.Simulate.SetAction(result => SimulateCommand.Run(ReadSimulate(result)));
    }

    public CommandLine Game { get; }

    public Command ServeConfig { get; }

    /// <summary>
    /// 0 asks the server for a free port, and is also what GetValue gives when the option is left
    /// out. 70000 passes the minimum of 1 but is refused for being over 65535.
    /// </summary>
    public Option<int> Port { get; } = new("--port")
    {
        Description = "The port to serve on (default: any free one)",
        HelpName = "N",
        CustomParser = r => CommandLine.WholeNumber(r, minimum: 1) is { } port
            ? (port <= 65535 ? port : CommandLine.Fail(r, $"--port needs a port number from 1 to 65535, not {port}"))
            : 0,
    };

    public Option<string?> ConfigDir { get; } = new("--dir")
    {
        Description = "Serve config.json and its pictures from DIR (default: the game's built-in configuration)",
        HelpName = "DIR",
        CustomParser = CommandLine.NonEmpty,
    };

    public Option<string?> Chart { get; } = new("--chart")
    {
        Description = "Draw the run as a PNG image at FILE: per battle, the battles it took, the gold held and what was bought",
        HelpName = "FILE",
        CustomParser = ChartFile,
    };

    public static DevCommandLine Create() => new(new CommandLine());

    public ParseResult Parse(IReadOnlyList<string> args) => Game.Parse(args);

    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error) => Game.Invoke(args, output, error);

    public SimulateOptions ReadSimulate(ParseResult result) => Game.ReadSimulate(result) with
    {
        Chart = result.GetValue(Chart) is { } path ? new RunChart(path, BalanceChart.Save) : null,
    };

    /// <summary>
    /// A null from NonEmpty is passed on without a second error. The ending is compared without
    /// regard to case, so run.PNG is accepted and run.jpg refused.
    /// </summary>
    private static string? ChartFile(ArgumentResult result)
    {
        var value = CommandLine.NonEmpty(result);
        if (value is not null && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"{CommandLine.OptionName(result)}: charts are saved as PNG images; '{value}' does not end in .png");
            return null;
        }

        return value;
    }
}
