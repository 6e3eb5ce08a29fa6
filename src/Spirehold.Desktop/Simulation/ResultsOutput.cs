using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Spirehold.Desktop.Simulation;

/// <summary>The output closed, filled up or went away: nobody can read the results any more.</summary>
internal sealed class OutputGoneException(string reason, Exception inner) : Exception(reason, inner);

/// <summary>
/// Standard output for results that matter: every line is written through at once, and a failed
/// write is an error. The console the runtime offers quietly drops lines into a pipe whose reader
/// has gone (<c>| head -1</c>), so a run would play on for nobody.
/// </summary>
internal sealed class ResultsOutput : IDisposable
{
    private readonly Stream? stream;
    private readonly Exception? unusable;

    private ResultsOutput(Stream? output, Exception? problem)
    {
        stream = output;
        unusable = problem;
    }

    public static ResultsOutput Open()
    {
        try
        {
            return new(OperatingSystem.IsWindows()
                ? Console.OpenStandardOutput()
                : new FileStream(new SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new(null, e);
        }
    }

    /// <exception cref="OutputGoneException">The line could not be written.</exception>
    public void WriteLine(string line)
    {
        if (stream is null)
        {
            throw new OutputGoneException("it is closed", unusable!);
        }

        try
        {
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
            stream.Flush();
        }
        catch (IOException e)
        {
            throw new OutputGoneException(e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            // What the system answers when standard output was closed before the game started.
            throw new OutputGoneException("it is closed", e);
        }
    }

    public void Dispose() => stream?.Dispose();
}
