using Spirehold.Platform.Ads;
using Spirehold.Platform.Events;
using Spirehold.Platform.Net;

namespace Spirehold.Platform.App;

/// <summary>The application without a window: it records what the game asked of it.</summary>
public sealed class HeadlessApplication : IApplication
{
    /// <summary>The identifier the game is published under unless a setting says otherwise.</summary>
    public const string DefaultApplicationId = "com.spirehold.game";

    private readonly List<string> openedUrls = [];

    public string ApplicationId { get; set; } = DefaultApplicationId;

    public string Version { get; set; } = string.Empty;

    public float DoubleClickSeconds { get; set; } = IApplication.DefaultDoubleClickSeconds;

    public IAdNetwork Ads { get; set; } = new NoAdNetwork();

    /// <summary>Real downloads; nothing is fetched until the game asks.</summary>
    public IWebClient Web { get; set; } = new HttpWebClient();

    public string ConfigurationUrl { get; set; } = string.Empty;

    public EventList<string> ScreenshotSaved { get; } = new();

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>Every address the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void Quit() => QuitRequests++;

    public void OpenUrl(string url) => openedUrls.Add(url);
}
