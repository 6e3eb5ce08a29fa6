using System.Net.Sockets;
using Spirehold.Desktop.Config;
using Spirehold.Desktop.Headless;
using Spirehold.Desktop.Scripting;
using Spirehold.Desktop.Window;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop;

/// <summary>Plays the game: reads the script, opens the save and the log, then runs the window or the headless game.</summary>
internal static class PlayCommand
{
    /// <summary>The exit code of a game that could not start or stopped on a fault.</summary>
    public const int FailureExitCode = 1;

    public static int Run(DesktopOptions options)
    {
        PlayScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            if (!TryReadScript(scriptPath, out script))
            {
                return CommandLine.UsageExitCode;
            }
        }

        if (!options.Headless)
        {
            if (Display.Problem() is { } noDisplay)
            {
                ConsoleText.Error(noDisplay);
                return FailureExitCode;
            }

            if (options.ScreenshotPath is { } shot && Screenshots.CheckWritable(Path.GetFullPath(shot)) is { } unwritable)
            {
                return Refuse(unwritable, options with { ScreenshotPath = null });
            }

            // A script's pictures are checked as well, before its first frame rather than at its line.
            foreach (var line in script?.Commands.OfType<ScriptCommand.Screenshot>() ?? [])
            {
                if (Screenshots.CheckWritable(line.Path) is { } problem)
                {
                    ConsoleText.Error($"{script!.Source}, line {line.Line}: {problem}");
                    return CommandLine.UsageExitCode;
                }
            }
        }

        var console = new ConsoleLogSink();

        // The save opens before the log file exists; what it reports is kept and copied into the file.
        var early = new CapturedLog();
        PreferenceStore store;
        string dataDirectory;
        FileLogSink logFile;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDir);
            store = PreferenceStore.Open(dataDirectory, new Logger(console, early));
            logFile = new FileLogSink(Path.Combine(dataDirectory, "spirehold.log"));
            foreach (var (level, message) in early.Lines)
            {
                logFile.Write(level, message);
            }
        }
        catch (StorageUnavailableException e)
        {
            return Refuse(StorageTrouble.Describe(e), options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot write the log in the data directory: {e.Message}", options);
        }

        using (store)
        using (logFile)
        {
            var log = new Logger(console, logFile);
            log.Info($"Spirehold starting{(options.Headless ? " without a window" : string.Empty)}; saves and log in {dataDirectory}");
            if (options.Headless)
            {
                return new HeadlessPlay(options, log, store, script).Run();
            }

            using var builtIn = options.ConfigUrl is null ? ServeBuiltInConfiguration(log) : null;
            var window = options with { ConfigUrl = options.ConfigUrl ?? builtIn?.DocumentUrl };
            try
            {
                return new GameWindow(window, log, store, dataDirectory, script).Run();
            }
            finally
            {
                builtIn?.Report(log);
            }
        }
    }

    /// <summary>
    /// Serves the configuration that ships with the game on a free port of this machine, so that
    /// the promotion and the advert mix work without any network. The web server comes up in the
    /// background while the window opens; a fetch made before it is up waits for it. Null, after
    /// one log line, when no port can be had; the game then plays without them.
    /// </summary>
    private static BackgroundConfigServer? ServeBuiltInConfiguration(Logger log)
    {
        try
        {
            var server = ConfigServer.StartInBackground(() => new DefaultConfiguration());
            log.Info($"The built-in configuration is served at {server.DocumentUrl}");
            return server;
        }
        catch (SocketException e)
        {
            log.Error($"The built-in configuration could not be served ({e.Message}); the game plays without adverts and promotion.");
            return null;
        }
    }

    /// <summary>
    /// Says why the game cannot start, as one line on standard error, and, for the window when
    /// there is a display, in a small window too, for a player who started the game from a
    /// desktop launcher and sees no terminal. The window waits for the player to close it, or
    /// for --frames. Gives the exit code.
    /// </summary>
    public static int Refuse(string message, DesktopOptions options)
    {
        ConsoleText.Error(message);
        if (!options.Headless && Display.Problem() is null)
        {
            MessageWindow.Show(message, Logger.Silent(), options.Frames, options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath));
        }

        return FailureExitCode;
    }

    private static bool TryReadScript(string path, out PlayScript? script)
    {
        script = null;
        if (Directory.Exists(path))
        {
            ConsoleText.Error($"the script {path} is a folder; give the script file itself");
            return false;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            ConsoleText.Error($"there is no script at {path}");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            ConsoleText.Error($"the script {path} cannot be read: it is not readable by you");
            return false;
        }
        catch (IOException e)
        {
            ConsoleText.Error($"the script {path} cannot be read: {e.Message}");
            return false;
        }

        try
        {
            script = new PlayScript(path, ScriptParser.Parse(text, path));
            return true;
        }
        catch (ScriptException e)
        {
            ConsoleText.Error($"{e.Message}");
            return false;
        }
    }
}
