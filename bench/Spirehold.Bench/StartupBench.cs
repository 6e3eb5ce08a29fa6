using System.Diagnostics;

namespace Spirehold.Bench;

/// <summary>
/// How long the game takes from its launch to its first frame, beside a bare Raylib window
/// opened the same way, both timed from outside the process: from starting it to the line that
/// says its first frame is drawn. The two are launched in turn, so that whatever else the
/// machine is doing weighs on both alike. Needs a display (run under xvfb-run).
/// </summary>
internal static class StartupBench
{
    private const string FirstFrame = "First frame after";

    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("start-up: skipped, no display (run the bench under xvfb-run to measure it)");
            return;
        }

        var here = AppContext.BaseDirectory;
        var game = Path.Combine(here, "Spirehold.Desktop");
        var bare = Path.Combine(here, "Spirehold.BareWindow");
        var data = Directory.CreateTempSubdirectory("spirehold-bench-startup-").FullName;
        try
        {
            var runs = quick ? 5 : 15;
            var gameArgs = new[] { "--frames", "1", "--data-dir", data };

            // One of each first, unmeasured: the save is created and the files are in the disk cache.
            Launch(bare, []);
            Launch(game, gameArgs);
            var bareTimes = new List<double>();
            var gameTimes = new List<double>();
            var gameLines = new List<string>();
            for (var i = 0; i < runs; i++)
            {
                bareTimes.Add(Launch(bare, []).Milliseconds);
                var (ms, line) = Launch(game, gameArgs);
                gameTimes.Add(ms);
                gameLines.Add(line);
            }

            var (bareMedian, gameMedian) = (Median(bareTimes), Median(gameTimes));
            Console.WriteLine($"start-up to the first frame ({runs} launches each, timed from outside, 1280x720):");
            Console.WriteLine($"  bare Raylib window   median {bareMedian:0} ms  (fastest {bareTimes.Min():0}, slowest {bareTimes.Max():0})");
            Console.WriteLine($"  the game             median {gameMedian:0} ms  (fastest {gameTimes.Min():0}, slowest {gameTimes.Max():0})");
            Console.WriteLine($"  ratio                {gameMedian / bareMedian:0.00}  (target 1.3 or less)");
            Console.WriteLine($"  the game's own line at its median launch: {gameLines[gameTimes.IndexOf(gameTimes.Order().ElementAt(gameTimes.Count / 2))]}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>Starts the program, waits for its first-frame line and for it to end; the time to that line.</summary>
    private static (double Milliseconds, string Line) Launch(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var seen = new TaskCompletionSource<(double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        void Read(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line && line.Contains(FirstFrame, StringComparison.Ordinal))
            {
                seen.TrySetResult((clock.Elapsed.TotalMilliseconds, line.Trim()));
            }
        }

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not end within 30 s");
        }

        process.WaitForExit();
        if (!seen.Task.IsCompleted)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} ended (exit code {process.ExitCode}) without drawing a first frame");
        }

        return seen.Task.Result;
    }
}
