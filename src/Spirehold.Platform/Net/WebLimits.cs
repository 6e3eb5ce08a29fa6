namespace Spirehold.Platform.Net;

/// <summary>
/// How far the game lets a download go before it gives up: a server that is slow, huge or
/// bouncing the request around must never hold the game or fill its memory.
/// </summary>
public sealed record WebLimits
{
    /// <summary>The limits the game plays with.</summary>
    public static WebLimits Default { get; } = new();

    /// <summary>How long to wait for the connection to open.</summary>
    internal TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long the whole request may take, from asking to the last byte.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The largest text document, in bytes.</summary>
    internal int MaxDocumentBytes { get; init; } = 256 * 1024;

    /// <summary>The largest picture, in bytes as downloaded.</summary>
    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>How many redirects are followed.</summary>
    internal int MaxRedirects { get; init; } = 3;
}
