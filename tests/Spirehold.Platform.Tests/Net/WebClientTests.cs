/*
 * Runs HttpWebClient against a loopback server and checks what a WebRequest holds once it is done:
 * text or a picture on success, one error otherwise. A request is started by GetText or
 * GetPicture, works in the background and is finished only when DeliverFinished is called, which
 * Frames does in a loop. The limits on time, document size and picture size are kept small so that
 * each can be passed cheaply. The last tests swap the server for built-in files and for a raw
 * socket that stalls.
 */
using System.Diagnostics;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using Spirehold.Tests.Shared;

namespace Spirehold.Platform.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    // Downloads that should succeed get all the time a starved test machine may need; only the
    // one that hangs is held to a short deadline, so that it is seen to give up.
    private static readonly WebLimits Small = WebLimits.Default with { TotalTimeout = TimeSpan.FromSeconds(10), MaxDocumentBytes = 1000, MaxPictureBytes = 2000 };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no server, client or
    /// registered path is carried from one to the next.
    /// </summary>
    private readonly LoopbackServer server = new();
    private readonly HttpWebClient web = new(limits: Small);
    private readonly HttpWebClient hurried = new(limits: Small with { TotalTimeout = TimeSpan.FromSeconds(0.5) });

    public void Dispose()
    {
        web.Dispose();
        hurried.Dispose();
        server.Dispose();
    }

    /// <summary>Plays frames (a delivery each) until the request is finished, as the scene does.</summary>
    private int Frames(WebRequest request, HttpWebClient? client = null)
    {
        // Only one client is pumped by the loop, so a request made by another client than web must
        // be passed together with that client.
        client ??= web;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!request.IsDone)
        {
            // Fifteen seconds is longer than the 10 second limit of web, so a slow download ends
            // with its own error first and this check only catches a request that is never
            // delivered.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the request never finished");
            Thread.Sleep(5);
            client.DeliverFinished();
            frames++;
        }

        return frames;
    }

    [Fact]
    public void ADocumentArrivesInALaterFrameNeverWithinTheCall()
    {
        server.Text("/config.json", "{\"A\":\"ok\"}");

        var request = web.GetText(server.Url("/config.json"));
        // However fast the server answers, the request can't be done yet, as nothing has been
        // delivered since the call.
        Assert.False(request.IsDone);

        Assert.True(Frames(request) >= 1);
        Assert.True(request.Succeeded);
        Assert.Equal("{\"A\":\"ok\"}", request.Text);
    }

    [Fact]
    public void UpToThreeRedirectsAreFollowed()
    {
        server.Redirect("/a", server.Url("/b")).Redirect("/b", server.Url("/c")).Redirect("/c", server.Url("/end")).Text("/end", "here");

        var request = web.GetText(server.Url("/a"));
        Frames(request);

        Assert.Equal("here", request.Text);
    }

    /// <summary>
    /// Entries starting with a slash are paths on the test server; the others are used as whole
    /// addresses. /missing is never registered, and /hop1 needs four redirects, so the fourth is
    /// not followed and its 302 becomes the error.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "404" },
        { "/long", "more than the 1000" },
        { "/long-chunked", "more than the 1000" },
        { "/hop1", "302" },
        { "/hang", "within 0.5 s" },
        { "ftp://127.0.0.1/x", "not an http or https address" },
        { "file:///etc/passwd", "not an http or https address" },
        { "not an address", "not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadEndsWithOneReasonAndNoText(string path, string reason)
    {
        // The first body is one byte over the limit of 1000. The chunked one announces no length,
        // so its excess can only be noticed while the body is being read.
        server.Text("/long", new string('x', 1001), "text/plain")
            .Bytes("/long-chunked", new byte[5000], chunked: true)
            .Redirect("/hop1", server.Url("/hop2")).Redirect("/hop2", server.Url("/hop3")).Redirect("/hop3", server.Url("/hop4")).Redirect("/hop4", server.Url("/end"))
            .Text("/end", "too far")
            .Hang("/hang");

        var client = path == "/hang" ? hurried : web;
        var request = client.GetText(path.StartsWith('/') ? server.Url(path) : path);
        Frames(request, client);

        Assert.False(request.Succeeded);
        Assert.Contains(reason, request.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', request.Error!);
        Assert.Null(request.Text);
    }

    [Fact]
    public void APictureIsDecodedAwayFromTheFrameAndJunkOrAGiantIsRefused()
    {
        var painted = Texture.Paint(3, 2, (x, y) => new Rgba((byte)(x * 80), (byte)(y * 200), 30, (byte)(255 - x)));
        var giant = PictureEncoder.Png(new Texture(1, 1, [Rgba.White]));
        // The header's checksum is not brought up to date, yet the expected error speaks of the
        // size: the dimensions have to be judged before the checksum.
        giant[16] = 0x7F; // the header now claims a width of two billion pixels
        server.Bytes("/icon.png", PictureEncoder.Png(painted), "image/png")
            .Bytes("/junk.png", "GIF89a not at all a png"u8.ToArray(), "image/png")
            .Bytes("/giant.png", giant, "image/png");

        // All three are started before any is waited for. Frames(good) may deliver the others too,
        // in which case the later calls return at once.
        var good = web.GetPicture(server.Url("/icon.png"));
        var junk = web.GetPicture(server.Url("/junk.png"));
        var huge = web.GetPicture(server.Url("/giant.png"));
        Frames(good);
        Frames(junk);
        Frames(huge);

        Assert.Equal(painted.Pixels, good.Picture!.Pixels);
        Assert.Equal((3, 2), (good.Picture.Width, good.Picture.Height));
        Assert.Contains("could not be decoded", junk.Error, StringComparison.Ordinal);
        Assert.Null(junk.Picture);
        Assert.Contains("outside the 4096x4096", huge.Error, StringComparison.Ordinal);
    }

    /// <summary>Files built into the program, by name.</summary>
    private sealed class Shipped(Dictionary<string, byte[]> files) : IBuiltInFiles
    {
        public int Reads;

        public bool TryGet(string name, out byte[] content)
        {
            // Counted atomically because lookups may come from background threads, and counted
            // before the search so that a missing name counts as well.
            Interlocked.Increment(ref Reads);
            return files.TryGetValue(name, out content!);
        }
    }

    [Fact]
    public void BuiltInFilesAreReadWhereTheyLieWithinTheSameLimitsAndNameTheirPicturesBesideThem()
    {
        var painted = Texture.Paint(2, 2, (x, y) => new Rgba((byte)(x * 200), (byte)(y * 200), 9));
        // The document starts with a byte order mark, which must be gone from the text that is
        // read. The last file is 1001 bytes, one over the limit.
        var shipped = new Shipped(new()
        {
            ["config.json"] = "\uFEFF{\"IconUrl\":\"icon.png\"}"u8.ToArray(),
            ["icon.png"] = PictureEncoder.Png(painted),
            ["long.json"] = new byte[1001],
        });
        using var game = new HttpWebClient(Small, shipped);

        var document = game.GetText(BuiltInFiles.Address("config.json"));
        Assert.False(document.IsDone);
        Frames(document, game);
        Assert.Equal("{\"IconUrl\":\"icon.png\"}", document.Text);

        // A picture named beside the document is read against the document's own address.
        var icon = game.GetPicture(new Uri(new Uri(document.Url), "icon.png").AbsoluteUri);
        var missing = game.GetText(BuiltInFiles.Address("other.json"));
        var large = game.GetText(BuiltInFiles.Address("long.json"));
        Frames(icon, game);
        Frames(missing, game);
        Frames(large, game);
        Assert.Equal(painted.Pixels, icon.Picture!.Pixels);
        Assert.Equal("the game has no built-in file 'other.json'", missing.Error);
        Assert.Contains("1001 bytes, more than the 1000 allowed", large.Error, StringComparison.Ordinal);

        // A client given no built-in files has none to read, and the address is no web address.
        var nowhere = web.GetText(BuiltInFiles.Address("config.json"));
        Frames(nowhere);
        Assert.Contains("not an http or https address", nowhere.Error, StringComparison.Ordinal);
        // The four are config.json, icon.png, other.json and long.json. The request through web
        // adds none, since that client was not given these files.
        Assert.Equal(4, shipped.Reads);
    }

    /// <summary>
    /// With no header the server stays silent. With 900 it sends only five bytes of body, so both
    /// run into the deadline. With 5000 the announced length is enough for a refusal before any
    /// body comes, and the chunked case sends 1500 bytes, past the limit of 1000.
    /// </summary>
    [Theory]
    [InlineData("", "no complete answer within 0.5 s")]
    [InlineData("Content-Length: 900", "no complete answer within 0.5 s")]
    [InlineData("Content-Length: 5000", "more than the 1000 allowed")]
    [InlineData("Transfer-Encoding: chunked", "more than the 1000 bytes allowed")]
    public async Task AServerThatStallsHasItsConnectionClosedAsSoonAsTheGameGivesUp(string header, string reason)
    {
        // A server of our own that takes the request and then says nothing more (or sends the
        // headers and a first part of the body), and watches whether the game hangs up.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which can be read only after the listener has
        // started.
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // The server side runs on its own task because Frames blocks the test's thread until the
        // request is done.
        var closed = Task.Run(() =>
        {
            using var socket = listener.AcceptSocket();
            var buffer = new byte[4096];
            socket.Receive(buffer);
            if (header.Length > 0)
            {
                socket.Send(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{header}\r\n\r\n"));
                var body = new string('x', 1500);
                // A chunk begins with its size in hexadecimal, 5dc for 1500. No chunk of size zero
                // follows, so the body never comes to an end.
                socket.Send(System.Text.Encoding.ASCII.GetBytes(header.StartsWith("Transfer", StringComparison.Ordinal) ? $"{body.Length:x}\r\n{body}\r\n" : header.EndsWith("5000", StringComparison.Ordinal) ? "" : "{\"A\":"));
            }

            socket.ReceiveTimeout = 10_000;
            try
            {
                // Receive returns 0 when the other side closes in an orderly way. A reset counts
                // as hanging up too, while running into the 10 second timeout is a different
                // socket error and gives false.
                return socket.Receive(buffer) == 0;
            }
            catch (System.Net.Sockets.SocketException e)
            {
                return e.SocketErrorCode == System.Net.Sockets.SocketError.ConnectionReset;
            }
        });

        var request = hurried.GetText($"http://127.0.0.1:{port}/config.json");
        Frames(request, hurried);
        Assert.Contains(reason, request.Error);

        // Half a second is far more than closing takes, and far less than the two seconds a
        // connection otherwise lingers to be read to its end for the next request.
        var hungUp = await closed.WaitAsync(TimeSpan.FromSeconds(0.5));
        // If the connection stays open past the half second, WaitAsync has already thrown; this
        // fails when the socket ended its wait in some other way than a close or a reset.
        Assert.True(hungUp, "the connection was not closed");
    }
}
