using System.Diagnostics.CodeAnalysis;
using Spirehold.Platform.Net;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Monetisation;

/// <summary>Fetching the configuration document from a routine: the download, and reading it as a JSON object.</summary>
internal static class ConfigurationDocument
{
    /// <summary>The address a component fetches from: its own, or else the one the application was given.</summary>
    public static string Address(Component component, string? url) =>
        string.IsNullOrEmpty(url) ? component.Scene.Application.ConfigurationUrl : url;

    /// <summary>
    /// A picture's address as the document gives it, read against the document's own address,
    /// so that a document can name its pictures beside it ("icon.png") and be served from anywhere.
    /// </summary>
    public static string Resolve(string documentAddress, string? pictureUrl)
    {
        if (string.IsNullOrEmpty(pictureUrl))
        {
            return string.Empty;
        }

        return Uri.TryCreate(documentAddress, UriKind.Absolute, out var document) && Uri.TryCreate(document, pictureUrl, out var picture)
            ? picture.AbsoluteUri
            : pictureUrl;
    }

    /// <summary>The finished download read as a JSON object, or why it cannot be.</summary>
    public static bool TryRead<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicFields)] T>(WebRequest request, out T record, out string problem)
        where T : class, new()
    {
        if (request.Error is { } error)
        {
            record = new T();
            problem = error;
            return false;
        }

        return JsonRecords.TryRead(request.Text, out record, out problem);
    }

    /// <summary>Waits frame by frame until <paramref name="request"/> is finished; the frame never waits for it.</summary>
    public static IEnumerable<Wait> Until(WebRequest request)
    {
        while (!request.IsDone)
        {
            yield return Wait.ForNextFrame;
        }
    }
}
