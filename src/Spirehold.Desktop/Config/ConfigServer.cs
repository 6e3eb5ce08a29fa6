using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Spirehold.Desktop.Config;

/// <summary>
/// Serves the configuration document and its pictures over HTTP on 127.0.0.1 only, to this
/// machine and nobody else. The game starts one on a free port for its built-in configuration;
/// <c>serve-config</c> starts one for a folder an operator keeps.
/// </summary>
internal sealed class ConfigServer : IAsyncDisposable, IDisposable
{
    /// <summary>The document's file name; the game fetches it at <see cref="DocumentUrl"/>.</summary>
    public const string DocumentName = "config.json";

    // Connections the system holds for the server while it is still starting.
    private const int ListenBacklog = 64;

    private readonly WebApplication app;

    // A listening socket made here and handed to the web server, which listens on it but leaves
    // closing it to its owner.
    private readonly Socket? listener;

    private ConfigServer(WebApplication app, int port, Socket? listener = null)
    {
        this.app = app;
        Port = port;
        this.listener = listener;
    }

    public int Port { get; }

    public string DocumentUrl => $"http://127.0.0.1:{Port}/{DocumentName}";

    /// <summary>Starts serving <paramref name="files"/> on <paramref name="port"/> (0 for any free one).</summary>
    /// <exception cref="IOException">The port cannot be had.</exception>
    public static async Task<ConfigServer> StartAsync(IConfigFiles files, int port = 0)
    {
        var app = await StartAsync(files, kestrel => kestrel.Listen(IPAddress.Loopback, port)).ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ConfigServer(app, new Uri(bound).Port);
    }

    /// <summary>
    /// Takes a free port on 127.0.0.1 at once and, in the background, makes the files (painting
    /// pictures takes a while) and starts serving them on it, so that nobody waits for either.
    /// The address is good from the start: the system holds the connections made before the
    /// server is up and hands them over when it is, so an early fetch is answered late rather
    /// than refused.
    /// </summary>
    /// <exception cref="SocketException">No port can be had.</exception>
    public static BackgroundConfigServer StartInBackground(Func<IConfigFiles> files, Task? notBefore = null)
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(ListenBacklog);
        }
        catch
        {
            listener.Dispose();
            throw;
        }

        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        return new BackgroundConfigServer($"http://127.0.0.1:{port}/{DocumentName}", async () =>
        {
            try
            {
                if (notBefore is not null)
                {
                    await notBefore.ConfigureAwait(false);
                }

                var app = await StartAsync(files(), kestrel => kestrel.ListenHandle((ulong)listener.Handle)).ConfigureAwait(false);
                return new ConfigServer(app, port, listener);
            }
            catch
            {
                // Nobody will answer: the connections waiting on the port are turned away now.
                listener.Dispose();
                throw;
            }
        });
    }

    private static async Task<WebApplication> StartAsync(IConfigFiles files, Action<KestrelServerOptions> listen)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();

        // The program decides when it stops: the web host must not take Ctrl-C for itself.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            listen(kestrel);
        });
        var app = builder.Build();
        // A plain request handler, not a delegate the host would have to bind by reflection.
        app.MapGet("/{name}", (RequestDelegate)(context =>
        {
            var name = context.Request.RouteValues["name"] as string ?? string.Empty;
            var result = files.TryGet(name, out var content, out var type)
                ? Results.Bytes(content, type)
                : Results.NotFound();
            return result.ExecuteAsync(context);
        }));

        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (IOException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return app;
    }

    /// <summary>Whether <paramref name="name"/> is a plain file name: no folder, not hidden, nothing to climb out with.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && !name.StartsWith('.') && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && Path.GetFileName(name) == name;

    public static string ContentTypeOf(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        _ => "application/octet-stream",
    };

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        listener?.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

/// <summary>A host lifetime that listens to no signals: starting and stopping are the program's own calls.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
