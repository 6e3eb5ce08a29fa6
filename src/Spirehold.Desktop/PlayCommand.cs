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

        // The save opens on a worker thread while the window opens; for the window, the scene, the
        // font and the sound device are made on workers too, and the game comes to life on its
        // scene as soon as the save is in: the window takes the longest, and only this thread may open it.
        var console = new ConsoleLogSink();
        var opening = Task.Run(() => OpenSave(options, console));
        var headStart = options.Headless ? null : HeadStart.Begin(options, opening);
        var windowOpen = !options.Headless && GameWindow.Open();
        var save = opening.GetAwaiter().GetResult();
        if (save.Refusal is { } refusal)
        {
            headStart?.Abandon();
            if (windowOpen)
            {
                // The message has a small window of its own.
                GameWindow.Close();
            }

            return Refuse(refusal, options);
        }

        using (save.Store)
        using (save.LogFile)
        using (save.Stop)
        {
            if (headStart is null)
            {
                return new HeadlessPlay(options, save.Log!, save.Store!, script).Run();
            }

            using var game = headStart.Game.GetAwaiter().GetResult()!;
            return new GameWindow(options, game, save.DataDirectory, script, headStart).Run(windowOpen);
        }
    }

    private static SavedPlace OpenSave(DesktopOptions options, ConsoleLogSink console)
    {
        // The save opens before the log file exists; what it reports is kept and copied into the file.
        var early = new CapturedLog();
        try
        {
            var dataDirectory = DataDirectory.Resolve(options.DataDir);
            var store = PreferenceStore.Open(dataDirectory, new Logger(console, early));
            var logFile = new FileLogSink(Path.Combine(dataDirectory, "spirehold.log"));

            // The log's first line says which release wrote it; a game refused its folder says nothing but why.
            var starting = $"Spirehold {GameVersion.Read()} starting{(options.Headless ? " without a window" : string.Empty)}; saves and log in {dataDirectory}";
            console.Write(LogLevel.Information, starting);
            logFile.Write(LogLevel.Information, starting);
            foreach (var (level, message) in early.Lines)
            {
                logFile.Write(level, message);
            }

            var log = new Logger(console, logFile);
            return new SavedPlace(store, logFile, log, SaveStop.Arm(store, log), dataDirectory, null);
        }
        catch (StorageUnavailableException e)
        {
            return new SavedPlace(null, null, null, null, string.Empty, StorageTrouble.Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SavedPlace(null, null, null, null, string.Empty, $"cannot write the log in the data directory: {e.Message}");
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
