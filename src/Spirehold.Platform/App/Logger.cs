namespace Spirehold.Platform.App;

/// <summary>
/// The game's log. One instance per running game (the scene holds it), writing every line to
/// each of its sinks. Not static, so that tests running side by side each capture their own.
/// </summary>
public sealed class Logger
{
    private readonly ILogSink[] sinks;

    public Logger(params ILogSink[] sinks) => this.sinks = sinks;

    /// <summary>A logger that drops everything.</summary>
    public static Logger Silent() => new();

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    internal void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
