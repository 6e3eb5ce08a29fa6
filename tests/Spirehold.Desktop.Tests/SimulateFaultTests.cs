using System.Diagnostics;
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// What stops a simulate run from outside stops it at once, with one line on standard error, an
/// exit code that is not 0 and no stack trace; a throwaway data folder goes with it.
/// </summary>
public class SimulateFaultTests
{
    [Theory]
    [InlineData("exec $GAME simulate --battles 3 --data-dir \"$DATA\" > /dev/full", 1, "error: stopped: the results cannot be written to standard output (No space left on device)")]
    [InlineData("exec $GAME simulate --battles 3 --data-dir \"$DATA\" >&-", 1, "error: stopped: the results cannot be written to standard output (it is closed)")]
    [InlineData("$GAME simulate --battles 100000 --data-dir \"$DATA\" | head -1 > /dev/null; exit ${PIPESTATUS[0]}", 1, "error: stopped: the results cannot be written to standard output (Broken pipe)")]
    public void OutputThatCannotBeWrittenStopsTheRun(string shellLine, int exitCode, string error)
    {
        using var data = new TempFolder("spirehold-simulate-data-");

        // A hundred thousand battles would take hours; the run must end with the first line nobody reads.
        var run = DesktopProgram.RunInShell(shellLine, display: null, TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["DATA"] = data.Path });

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Equal(error, run.Stderr.Trim());
    }

    [Fact]
    public void MissingTempFolderIsOneLineWithTheWayOut()
    {
        var run = DesktopProgram.RunInShell("exec $GAME simulate", display: null, environment: new Dictionary<string, string> { ["TMPDIR"] = "/no/such/folder" });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal(
            "error: cannot make a throwaway folder for the progress in /no/such/folder/: that folder does not exist; set TMPDIR to a folder that can be written, or give --data-dir DIR",
            run.Stderr.Trim());
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void SaveThatFailsMidRunIsOneLine()
    {
        using var data = new TempFolder("spirehold-simulate-data-");

        // A file-size limit makes the save's writes fail once its journal outgrows it. The runtime
        // needs its write-protected code pages off to start under a limit; an ignored SIGXFSZ turns
        // the limit from a kill into a failed write.
        var run = DesktopProgram.RunInShell(
            "trap '' XFSZ; ulimit -f 100; DOTNET_EnableWriteXorExecute=0 exec $GAME simulate --battles 50 --data-dir \"$DATA\"",
            display: null,
            environment: new Dictionary<string, string> { ["DATA"] = data.Path });

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches($@"^error: stopped after \d+ battles?: the progress cannot be saved in {data.Path} \(the disk could not be written\)$", line);
    }

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public void StopSignalEndsTheRunAndRemovesItsThrowawayFolder(string signal, int exitCode)
    {
        using var temp = new TempFolder("spirehold-simulate-tmp-");
        var (process, stdout, stderr) = DesktopProgram.StartWithoutWaiting(
            ["simulate", "--battles", "100000"], new Dictionary<string, string> { ["TMPDIR"] = temp.Path });
        using (process)
        {
            try
            {
                // Once a battle has been reported, the throwaway folder is in use.
                var waited = Stopwatch.StartNew();
                while (Read(stdout).Length == 0 && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
                {
                    Thread.Sleep(20);
                }

                Assert.True(Read(stdout).Length > 0, $"no battle was reported: {Read(stderr)}");
                Assert.Single(Directory.GetDirectories(temp.Path, "spirehold-simulate-*"));

                using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    kill.WaitForExit();
                }

                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(10)), "the run went on after the signal");
                process.WaitForExit();
                Assert.True(process.ExitCode == exitCode, $"exit code {process.ExitCode}: {Read(stderr)}");
                Assert.Empty(Directory.GetDirectories(temp.Path, "spirehold-simulate-*"));
                Assert.StartsWith("error: stopped by", Read(stderr).Trim());
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
        }
    }

    private static string Read(System.Text.StringBuilder buffer)
    {
        lock (buffer)
        {
            return buffer.ToString();
        }
    }
}
