namespace Spirehold.Platform.App;

/// <summary>Information to standard output, errors to standard error. A console that is closed or full drops the line.</summary>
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
            // The console is optional; the game goes on without it. A standard output closed
            // before the start answers with "access denied".
        }
    }
}
