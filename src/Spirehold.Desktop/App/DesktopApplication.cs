using System.ComponentModel;
using System.Diagnostics;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Events;
using Spirehold.Platform.Net;

namespace Spirehold.Desktop.App;

/// <summary>
/// The application as the window provides it: quitting ends the window loop, and web addresses
/// go to the desktop's own opener, started directly with the address as its one argument.
/// <paramref name="opener"/> names another program to hand addresses to (null: the desktop's).
/// Downloads also reach the files built into the program (<paramref name="builtIn"/>).
/// </summary>
internal sealed class DesktopApplication(Logger log, string applicationId, string? opener = null, IBuiltInFiles? builtIn = null) : IApplication, IDisposable
{
    private readonly HttpWebClient web = new(builtIn: builtIn);

    public string ApplicationId { get; } = applicationId;

    public string Version { get; } = GameVersion.Read();

    public float DoubleClickSeconds { get; } = SystemDoubleClick.Seconds();

    public IAdNetwork Ads { get; set; } = new NoAdNetwork();

    public IWebClient Web => web;

    public string ConfigurationUrl { get; set; } = string.Empty;

    public EventList<string> ScreenshotSaved { get; } = new();

    /// <summary>Set once the game has asked to quit; the window loop ends at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }

        var program = opener ?? DesktopOpener();
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            log.Info($"No program to open web addresses was found ({program}); the address was {uri.AbsoluteUri}");
        }
    }

    public void Dispose() => web.Dispose();

    private static string DesktopOpener()
    {
        if (OperatingSystem.IsMacOS())
        {
            return "open";
        }

        // On Windows "explorer" hands an address to the default browser without a shell.
        return OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
    }
}
