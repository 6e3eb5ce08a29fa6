using System.Diagnostics;
using System.Text;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>What a run of the game program did, and the log it left in its data directory (empty when it wrote none).</summary>
internal sealed record ProgramRun(int ExitCode, string Stdout, string Stderr, string Log = "")
{
    public override string ToString() =>
        $"exit code {ExitCode}{Environment.NewLine}--- stdout ---{Environment.NewLine}{Stdout}--- stderr ---{Environment.NewLine}{Stderr}";
}

/// <summary>
/// Starts the real, built program (copied next to the tests) as its own process: the game, or
/// the developer tool for the tool's tests; each test project names its own in <c>ProgramName</c>.
/// </summary>
internal static partial class DesktopProgram
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, ProgramName + ".dll");

    /// <summary>
    /// Runs the program with <paramref name="args"/> on <paramref name="display"/> (no display at
    /// all when null) and waits for it; a run that outlives <paramref name="timeout"/> is killed
    /// and fails the test with what it printed. Every run keeps its saves and log in a fresh data
    /// directory of its own, never the player's, deleted afterwards, unless <paramref name="args"/>
    /// name one with --data-dir. <paramref name="environment"/> adds to or
    /// replaces the program's environment variables.
    /// </summary>
    public static ProgramRun Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        Assert.True(File.Exists(DllPath), $"The game program is not next to the tests: {DllPath}");

        using var data = new TempFolder("spirehold-data-");
        var run = Run(WithDataDir(args.ToList(), data.Path), display, timeout ?? DefaultTimeout, environment);
        var log = data.File("spirehold.log");
        return File.Exists(log) ? run with { Log = File.ReadAllText(log) } : run;
    }

    private static List<string> WithDataDir(List<string> args, string folder) =>
        args.Any(a => a == "--data-dir" || a.StartsWith("--data-dir=", StringComparison.Ordinal)) ? args : ["--data-dir", folder, .. args];

    /// <summary>
    /// Runs the program as <paramref name="shellLine"/> says, in bash, where "$GAME" starts the
    /// game program with the arguments that follow it: for what only a shell sets up, such as a
    /// closed or full standard output, or a pipe into a program that quits. The data folder is
    /// the shell line's to give.
    /// </summary>
    public static ProgramRun RunInShell(string shellLine, string? display, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = Start("bash");
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(shellLine);
        info.Environment["GAME"] = $"{DotnetHost()} {DllPath}";
        return Run(info, display, timeout ?? DefaultTimeout, environment);
    }

    /// <summary>
    /// Starts the program with <paramref name="args"/> as it is (on <paramref name="display"/>, or
    /// with none) and leaves it running, its output read into the returned buffers, for a test
    /// that watches or stops it from outside.
    /// </summary>
    /// <remarks>
    /// The program starts with Ctrl-C's signal at its default, as from a terminal, whatever this
    /// test run was started with: a run started in the background by a shell ignores SIGINT, and
    /// the program, rightly, would inherit that.
    /// </remarks>
    public static (Process Process, StringBuilder Stdout, StringBuilder Stderr) StartWithoutWaiting(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? display = null)
    {
        // env execs the program in its own place, so the process id is the program's.
        var info = Start("env");
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add(DotnetHost());
        info.ArgumentList.Add(DllPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game program.");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (stdout) { stdout.Append(e.Data).Append('\n'); } };
        process.ErrorDataReceived += (_, e) => { lock (stderr) { stderr.Append(e.Data).Append('\n'); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, stdout, stderr);
    }

    private static ProcessStartInfo Start(string program) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
        WorkingDirectory = Path.GetTempPath(),
    };

    private static ProgramRun Run(IEnumerable<string> args, string? display, TimeSpan limit, IReadOnlyDictionary<string, string>? environment)
    {
        var info = Start(DotnetHost());
        info.ArgumentList.Add(DllPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Run(info, display, limit, environment);
    }

    private static ProgramRun Run(ProcessStartInfo info, string? display, TimeSpan limit, IReadOnlyDictionary<string, string>? environment)
    {
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game program.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game program ran longer than {limit.TotalSeconds} s and was stopped.{Environment.NewLine}" +
                new ProgramRun(-1, stdout.Result, stderr.Result));
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string DotnetHost()
    {
        // The SDK tells the processes it starts which host it is; prefer that over whatever is on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return "dotnet";
    }
}
