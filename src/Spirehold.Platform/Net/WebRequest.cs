using Spirehold.Platform.UI;

namespace Spirehold.Platform.Net;

/// <summary>
/// One download in flight. It is finished on the game's own thread, at the start of a frame
/// after the one that asked for it, so a routine can wait for it frame by frame without locks.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url) => Url = url;

    internal string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the download failed, in one line; null when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    /// <summary>The document, for a text request that succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded picture, for a picture request that succeeded.</summary>
    public Texture? Picture { get; private set; }

    internal bool Succeeded => IsDone && Error is null;

    internal void Finish(WebResult result)
    {
        Text = result.Text;
        Picture = result.Picture;
        Error = result.Error;
        IsDone = true;
    }
}

/// <summary>What a finished download handed back: a text, a picture, or the reason it failed.</summary>
internal readonly record struct WebResult(string? Text, Texture? Picture, string? Error)
{
    public static WebResult Failed(string error) => new(null, null, error);
}
