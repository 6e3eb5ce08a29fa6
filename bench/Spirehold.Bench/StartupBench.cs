using System.Diagnostics;

namespace Spirehold.Bench;

/// <summary>
/// How long the game takes from its launch to its first frame, beside a bare Raylib window
/// opened the same way, all timed from outside the process: from starting it to the line that
/// says its first frame is drawn. Three builds of the game are measured: the one the bench runs
/// beside (compiled as it goes), one published with its code compiled ahead for this machine
/// (ready to run), and one compiled ahead to native code, which is what a player downloads.
/// They are launched in turn, so that whatever else the machine is doing weighs on all alike.
/// Needs a display (run under xvfb-run) and the SDK (the two published builds are made first).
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
        var builds = Directory.CreateTempSubdirectory("spirehold-bench-builds-").FullName;
        var data = Directory.CreateTempSubdirectory("spirehold-bench-startup-").FullName;
        try
        {
            var contenders = new List<(string Name, string Program)>
            {
                ("bare Raylib window", Path.Combine(here, "Spirehold.BareWindow")),
                ("the game, built (JIT)", Path.Combine(here, "Spirehold")),
            };
            if (Publish(builds, "ready-to-run", "-p:PublishReadyToRun=true", "--self-contained") is { } readyToRun)
            {
                contenders.Add(("the game, ready to run", readyToRun));
            }

            if (Publish(builds, "native", "-p:PublishAot=true") is { } native)
            {
                contenders.Add(("the game, native (AOT)", native));
            }

            var runs = quick ? 5 : 15;
            string[] ArgsOf(int index) => index == 0 ? [] : ["--frames", "1", "--data-dir", data];

            // One of each first, unmeasured: the save is created and the files are in the disk cache.
            for (var c = 0; c < contenders.Count; c++)
            {
                Launch(contenders[c].Program, ArgsOf(c));
            }

            var times = contenders.Select(_ => new List<double>()).ToList();
            var lines = contenders.Select(_ => new List<string>()).ToList();
            for (var i = 0; i < runs; i++)
            {
                for (var c = 0; c < contenders.Count; c++)
                {
                    var (ms, line) = Launch(contenders[c].Program, ArgsOf(c));
                    times[c].Add(ms);
                    lines[c].Add(line);
                }
            }

            var load = Load();
            Console.WriteLine($"start-up to the first frame ({runs} launches each, in turn, timed from outside, 1280x720, load average {load}):");
            var bareMedian = Median(times[0]);
            for (var c = 0; c < contenders.Count; c++)
            {
                var median = Median(times[c]);
                Console.WriteLine(
                    $"  {contenders[c].Name,-24} median {median,4:0} ms  (fastest {times[c].Min():0}, slowest {times[c].Max():0})  ratio {median / bareMedian:0.00}");
            }

            var upper = Quartile(times[^1], 0.75) / Quartile(times[0], 0.75);
            Console.WriteLine($"  {contenders[^1].Name}: ratio at the median {Median(times[^1]) / bareMedian:0.00}, at the upper quartile {upper:0.00} (each against the bare window's)  (target 1.25 or less at the upper quartile)");
            for (var c = 1; c < contenders.Count; c++)
            {
                var middle = times[c].IndexOf(times[c].Order().ElementAt(times[c].Count / 2));
                Console.WriteLine($"  {contenders[c].Name}, its own line at its median launch: {lines[c][middle]}");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(builds, recursive: true);
        }
    }

    /// <summary>Publishes the game for this machine into <paramref name="root"/>; its program, or null when the publish fails.</summary>
    private static string? Publish(string root, string name, params string[] properties)
    {
        var project = FindProject();
        if (project is null)
        {
            Console.WriteLine($"start-up: the {name} build is skipped, the game's sources are not beside the bench");
            return null;
        }

        var output = Path.Combine(root, name);
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo" }.Concat(properties))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var said = process.StandardOutput.ReadToEndAsync();
        var complained = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)) || process.ExitCode != 0)
        {
            process.Kill(entireProcessTree: true);
            Console.WriteLine($"start-up: the {name} build failed to publish:\n{said.Result}{complained.Result}");
            return null;
        }

        return Path.Combine(output, "Spirehold");
    }

    private static string? FindProject()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "src", "Spirehold.Desktop", "Spirehold.Desktop.csproj");
            if (File.Exists(project))
            {
                return project;
            }
        }

        return null;
    }

    /// <summary>The machine's load average over the last minute, to stand beside a timing.</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private static double Quartile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        var at = share * (sorted.Count - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(sorted.Count - 1, low + 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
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
