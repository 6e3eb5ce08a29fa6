namespace Spirehold.Desktop;

/// <summary>
/// Lines for the terminal that the program does not depend on: the game runs the same with its
/// standard output or error closed, full or gone (started from a launcher, or piped into a
/// program that has quit).
/// </summary>
internal static class ConsoleText
{
    /// <summary>Writes "error: <paramref name="message"/>" to standard error, if it can.</summary>
    public static void Error(string message) => Line($"error: {message}");

    /// <summary>Writes <paramref name="line"/> to standard error, if it can.</summary>
    public static void Line(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nobody is listening; the log keeps what matters.
        }
    }
}
