using System.Runtime.InteropServices;
using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Simulation;

/// <summary>
/// <c>simulate</c>: plays battles headless on the real content and rules, as fast as the machine
/// goes, one line per battle, with a player who spends gold between battles as its policy says.
/// Whatever stops it (a save that fails, an output nobody reads any more, Ctrl-C) stops it at
/// once with one line on standard error and an exit code that is not 0, and a throwaway data
/// folder goes with it.
/// </summary>
internal static class SimulateCommand
{
    public static int Run(SimulateOptions options)
    {
        if (options.Chart is { } chart && ChartFolderProblem(chart.Path) is { } problem)
        {
            ConsoleText.Error(problem);
            return CommandLine.UsageExitCode;
        }

        string folder;
        try
        {
            folder = options.DataDir ?? Directory.CreateTempSubdirectory("spirehold-simulate-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? "that folder does not exist" : e.Message;
            ConsoleText.Error(
                $"cannot make a throwaway folder for the progress in {Path.GetTempPath()}: {reason}; " +
                "set TMPDIR to a folder that can be written, or give --data-dir DIR");
            return PlayCommand.FailureExitCode;
        }

        using var stop = new StopRequest();
        using var output = ResultsOutput.Open();
        try
        {
            // Errors only, so that a save put aside at start is said, and the battle lines stay the output.
            var log = new Logger(new ErrorsOnly(new ConsoleLogSink()));
            using var store = PreferenceStore.Open(folder, log);
            var simulator = new BattleSimulator(store, options.Seed, log);

            // A save that fails stops the run after its battle, in one line of its own.
            store.Log = Logger.Silent();
            var attempts = new List<Attempt>();
            var code = SimulationOutput.For(options, simulator.BattleNumber, output).Show(report => Play(simulator, options, stop, attempt =>
            {
                attempts.Add(attempt);
                report(attempt, simulator.BattleNumber);
                if (store.SaveProblem is { } unsaved)
                {
                    throw new UnsavedException(attempts.Count, unsaved);
                }
            }));

            return options.Chart is { } picture ? SaveChart(attempts, picture, options, code) : code;
        }
        catch (StoppedException e)
        {
            ConsoleText.Error($"stopped by {e.Signal}");
            return 128 + e.Number;
        }
        catch (UnsavedException e)
        {
            ConsoleText.Error($"stopped after {(e.Battle == 1 ? "1 battle" : $"{e.Battle} battles")}: the progress cannot be saved in {folder} ({e.Message})");
            return PlayCommand.FailureExitCode;
        }
        catch (OutputGoneException e)
        {
            ConsoleText.Error($"stopped: the results cannot be written to standard output ({e.Message})");
            return PlayCommand.FailureExitCode;
        }
        catch (Exception e) when (StorageTrouble.Find(e) is { } trouble)
        {
            ConsoleText.Error(StorageTrouble.Describe(trouble));
            return PlayCommand.FailureExitCode;
        }
        finally
        {
            if (options.DataDir is null)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ConsoleText.Error($"could not remove the throwaway folder {folder}: {e.Message}");
                }
            }
        }
    }

    private static int Play(BattleSimulator simulator, SimulateOptions options, StopRequest stop, Action<Attempt> played)
    {
        if (options.Until is not { } until)
        {
            for (var i = 0; i < options.Battles; i++)
            {
                stop.ThrowIfRequested();
                played(simulator.PlayAttempt(options.Endless, options.Policy, onWave: stop.OnWave));
            }

            return 0;
        }

        var most = BattleSimulator.MostAttempts(until, simulator.BattleNumber);
        if (!simulator.PlayUntil(until, options.Policy, played, stop.OnWave))
        {
            ConsoleText.Line($"battle {until} was not won within {most} battles: the defence stopped at battle {simulator.BattleNumber}");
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
    private static int SaveChart(List<Attempt> attempts, RunChart chart, SimulateOptions options, int code)
    {
        try
        {
            chart.Draw(attempts, chart.Path, options);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleText.Error($"the chart cannot be saved at {chart.Path}: {e.Message}");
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

    private sealed class UnsavedException(int battle, string problem) : Exception(problem)
    {
        public int Battle { get; } = battle;
    }

    private sealed class StoppedException(string signal, int number) : Exception(signal)
    {
        public string Signal { get; } = signal;

        public int Number { get; } = number;
    }

    /// <summary>
    /// Ctrl-C and SIGTERM, turned from an abrupt end into a request the run answers between two
    /// waves, so that it can clean up after itself. A second one ends the process at once.
    /// </summary>
    private sealed class StopRequest : IDisposable
    {
        private readonly PosixSignalRegistration[] registrations;
        private volatile string? signal;
        private volatile int number;

        public StopRequest() => registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Request(context, "Ctrl-C (SIGINT)", 2)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Request(context, "SIGTERM", 15)),
        ];

        /// <summary>Hears a wave start: the moment a battle can stop without harm.</summary>
        public void OnWave(int wave) => ThrowIfRequested();

        public void ThrowIfRequested()
        {
            if (signal is { } name)
            {
                throw new StoppedException(name, number);
            }
        }

        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }

        private void Request(PosixSignalContext context, string name, int signo)
        {
            context.Cancel = signal is null;
            number = signo;
            signal = name;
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
    RunChart? Chart = null)
{
    public SpendingPolicy Policy { get; init; } = Policy ?? SpendingPolicy.Spend;
}

/// <summary>
/// A picture of the run to save at <see cref="Path"/> once the battles are played, drawn by
/// <see cref="Draw"/>: the developer tool's, since the game itself carries no chart library.
/// </summary>
internal sealed record RunChart(string Path, Action<IReadOnlyList<Attempt>, string, SimulateOptions> Draw);
