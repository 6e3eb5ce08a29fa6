using System.Globalization;

namespace Spirehold.Desktop;

/// <summary>
/// Keeps the length of every frame the window shows, so that the log can say at the end how
/// smoothly the game ran: the median frame rate, the slowest frames and the stalls.
/// </summary>
internal sealed class FrameStats
{
    private const int MaxSamples = 1 << 20;
    private readonly List<float> seconds = new(4096);
    private readonly List<long> allocated = new(4096);
    private readonly List<long> drawing = new(4096);

    /// <summary>Records what drawing one frame (the world and the UI) allocated.</summary>
    public void AddDrawing(long bytes)
    {
        if (drawing.Count < MaxSamples)
        {
            drawing.Add(bytes);
        }
    }

    /// <param name="frameSeconds">How long the last frame took.</param>
    /// <param name="allocatedBytes">The frame thread's allocation counter when it was read.</param>
    public void Add(float frameSeconds, long allocatedBytes = 0)
    {
        if (seconds.Count < MaxSamples && frameSeconds > 0f)
        {
            seconds.Add(frameSeconds);
            allocated.Add(allocatedBytes);
        }
    }

    /// <summary>A one-line summary, or null before two frames have been shown.</summary>
    public string? Summary()
    {
        // The first frames include loading and the window opening; they say nothing of play.
        var skip = Math.Min(30, seconds.Count / 10);
        var sample = seconds.Skip(skip).Order().ToArray();
        if (sample.Length < 2)
        {
            return null;
        }

        var median = sample[sample.Length / 2];
        var p95 = sample[(int)(sample.Length * 0.95)];
        var slowest = sample[^1];
        var held = sample.Count(s => s <= 1.25f / 60f) / (double)sample.Length;

        // A share rounds one frozen frame among thousands away; the count keeps it.
        var stalls = sample.Count(s => s > 0.1f);

        // Allocation per frame: the median of frame-to-frame steps, so that one-off loads do not count.
        var steps = new long[allocated.Count - skip - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = allocated[skip + i + 1] - allocated[skip + i];
        }

        Array.Sort(steps);
        var bytes = steps.Length > 0 ? steps[steps.Length / 2] : 0;
        var drawn = drawing.Skip(skip).ToArray();
        var drawingAllocates = drawn.Length > 0 ? drawn.Count(b => b > 0) / (double)drawn.Length : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frames: {seconds.Count}, median {1f / median:0.0} fps, 95th percentile {p95 * 1000:0.0} ms, slowest {slowest * 1000:0.0} ms, {held:P1} of frames within 60 fps, {stalls} {(stalls == 1 ? "frame" : "frames")} over 100 ms, median {1000 * median:0.00} ms a frame, {bytes} bytes allocated a frame, drawing allocated in {drawingAllocates:P1} of frames");
    }
}
