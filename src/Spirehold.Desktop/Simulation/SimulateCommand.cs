using System.Runtime.InteropServices;
using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Simulation;

/// <summary>
/// <c>simulate</c>: plays battles headless on the real content and rules, as fast as the machine
/// goes, one line per battle. Whatever stops it (a save that fails, an output nobody reads any
/// more, Ctrl-C) stops it at once with one line on standard error and an exit code that is not
/// 0, and a throwaway data folder goes with it.
/// </summary>
internal static class SimulateCommand
{
    public static int Run(SimulateOptions options)
    {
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
            using var store = PreferenceStore.Open(folder, Logger.Silent());
            var simulator = new BattleSimulator(store, options.Seed, new Logger(new ErrorsOnly(new ConsoleLogSink())));
            for (var i = 0; i < options.Battles; i++)
            {
                stop.ThrowIfRequested();
                output.WriteLine(simulator.PlayBattle(options.Endless, onWave: _ => stop.ThrowIfRequested()).ToString());
            }

            return 0;
        }
        catch (StoppedException e)
        {
            ConsoleText.Error($"stopped by {e.Signal}");
            return 128 + e.Number;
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

/// <summary>What <c>simulate</c> was asked to play.</summary>
internal sealed record SimulateOptions(int Battles = 1, bool Endless = false, int Seed = 1, string? DataDir = null);
