/*
 * Serves canned HTTP answers to tests from a loop that runs in the background. The constructor
 * binds a port and starts the loop; the methods that set up a path all register through On, which
 * keeps one delegate per path. For each request the loop looks up the path and runs its delegate
 * on a task of its own. The test's thread and the loop share the dictionary of routes, so both
 * lock it. Disposing cancels the token that pending answers wait on, then closes the listener.
 */
using System.Net;
using System.Text;

namespace Spirehold.Tests.Shared;

/// <summary>
/// A small web server on 127.0.0.1 for tests: each path answers as told (a document, a
/// picture, a status, a redirect, or nothing at all). It takes a free port and stops when disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> routes = [];
    private readonly CancellationTokenSource stopping = new();
    private int requests;

    public LoopbackServer()
    {
        // A port drawn at random may already be taken, so a failed Start is tried again with a new
        // listener and a new port. Attempts 0 to 19 may fail quietly; the exception of the 21st
        // try gets past the filter and reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            var port = Random.Shared.Next(20_000, 60_000);
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                Port = port;
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                candidate.Close();
            }
        }

        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>How many requests have come in.</summary>
    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackServer Text(string path, string body, string contentType = "application/json") =>
        Bytes(path, Encoding.UTF8.GetBytes(body), contentType);

    public LoopbackServer Bytes(string path, byte[] body, string contentType = "application/octet-stream", bool chunked = false) =>
        On(path, async context =>
        {
            context.Response.ContentType = contentType;
            // Chunked sending leaves out the Content-Length, so the client cannot learn the size
            // of the body before it has read it.
            if (chunked)
            {
                context.Response.SendChunked = true;
            }
            else
            {
                context.Response.ContentLength64 = body.Length;
            }

            await context.Response.OutputStream.WriteAsync(body, stopping.Token);
            context.Response.Close();
        });

    public LoopbackServer Status(string path, int status) => On(path, context =>
    {
        context.Response.StatusCode = status;
        context.Response.Close();
        return Task.CompletedTask;
    });

    public LoopbackServer Redirect(string path, string to) => On(path, context =>
    {
        context.Response.Redirect(to);
        context.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>Takes the request and never answers it.</summary>
    public LoopbackServer Hang(string path) => On(path, async _ => await Task.Delay(Timeout.Infinite, stopping.Token));

    /// <summary>
    /// The loop is already running when routes are added, hence the lock. A second call for the
    /// same path replaces the first answer, and returning the server lets calls be chained.
    /// </summary>
    public LoopbackServer On(string path, Func<HttpListenerContext, Task> answer)
    {
        lock (routes)
        {
            routes[path] = answer;
        }

        return this;
    }

    public void Dispose()
    {
        // The token goes first, because the catch filters below look at it to tell a shutdown from
        // a real failure when closing the listener breaks a pending call.
        stopping.Cancel();
        listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stopping.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }

            // Counted before the lookup, so requests that end in 404 or are never answered count
            // too.
            Interlocked.Increment(ref requests);
            Func<HttpListenerContext, Task>? answer;
            lock (routes)
            {
                // AbsolutePath has no query, so a request for /a?x=1 finds the route /a.
                routes.TryGetValue(context.Request.Url!.AbsolutePath, out answer);
            }

            // Not awaited, so that a path that hangs does not keep the loop from taking the next
            // request.
            _ = Task.Run(async () =>
            {
                try
                {
                    if (answer is null)
                    {
                        context.Response.StatusCode = 404;
                        context.Response.Close();
                    }
                    else
                    {
                        await answer(context);
                    }
                }
                catch (Exception) when (stopping.IsCancellationRequested)
                {
                }
                catch (HttpListenerException)
                {
                    // The client gave up first; that is what some tests want.
                }
            });
        }
    }
}
