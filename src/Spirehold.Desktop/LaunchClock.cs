using System.Diagnostics;

namespace Spirehold.Desktop;

/// <summary>Time since the program began, for the log's account of how long the start took.</summary>
internal static class LaunchClock
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Starts the clock, if nothing has yet; the program's first line calls it.</summary>
    public static void Start() => _ = Clock.IsRunning;

    public static double Milliseconds => Clock.Elapsed.TotalMilliseconds;
}
