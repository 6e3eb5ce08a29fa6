using System.Runtime.InteropServices;
using Spirehold.Desktop;
using Spirehold.Desktop.Config;
using Spirehold.Platform.Net;

namespace Spirehold.DevTools;

/// <summary>
/// <c>serve-config</c>: serves a folder's configuration document and pictures (or the game's
/// built-in ones) on 127.0.0.1 until Ctrl-C, so the advert mix and the promotion can change
/// without an update of the game.
/// </summary>
internal static class ServeConfigCommand
{
    public static int Run(int port, string? folder)
    {
        IBuiltInFiles files;
        string source;
        if (folder is null)
        {
            files = new DefaultConfiguration();
            source = "the game's built-in configuration";
        }
        else if (!Directory.Exists(folder))
        {
            ConsoleText.Error($"there is no folder {folder} to serve");
            return CommandLine.UsageExitCode;
        }
        else
        {
            var served = new FolderConfigFiles(folder);
            (files, source) = (served, served.Source);
            if (!File.Exists(Path.Combine(folder, DefaultConfiguration.DocumentName)))
            {
                Console.Error.WriteLine($"warning: {folder} holds no {DefaultConfiguration.DocumentName}; the game will find no configuration there");
            }
        }

        ConfigServer server;
        try
        {
            server = ConfigServer.StartAsync(files, port).GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            ConsoleText.Error($"cannot serve on port {port}: {e.Message}");
            return PlayCommand.FailureExitCode;
        }

        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }

        // Ctrl-C at the terminal, or a service manager's polite request, ends it the same way.
        using (server)
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop))
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop))
        {
            Console.Out.WriteLine($"Serving {source} at {server.DocumentUrl} (Ctrl-C stops)");
            Console.Out.WriteLine($"Play with it: dotnet run --project src/Spirehold.Desktop -- --config-url {server.DocumentUrl}");
            Console.Out.Flush();
            stop.Wait();
        }

        Console.Out.WriteLine("Stopped serving.");

        return 0;
    }
}
