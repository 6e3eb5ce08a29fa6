using System.Diagnostics;
using Spirehold.Platform.App;

namespace Spirehold.Desktop.Config;

/// <summary>
/// A configuration server coming up in the background: its address is good at once, and once
/// it is up it is stopped when this is disposed.
/// </summary>
internal sealed class BackgroundConfigServer : IDisposable
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long readyAfterMs = -1;

    public BackgroundConfigServer(string documentUrl, Func<Task<ConfigServer>> start)
    {
        DocumentUrl = documentUrl;
        Starting = Task.Run(async () =>
        {
            var server = await start().ConfigureAwait(false);
            Interlocked.Exchange(ref readyAfterMs, clock.ElapsedMilliseconds);
            return server;
        });
    }

    public string DocumentUrl { get; }

    /// <summary>Ends with the server serving, or with why it could not start.</summary>
    public Task<ConfigServer> Starting { get; }

    /// <summary>
    /// Says how long the server took to come up, or why it never did. The server's own thread
    /// writes nothing to the log, which belongs to the game's thread; the game calls this.
    /// </summary>
    public void Report(Logger log)
    {
        var ready = Interlocked.Read(ref readyAfterMs);
        if (ready >= 0)
        {
            log.Info($"The built-in configuration's server was up {ready} ms after it was started");
        }
        else if (Starting.IsFaulted)
        {
            log.Error($"The built-in configuration could not be served ({Starting.Exception!.GetBaseException().Message}); the game played without adverts and promotion.");
        }
    }

    public void Dispose()
    {
        try
        {
            Starting.Wait();
        }
        catch (AggregateException)
        {
            // It never came up; there is nothing to stop.
            return;
        }

        Starting.Result.Dispose();
    }
}
