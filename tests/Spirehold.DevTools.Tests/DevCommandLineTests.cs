/*
 * Checks the developer tool at two levels: arguments parsed in process through DevCommandLine, and
 * the whole program run as a separate process. The parsing tests look at the values and error
 * messages without carrying out a command. The process tests read exit codes, printed text and the
 * files left behind. The serving test goes in a fixed order: wait for the printed address, fetch
 * the document, send SIGTERM, then check the exit code and the last words.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.DevTools.Tests;

/// <summary>The developer tool's own commands and options, beside the game's, which it reads the same way.</summary>
public class DevCommandLineTests
{
    /// <summary>
    /// The first row gives no options, so it fixes the defaults: port 0 and no folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "serve-config" }, 0, null)]
    [InlineData(new[] { "serve-config", "--port", "8080", "--dir", "my config" }, 8080, "my config")]
    public void ServeConfigTakesAPortAndAFolder(string[] args, int port, string? folder)
    {
        var commandLine = DevCommandLine.Create();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        Assert.Same(commandLine.ServeConfig, result.CommandResult.Command);
        Assert.Equal(port, result.GetValue(commandLine.Port));
        Assert.Equal(folder, result.GetValue(commandLine.ConfigDir));
    }

    [Fact]
    public void SimulateKeepsTheGamesOptionsAndTakesAChart()
    {
        var commandLine = DevCommandLine.Create();
        var result = commandLine.Parse(["simulate", "--until", "3", "--seed", "5", "--chart", "run.png"]);

        Assert.Empty(result.Errors);
        var options = commandLine.ReadSimulate(result);
        Assert.Equal((3, 5, "run.png"), (options.Until, options.Seed, options.Chart?.Path));
        // Without --chart the option reads as null rather than as a chart with an empty path.
        Assert.Null(commandLine.ReadSimulate(commandLine.Parse(["simulate"])).Chart);
    }

    /// <summary>
    /// The two bad ports fail for different reasons: 0 is below the least whole number allowed,
    /// while 70000 passes that test and exceeds 65535. The last row looks only for the quoted
    /// option name, which shows that the game's --config-url is not accepted by serve-config.
    /// </summary>
    [Theory]
    [InlineData(new[] { "simulate", "--chart", "run.svg" }, "--chart: charts are saved as PNG images; 'run.svg' does not end in .png")]
    [InlineData(new[] { "simulate", "--chart", "run.png", "--battles", "0" }, "--battles needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "serve-config", "--port", "0" }, "--port needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "serve-config", "--port", "70000" }, "--port needs a port number from 1 to 65535, not 70000")]
    [InlineData(new[] { "serve-config", "--config-url", "http://a/" }, "'--config-url'")]
    public void RejectsBadOptionsSayingWhy(string[] args, string expected)
    {
        var result = DevCommandLine.Create().Parse(args);

        Assert.Contains(result.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ChartDrawsTheRunAsAPictureBesideTheLinesAndRefusesAFolderBeforePlaying()
    {
        using var folder = new TempFolder("spirehold-chart-");
        // The charts folder does not exist yet, so the run has to create it before it can save.
        var chart = folder.File("charts/run.png");

        var run = DesktopProgram.Run(["simulate", "--battles", "2", "--chart", chart], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Two battles give two lines, so saving a chart must add nothing to standard output.
        Assert.Equal(2, run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var png = File.ReadAllBytes(chart);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG's width is a big-endian number at bytes 16 to 19, after the 8-byte signature and
        // the header chunk's length and type. Bytes 0, 0, 6, 64 give 6 * 256 + 64 = 1600.
        Assert.Equal(1600, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);

        // A folder with a .png name passes the check on the ending, so only a look at the disk can
        // refuse it. The empty standard output below shows that no battle was reported first.
        Directory.CreateDirectory(folder.File("taken.png"));
        var refused = DesktopProgram.Run(["simulate", "--battles", "2", "--chart", folder.File("taken.png")], display: null);

        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.Contains("that is a folder", refused.Stderr);
        Assert.Equal(string.Empty, refused.Stdout);
    }

    [Fact]
    public async Task ServeConfigServesTheBuiltInDocumentUntilAskedToStop()
    {
        var (process, stdout, _) = DesktopProgram.StartWithoutWaiting(["serve-config"]);
        using (process)
        {
            try
            {
                var url = await AddressFrom(stdout);
                using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
                var document = await client.GetFromJsonAsync<JsonElement>(url);
                Assert.Equal("true", document.GetProperty("IsEnabled").GetString());
            }
            finally
            {
                // SIGTERM, as a service manager would stop it.
                if (!process.HasExited)
                {
                    // Sent from the finally block so that a failed request or assertion does not
                    // leave the server running after the test.
                    Terminate(process.Id);
                }
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "serve-config did not stop on SIGTERM");
            Assert.Equal(0, process.ExitCode);
            // The same lock as in AddressFrom, on the builder that collects the program's output.
            lock (stdout)
            {
                Assert.Contains("Stopped serving.", stdout.ToString());
            }
        }
    }

    private static async Task<string> AddressFrom(System.Text.StringBuilder stdout)
    {
        // Polls every 100 ms for up to a minute, as the program needs time to start before it
        // prints its address.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            lock (stdout)
            {
                var text = stdout.ToString();
                var at = text.IndexOf("http://127.0.0.1:", StringComparison.Ordinal);
                // When the address has not been printed, at is -1, which IndexOf would reject as a
                // start, hence the Math.Max. If only the first half of the address has arrived,
                // end is -1 and the loop waits for the rest.
                var end = text.IndexOf("config.json", Math.Max(at, 0), StringComparison.Ordinal);
                if (at >= 0 && end > at)
                {
                    return text[at..(end + "config.json".Length)];
                }
            }

            await Task.Delay(100);
        }

        Assert.Fail("serve-config never said where it serves");
        return string.Empty;
    }

    private static void Terminate(int pid)
    {
        // Process.Kill would end the program at once on Linux; SIGTERM lets it shut down, print
        // its closing line and return 0.
        using var kill = System.Diagnostics.Process.Start("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
