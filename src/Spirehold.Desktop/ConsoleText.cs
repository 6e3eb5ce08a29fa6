namespace Spirehold.Desktop;

/// <summary>
/// Lines for the terminal that the program does not depend on: the game runs the same with its
/// standard output or error closed, full or gone (started from a launcher, or piped into a
/// program that has quit).
/// </summary>
internal static class ConsoleText
{
    /// <summary>Writes "error: <paramref name="message"/>" to standard error, if it can.</summary>
    public static void Error(string message)
    {
        try
        {
            Console.Error.WriteLine($"error: {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nobody is listening; the log keeps what matters.
        }
    }
}
