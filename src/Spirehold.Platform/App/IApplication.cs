using Spirehold.Platform.Ads;
using Spirehold.Platform.Events;
using Spirehold.Platform.Net;

namespace Spirehold.Platform.App;

/// <summary>
/// What the game asks of the program that runs it: to quit, to open a web address, its own
/// store identifier, the advertising network, downloads and the address of its configuration. The window implements it for players; a
/// headless implementation records the requests.
/// </summary>
public interface IApplication
{
    /// <summary>The game's own identifier in the store, used for its product page.</summary>
    string ApplicationId { get; }

    /// <summary>The program's version as a player is told it (the pause screen shows it); empty when unknown.</summary>
    string Version => string.Empty;

    /// <summary>
    /// The longest gap, in seconds, between the two clicks of a double click on this desktop; a
    /// host that cannot ask the system says 0.5, the common default.
    /// </summary>
    float DoubleClickSeconds => DefaultDoubleClickSeconds;

    /// <summary>The double-click time of a system that does not say.</summary>
    const float DefaultDoubleClickSeconds = 0.5f;

    /// <summary>The advertising network adverts are shown through.</summary>
    IAdNetwork Ads { get; set; }

    /// <summary>Downloads of documents and pictures, off the frame.</summary>
    IWebClient Web { get; }

    /// <summary>Where the game's configuration document (advert mix, house promotion) is fetched from; empty for none.</summary>
    string ConfigurationUrl { get; }

    /// <summary>The program has saved a picture of the screen at the player's asking: the file's path.</summary>
    EventList<string> ScreenshotSaved { get; }

    /// <summary>Asks the program to close at the end of the frame.</summary>
    void Quit();

    /// <summary>Opens <paramref name="url"/> in the desktop's browser; never through a shell.</summary>
    void OpenUrl(string url);
}
