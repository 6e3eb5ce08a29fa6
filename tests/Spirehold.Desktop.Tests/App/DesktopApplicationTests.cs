/*
 * Checks what OpenUrl hands to an external opener and what it logs. The constructor writes a shell
 * script that records its arguments in a file inside a temporary folder, and each test passes the
 * path of an opener to a DesktopApplication. WaitForOpener polls for the recorded file, since the
 * opener runs as a separate process.
 */
using Spirehold.Desktop.App;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Platform.App;

namespace Spirehold.Desktop.Tests.App;

/// <summary>Opening web addresses through a stand-in for the desktop's opener that writes down what it was given.</summary>
public sealed class DesktopApplicationTests : IDisposable
{
    private readonly TempFolder folder = new("spirehold-opener-");
    private readonly CapturedLog log = new();
    private readonly string received;
    private readonly string opener;

    public DesktopApplicationTests()
    {
        received = folder.File("received");
        // The count of arguments, then each on its own line; moved into place whole, so a reader never sees half.
        opener = folder.Write("opener", $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{received}.part' && mv '{received}.part' '{received}'\n");
        // The script must be executable to be started directly, and the call that sets Unix file
        // modes is not supported on Windows.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose() => folder.Dispose();

    // Characters a shell would act on must reach the opener untouched, as one argument.
    [Theory]
    [InlineData("https://example.test/app?id=spirehold&ref=menu;echo%20hi", "https://example.test/app?id=spirehold&ref=menu;echo%20hi")]
    [InlineData("http://example.test/$(id)'x' b", "http://example.test/$(id)'x'%20b")]
    public void AnAddressReachesTheOpenerAsItsOneArgument(string url, string expected)
    {
        using var app = new DesktopApplication(new Logger(log), "spirehold", opener);
        app.OpenUrl(url);

        // The leading 1 is the script's own argument count, which shows that the address was not
        // split, even where it held a space.
        Assert.Equal(["1", expected], WaitForOpener());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WithNoOpenerOneLineSaysSoAndNamesTheAddress()
    {
        // Nothing is written at this path, so starting the opener has to fail.
        using var app = new DesktopApplication(new Logger(log), "spirehold", folder.File("no-such-opener"));
        app.OpenUrl("https://example.test/app");

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Contains("https://example.test/app", line.Message);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.test/file")]
    [InlineData("example.test/app")]
    [InlineData("")]
    public void OnlyWebAddressesAreOpened(string url)
    {
        using var app = new DesktopApplication(new Logger(log), "spirehold", opener);
        app.OpenUrl(url);

        Assert.Single(log.Errors);
        // An opener started by mistake would need a moment to write its file, so looking at once
        // could pass wrongly.
        Thread.Sleep(200);
        Assert.False(File.Exists(received), "the opener ran");
    }

    private string[] WaitForOpener()
    {
        // Ten seconds bounds the wait, so an opener that never runs fails the test rather than
        // hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(received))
        {
            Assert.True(DateTime.UtcNow < deadline, "the opener never ran");
            Thread.Sleep(20);
        }

        return File.ReadAllLines(received);
    }
}
