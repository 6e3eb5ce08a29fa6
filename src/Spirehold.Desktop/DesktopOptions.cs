using Spirehold.Platform.Ads;
using Spirehold.Platform.App;

namespace Spirehold.Desktop;

/// <summary>What the command line asked the game to do.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG image, as given (relative to the working directory).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder for saves and settings, as given; null for the default place.</summary>
    public string? DataDir { get; init; }

    /// <summary>A play script to run, as given; null for none.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The game's store identifier: <c>SPIREHOLD_APP_ID</c> if set, else the published one.</summary>
    public string ApplicationId { get; init; } =
        Environment.GetEnvironmentVariable("SPIREHOLD_APP_ID") is { Length: > 0 } id ? id : HeadlessApplication.DefaultApplicationId;

    /// <summary>
    /// Where the configuration document (advert mix, house promotion) is fetched from: the
    /// command line's, else <c>SPIREHOLD_CONFIG_URL</c>; null for the game's built-in one.
    /// </summary>
    public string? ConfigUrl { get; init; } = ConfigUrlFromEnvironment();

    public static string? ConfigUrlFromEnvironment() =>
        Environment.GetEnvironmentVariable("SPIREHOLD_CONFIG_URL") is { Length: > 0 } url ? url : null;

    /// <summary>Play the script without a window, on the virtual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>How the game's own adverts behave.</summary>
    public AdAvailability Ads { get; init; } = AdAvailability.Ready;
}
