/*
 * Gathers lines in one list that the properties read live, so Clear empties them all.
 */
namespace Spirehold.Platform.App;

/// <summary>Keeps every line in memory, for tests and for the in-game diagnostics.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    /// <summary>
    /// Filtered anew at each enumeration, so later lines show up; a Write in mid-enumeration makes
    /// the next step throw.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();
}
