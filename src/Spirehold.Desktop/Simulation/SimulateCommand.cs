using System.Globalization;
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
    public const string Usage = """
        Usage: Spirehold.Desktop simulate [options]

        Plays battles without a window and prints one line per battle.

        Options:
          --battles N     how many battles to play (default 1)
          --endless       play endless mode instead of normal battles
          --seed S        the seed of the game's randomness (default 1)
          --data-dir DIR  keep the progress in DIR (default: a fresh folder, thrown away after)
          --help          show this help and exit

        """;

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(Usage);
            return DesktopApp.UsageExitCode;
        }

        if (options.Help)
        {
            Console.Out.Write(Usage);
            return 0;
        }

        var folder = options.DataDir ?? Directory.CreateTempSubdirectory("spirehold-simulate-").FullName;
        try
        {
            // Errors only, so that a save put aside at start is said, and the battle lines stay the output.
            var log = new Logger(new ErrorsOnly(new ConsoleLogSink()));
            using var store = PreferenceStore.Open(folder, log);
            var simulator = new BattleSimulator(store, options.Seed, log);
            for (var i = 0; i < options.Battles; i++)
            {
                Console.Out.WriteLine(simulator.PlayBattle(options.Endless));
            }

            return 0;
        }
        catch (StorageUnavailableException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return DesktopApp.FailureExitCode;
        }
        finally
        {
            if (options.DataDir is null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    internal static bool TryParse(IReadOnlyList<string> args, out SimulateOptions options, out string? error)
    {
        options = new SimulateOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--endless":
                    options = options with { Endless = true };
                    continue;
                case "--help":
                    options = options with { Help = true };
                    continue;
                case "--battles" or "--seed" or "--data-dir":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{arg} needs a value";
                        return false;
                    }

                    var value = args[++i];
                    if (arg == "--data-dir")
                    {
                        options = options with { DataDir = value };
                    }
                    else if (arg == "--battles" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var battles) && battles >= 1)
                    {
                        options = options with { Battles = battles };
                    }
                    else if (arg == "--seed" && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        options = options with { Seed = seed };
                    }
                    else
                    {
                        error = arg == "--battles" ? $"--battles needs a whole number of at least 1, not '{value}'" : $"--seed needs a whole number, not '{value}'";
                        return false;
                    }

                    continue;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        return true;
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

internal sealed record SimulateOptions(int Battles = 1, bool Endless = false, int Seed = 1, string? DataDir = null, bool Help = false);
