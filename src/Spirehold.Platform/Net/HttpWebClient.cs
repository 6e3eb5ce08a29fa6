using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Spirehold.Platform.Net;

/// <summary>
/// Downloads over HTTP and HTTPS with one shared client, within <see cref="WebLimits"/>, and
/// reads the program's built-in files at their <see cref="BuiltInFiles"/>
/// addresses within the same size limits. The download (or the read) and any picture decoding
/// run on the thread pool; what they end with waits in a queue until the game's thread collects it.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly ConcurrentQueue<(WebRequest Request, WebResult Result)> finished = new();
    private readonly WebLimits limits;
    private readonly IBuiltInFiles? builtIn;
    private readonly Lazy<HttpClient> client;

    public HttpWebClient(WebLimits? limits = null, IBuiltInFiles? builtIn = null)
    {
        this.limits = limits ?? WebLimits.Default;
        this.builtIn = builtIn;
        client = new Lazy<HttpClient>(CreateClient);
    }

    public WebRequest GetText(string url) => Start(url, limits.MaxDocumentBytes, bytes => new WebResult(DecodeText(bytes), null, null));

    public WebRequest GetPicture(string url) => GetPicture(url, int.MaxValue, int.MaxValue);

    public WebRequest GetPicture(string url, int largestWidth, int largestHeight) =>
        Start(url, limits.MaxPictureBytes, bytes => DecodePicture(bytes, largestWidth, largestHeight));

    public void DeliverFinished()
    {
        while (finished.TryDequeue(out var done))
        {
            done.Request.Finish(done.Result);
        }
    }

    public void Dispose()
    {
        if (client.IsValueCreated)
        {
            client.Value.Dispose();
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static WebResult DecodePicture(byte[] bytes, int largestWidth, int largestHeight)
    {
        try
        {
            return new WebResult(null, PictureDecoder.Decode(bytes, largestWidth, largestHeight), null);
        }
        catch (InvalidDataException e)
        {
            return WebResult.Failed("the picture could not be decoded: " + e.Message);
        }
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = limits.ConnectTimeout,
            AllowAutoRedirect = limits.MaxRedirects > 0,
            MaxAutomaticRedirections = Math.Max(limits.MaxRedirects, 1),
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            // A download given up on (too large, too slow) hangs up at once: the connection is
            // never kept open to read the rest of an answer nobody wants, for a later request.
            MaxResponseDrainSize = 0,
        };

        // The total limit is enforced per request below, around the body as well as the headers.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private WebRequest Start(string url, int maxBytes, Func<byte[], WebResult> decode)
    {
        var request = new WebRequest(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var local) && BuiltInFiles.NameAt(local) is { } name && builtIn is not null)
        {
            _ = Task.Run(() => finished.Enqueue((request, Read(name, maxBytes, decode))));
            return request;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            finished.Enqueue((request, WebResult.Failed($"'{url}' is not an http or https address")));
            return request;
        }

        _ = Task.Run(async () =>
        {
            WebResult result;
            try
            {
                result = await DownloadAsync(uri, maxBytes, decode).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever went wrong out there is reported to the game as a failed download, never thrown into a frame.
                result = WebResult.Failed(e.GetType().Name + ": " + e.Message);
            }

            finished.Enqueue((request, result));
        });
        return request;
    }

    private WebResult Read(string name, int maxBytes, Func<byte[], WebResult> decode)
    {
        try
        {
            if (!builtIn!.TryGet(name, out var bytes))
            {
                return WebResult.Failed($"the game has no built-in file '{name}'");
            }

            return bytes.Length > maxBytes ? WebResult.Failed($"the file is {bytes.Length} bytes, more than the {maxBytes} allowed") : decode(bytes);
        }
        catch (Exception e)
        {
            return WebResult.Failed(e.GetType().Name + ": " + e.Message);
        }
    }

    private async Task<WebResult> DownloadAsync(Uri uri, int maxBytes, Func<byte[], WebResult> decode)
    {
        using var deadline = new CancellationTokenSource(limits.TotalTimeout);
        try
        {
            using var response = await client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return WebResult.Failed($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return WebResult.Failed($"the download is {response.Content.Headers.ContentLength} bytes, more than the {maxBytes} allowed");
            }

            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var bytes = await ReadUpToAsync(body, maxBytes, deadline.Token).ConfigureAwait(false);
            return bytes is null ? WebResult.Failed($"the download is more than the {maxBytes} bytes allowed") : decode(bytes);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return WebResult.Failed($"no complete answer within {limits.TotalTimeout.TotalSeconds:0.#} s");
        }
    }

    /// <summary>The whole body, or null as soon as it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadUpToAsync(Stream body, int maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }
}
