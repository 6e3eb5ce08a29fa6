using Spirehold.Desktop.Scripting;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop;

/// <summary>Plays the game: reads the script, opens the save and the log, then runs the window.</summary>
internal static class PlayCommand
{
    public static int Run(DesktopOptions options)
    {
        List<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(scriptPath), scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot read the script {scriptPath}: {e.Message}");
                return CommandLine.UsageExitCode;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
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
            return DesktopApp.FailureExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot write the log in the data directory: {e.Message}");
            return DesktopApp.FailureExitCode;
        }

        using (store)
        using (logFile)
        {
            var log = new Logger(console, logFile);
            log.Info($"Spirehold starting; saves and log in {dataDirectory}");
            return new DesktopApp(options, log, store, dataDirectory, script).Run();
        }
    }
}
