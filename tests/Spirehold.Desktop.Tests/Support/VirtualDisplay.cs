using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>
/// The X display window tests draw on: the caller's own when DISPLAY is set, otherwise one Xvfb
/// server started on first use and shared by every test of the run, stopped when the run ends.
/// </summary>
internal sealed partial class VirtualDisplay
{
    private const int SigTerm = 15;
    private const int FirstNumber = 90;
    private const int LastNumber = 199;
    private const int MaxFailedStarts = 5;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    // Test classes run side by side; the first to ask starts the server, the others wait for it.
    private static readonly Lazy<VirtualDisplay> SharedDisplay = new(Open, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display name to put in DISPLAY, such as ":90".</summary>
    public string Name { get; }

    /// <summary>True when this run started the server itself.</summary>
    public bool IsOwnServer => server is not null;

    /// <summary>The run's display; throws, saying what is missing, when there can be none.</summary>
    public static VirtualDisplay Shared => SharedDisplay.Value;

    private static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing))
        {
            return new VirtualDisplay(existing, null);
        }

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "The window tests need an X display: DISPLAY is not set and Xvfb is not on PATH. Install Xvfb (apt-get install xvfb xauth) or run under a display.");

        var failures = new StringBuilder();
        var failedStarts = 0;
        for (var number = FirstNumber; number <= LastNumber && failedStarts < MaxFailedStarts; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var server = TryStart(xvfb, number, failures);
            if (server is null)
            {
                failedStarts++;
                continue;
            }

            var display = new VirtualDisplay($":{number}", server);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Stop();
            return display;
        }

        throw new InvalidOperationException($"Could not start Xvfb on a free display between :{FirstNumber} and :{LastNumber}.{Environment.NewLine}{failures}");
    }

    private static Process? TryStart(string xvfb, int number, StringBuilder failures)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
        {
            info.ArgumentList.Add(arg);
        }

        var output = new StringBuilder();
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (process.HasExited)
            {
                // Most likely another server took the number between the check and the start.
                process.WaitForExit();
                failures.AppendLine($"Xvfb :{number} exited with code {process.ExitCode}:").AppendLine(Snapshot(output));
                process.Dispose();
                return null;
            }

            if (Accepts($"/tmp/.X11-unix/X{number}"))
            {
                return process;
            }

            Thread.Sleep(50);
        }

        process.Kill();
        process.WaitForExit();
        failures.AppendLine($"Xvfb :{number} did not accept connections within {StartTimeout.TotalSeconds} s:").AppendLine(Snapshot(output));
        process.Dispose();
        return null;
    }

    private static bool Accepts(string socketPath)
    {
        if (!File.Exists(socketPath))
        {
            return false;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is not null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    private void Stop()
    {
        if (server is null)
        {
            return;
        }

        try
        {
            // Asked politely, the server removes its lock file and socket; killed, it leaves them behind.
            if (!server.HasExited && (Kill(server.Id, SigTerm) != 0 || !server.WaitForExit(3000)))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
