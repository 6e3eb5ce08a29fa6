using System.Text;

namespace Spirehold.Platform.App;

/// <summary>
/// Appends timestamped lines to a log file. Each line goes to the file as it is written so that
/// the file tells what happened even when the game is killed. A line that cannot be written (a
/// full disk) is dropped: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream stream;

    public FileLogSink(string path)
    {
        Path = path;

        // Unbuffered, so a line that fails leaves nothing behind to fail again with the next one.
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    internal string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var tag = level == LogLevel.Error ? "ERROR" : "INFO ";
        var line = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {tag} {message}{Environment.NewLine}");
        try
        {
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // Nowhere left to say it.
        }
    }

    public void Dispose() => stream.Dispose();
}
