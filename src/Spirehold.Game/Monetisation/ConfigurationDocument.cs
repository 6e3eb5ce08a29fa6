using System.Diagnostics.CodeAnalysis;
using Spirehold.Platform.Net;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Monetisation;

/// <summary>Fetching the configuration document from a routine: the download, and reading it as a JSON object.</summary>
internal static class ConfigurationDocument
{
    // What reading a document into a record needs to keep of the record's type.
    private const DynamicallyAccessedMemberTypes Record = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicFields;

    /// <summary>
    /// The steps both readers of the document take: wait a frame, fetch the document from the
    /// component's address, wait for it frame by frame and read it into a
    /// <typeparamref name="T"/>. What came of it is in <paramref name="into"/> once the steps end.
    /// </summary>
    public static IEnumerable<Wait> Fetch<[DynamicallyAccessedMembers(Record)] T>(Component component, string? url, FetchedDocument<T> into)
        where T : class, new()
    {
        yield return Wait.ForNextFrame;

        into.Address = Address(component, url);
        if (into.Address.Length == 0)
        {
            // A game run without a configuration (a simulation, a test) has nothing to fetch.
            yield break;
        }

        var request = component.Scene.Application.Web.GetText(into.Address);
        foreach (var wait in Until(request))
        {
            yield return wait;
        }

        if (TryRead<T>(request, out var record, out var problem))
        {
            into.Record = record;
            into.Text = request.Text;
        }
        else
        {
            into.Problem = problem;
        }
    }

    /// <summary>The address a component fetches from: its own, or else the one the application was given.</summary>
    private static string Address(Component component, string? url) =>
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
    private static bool TryRead<[DynamicallyAccessedMembers(Record)] T>(WebRequest request, out T record, out string problem)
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

/// <summary>What one fetch of the configuration document came to.</summary>
internal sealed class FetchedDocument<T>
    where T : class
{
    /// <summary>Where it was fetched from; empty when there was no address to fetch from.</summary>
    public string Address { get; set; } = string.Empty;

    /// <summary>The document read into its record; null when it could not be had or read.</summary>
    public T? Record { get; set; }

    /// <summary>The document's text, when it was read.</summary>
    public string? Text { get; set; }

    /// <summary>Why it could not be had or read, in one line.</summary>
    public string? Problem { get; set; }
}
