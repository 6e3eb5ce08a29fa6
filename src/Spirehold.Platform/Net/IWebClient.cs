namespace Spirehold.Platform.Net;

/// <summary>
/// HTTP GET of documents and pictures, off the frame. A request never blocks: it returns at
/// once and is finished in a later frame by <see cref="DeliverFinished"/>, which the scene calls
/// at the start of every frame.
/// </summary>
public interface IWebClient
{
    /// <summary>Downloads a text document, read as UTF-8.</summary>
    WebRequest GetText(string url);

    /// <summary>Downloads a PNG or JPEG picture and decodes it, both away from the game's thread.</summary>
    WebRequest GetPicture(string url);

    /// <summary>Finishes, on the calling (game) thread, every request whose download has ended.</summary>
    void DeliverFinished();
}
