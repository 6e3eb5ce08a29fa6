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
    /// <summary>Most battles a run to battle N may take, per battle number.</summary>
    public const int AttemptsPerBattle = 3;

    public static int Run(SimulateOptions options)
    {
        var folder = options.DataDir ?? Directory.CreateTempSubdirectory("spirehold-simulate-").FullName;
        try
        {
            // Errors only, so that a save put aside at start is said, and the battle lines stay the output.
            var log = new Logger(new ErrorsOnly(new ConsoleLogSink()));
            using var store = PreferenceStore.Open(folder, log);
            var simulator = new BattleSimulator(store, options.Seed, log);
            if (options.Until is { } until)
            {
                return PlayUntil(simulator, options, until);
            }

            for (var i = 0; i < options.Battles; i++)
            {
                Console.Out.WriteLine(simulator.PlayAttempt(options.Endless, options.Policy));
            }

            return 0;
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

    /// <summary>
    /// Plays until battle <paramref name="until"/> is won, giving up after three battles for each
    /// battle number still to win (3N on a fresh save).
    /// </summary>
    private static int PlayUntil(BattleSimulator simulator, SimulateOptions options, int until)
    {
        var most = AttemptsPerBattle * Math.Max(0, until - simulator.BattleNumber + 1);
        for (var attempts = 0; simulator.BattleNumber <= until && attempts < most; attempts++)
        {
            Console.Out.WriteLine(simulator.PlayAttempt(endless: false, options.Policy));
        }

        if (simulator.BattleNumber <= until)
        {
            Console.Error.WriteLine($"battle {until} was not won within {most} battles: the defence stopped at battle {simulator.BattleNumber}");
            return PlayCommand.FailureExitCode;
        }

        return 0;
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
    int? Until = null)
{
    public SpendingPolicy Policy { get; init; } = Policy ?? SpendingPolicy.Spend;
}
