using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Spirehold.Desktop.Config;
using Spirehold.Platform.Net;

namespace Spirehold.DevTools;

/// <summary>
/// Serves a configuration document and its pictures over HTTP on 127.0.0.1 only, to this
/// machine and nobody else, for <c>serve-config</c>: the game fetches it with <c>--config-url</c>.
/// </summary>
internal sealed class ConfigServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;

    private ConfigServer(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    public int Port { get; }

    public string DocumentUrl => $"http://127.0.0.1:{Port}/{DefaultConfiguration.DocumentName}";

    /// <summary>Starts serving <paramref name="files"/> on <paramref name="port"/> (0 for any free one).</summary>
    /// <exception cref="IOException">The port cannot be had.</exception>
    public static async Task<ConfigServer> StartAsync(IBuiltInFiles files, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();

        // The program decides when it stops: the web host must not take Ctrl-C for itself.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, port);
        });
        var app = builder.Build();
        // A plain request handler, not a delegate the host would have to bind by reflection.
        app.MapGet("/{name}", (RequestDelegate)(context =>
        {
            var name = context.Request.RouteValues["name"] as string ?? string.Empty;
            var result = files.TryGet(name, out var content)
                ? Results.Bytes(content, ContentTypeOf(name))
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

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ConfigServer(app, new Uri(bound).Port);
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
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

/// <summary>A host lifetime that listens to no signals: starting and stopping are the program's own calls.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
