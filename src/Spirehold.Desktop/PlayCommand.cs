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
            Console.Error.WriteLine($"error: {e.Message}");
            return FailureExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot write the log in the data directory: {e.Message}");
            return FailureExitCode;
        }

        using (store)
        using (logFile)
        {
            var log = new Logger(console, logFile);
            log.Info($"Spirehold starting{(options.Headless ? " without a window" : string.Empty)}; saves and log in {dataDirectory}");
            return options.Headless
                ? new HeadlessPlay(options, log, store, script).Run()
                : new GameWindow(options, log, store, dataDirectory, script).Run();
        }
    }

    private static bool TryReadScript(string path, out PlayScript? script)
    {
        script = null;
        if (Directory.Exists(path))
        {
            Console.Error.WriteLine($"error: the script {path} is a folder; give the script file itself");
            return false;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"error: there is no script at {path}");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the script {path} cannot be read: it is not readable by you");
            return false;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: the script {path} cannot be read: {e.Message}");
            return false;
        }

        try
        {
            script = new PlayScript(path, ScriptParser.Parse(text, path));
            return true;
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return false;
        }
    }
}
