using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Simulation;

/// <summary>
/// <c>simulate</c>: plays battles headless on the real content and rules, as fast as the machine
/// goes, one line per battle, with a player who spends gold between battles as its policy says.
/// </summary>
internal static class SimulateCommand
{
    public static int Run(SimulateOptions options)
    {
        if (options.ChartPath is { } chart && ChartFolderProblem(chart) is { } problem)
        {
            Console.Error.WriteLine($"error: {problem}");
            return CommandLine.UsageExitCode;
        }

        var folder = options.DataDir ?? Directory.CreateTempSubdirectory("spirehold-simulate-").FullName;
        try
        {
            // Errors only, so that a save put aside at start is said, and the battle lines stay the output.
            var log = new Logger(new ErrorsOnly(new ConsoleLogSink()));
            using var store = PreferenceStore.Open(folder, log);
            var simulator = new BattleSimulator(store, options.Seed, log);
            var attempts = new List<Attempt>();
            var code = SimulationOutput.For(options, simulator.BattleNumber).Show(report => Play(simulator, options, attempt =>
            {
                attempts.Add(attempt);
                report(attempt, simulator.BattleNumber);
            }));

            return options.ChartPath is { } path ? SaveChart(attempts, path, options, code) : code;
        }
        catch (StorageUnavailableException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return PlayCommand.FailureExitCode;
        }
        finally
        {
            if (options.DataDir is null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static int Play(BattleSimulator simulator, SimulateOptions options, Action<Attempt> played)
    {
        if (options.Until is not { } until)
        {
            for (var i = 0; i < options.Battles; i++)
            {
                played(simulator.PlayAttempt(options.Endless, options.Policy));
            }

            return 0;
        }

        var most = BattleSimulator.MostAttempts(until, simulator.BattleNumber);
        if (!simulator.PlayUntil(until, options.Policy, played))
        {
            Console.Error.WriteLine($"battle {until} was not won within {most} battles: the defence stopped at battle {simulator.BattleNumber}");
            return PlayCommand.FailureExitCode;
        }

        return 0;
    }

    private static string? ChartFolderProblem(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (Directory.Exists(path))
        {
            return $"the chart cannot be saved at {path}: that is a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the chart cannot be saved at {path}: the folder {folder} cannot be made ({e.Message})";
        }
    }

    /// <summary>Saves the chart; the battle lines are out already, so a chart that cannot be written only adds an error.</summary>
    private static int SaveChart(List<Attempt> attempts, string path, SimulateOptions options, int code)
    {
        try
        {
            BalanceChart.Save(attempts, path, BalanceChart.TitleFor(options));
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the chart cannot be saved at {path}: {e.Message}");
            return PlayCommand.FailureExitCode;
        }
    }

    /// <summary>Keeps the console to what went wrong; the battle lines are the output.</summary>
    private sealed class ErrorsOnly(ILogSink inner) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                inner.Write(level, message);
            }
        }
    }
}

/// <summary>What <c>simulate</c> was asked to play, and how the player spends.</summary>
internal sealed record SimulateOptions(
    int Battles = 1,
    bool Endless = false,
    int Seed = 1,
    string? DataDir = null,
    SpendingPolicy? Policy = null,
    int? Until = null,
    string? ChartPath = null)
{
    public SpendingPolicy Policy { get; init; } = Policy ?? SpendingPolicy.Spend;
}
