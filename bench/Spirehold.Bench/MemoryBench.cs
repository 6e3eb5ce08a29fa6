using System.Diagnostics;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// The most memory the game holds in a window through a minute of the first battle: the game
/// beside the bench (compiled as it runs) is started on a save past the guide, plays a script
/// that starts the battle and waits 60 s, and says its peak working set in its log as it closes.
/// Needs a display (run under xvfb-run); without one it says so and skips.
/// </summary>
internal static class MemoryBench
{
    private const string PeakLine = "Peak working set: ";

    public static void Run(bool quick)
    {
        if (!HiddenWindowGame.CanRun("memory of a battle"))
        {
            return;
        }

        var seconds = quick ? 20 : 60;
        var folder = Directory.CreateTempSubdirectory("spirehold-bench-memory-").FullName;
        try
        {
            using (var store = PreferenceStore.Open(folder, Logger.Silent()))
            {
                store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done);
            }

            var script = Path.Combine(folder, "battle.txt");
            File.WriteAllText(script, $"wait 2\nclick StartBattleButton\nwait {seconds}\nquit\n");
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Spirehold")) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "--script", script, "--data-dir", folder })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(seconds + 60)))
            {
                process.Kill(entireProcessTree: true);
                Console.WriteLine("memory of a battle: the game did not end in time");
                return;
            }

            var line = File.ReadLines(Path.Combine(folder, "spirehold.log")).LastOrDefault(l => l.Contains(PeakLine, StringComparison.Ordinal));
            var peak = line is null ? "not logged" : line[(line.IndexOf(PeakLine, StringComparison.Ordinal) + PeakLine.Length)..];
            Console.WriteLine($"peak working set of a {seconds} s battle in the window (the game built, JIT): {peak}  (load average {StartupBench.Load()})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
