namespace Spirehold.Platform.App;

/// <summary>
/// Information to standard output, errors to standard error. The console is a convenience: a
/// game started from a launcher, or with its output closed or full, plays on without it.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        try
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine("error: " + message);
            }
            else
            {
                Console.Out.WriteLine(message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nobody is reading; the log file keeps the line.
        }
    }
}
