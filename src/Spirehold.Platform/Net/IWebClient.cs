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
    WebRequest GetPicture(string url) => GetPicture(url, int.MaxValue, int.MaxValue);

    /// <summary>
    /// Downloads a PNG or JPEG picture that is drawn at most <paramref name="largestWidth"/> by
    /// <paramref name="largestHeight"/> pixels, and decodes it away from the game's thread; a
    /// larger picture is scaled down there, keeping its shape, to the least size that still
    /// covers that many pixels (<see cref="PictureDecoder.Decode(byte[], int, int)"/>).
    /// </summary>
    WebRequest GetPicture(string url, int largestWidth, int largestHeight);

    /// <summary>Finishes, on the calling (game) thread, every request whose download has ended.</summary>
    void DeliverFinished();
}
