using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Simulation;

/// <summary>
/// <c>simulate</c>: plays battles headless on the real content and rules, as fast as the machine
/// goes, one line per battle.
/// </summary>
internal static class SimulateCommand
{
    public static int Run(SimulateOptions options)
    {
        var folder = options.DataDir ?? Directory.CreateTempSubdirectory("spirehold-simulate-").FullName;
        try
        {
            using var store = PreferenceStore.Open(folder, Logger.Silent());
            var simulator = new BattleSimulator(store, options.Seed, new Logger(new ErrorsOnly(new ConsoleLogSink())));
            for (var i = 0; i < options.Battles; i++)
            {
                Console.Out.WriteLine(simulator.PlayBattle(options.Endless));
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

/// <summary>What <c>simulate</c> was asked to play.</summary>
internal sealed record SimulateOptions(int Battles = 1, bool Endless = false, int Seed = 1, string? DataDir = null);
