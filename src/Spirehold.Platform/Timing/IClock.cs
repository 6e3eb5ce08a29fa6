namespace Spirehold.Platform.Timing;

/// <summary>
/// What a component may know of the scene's clock: the times, the last frame's durations, the
/// time scale and the frame rate aimed for. Only the host that ticks the scene and the one game
/// component that owns the time scale write the clock itself.
/// </summary>
public interface IClock
{
    /// <summary>Game seconds since the scene started.</summary>
    double GameTime { get; }

    /// <summary>Real seconds since the scene started.</summary>
    double RealTime { get; }

    /// <summary>The last frame's duration in game seconds (real duration times the time scale).</summary>
    float DeltaTime { get; }

    /// <summary>The last frame's duration in real seconds.</summary>
    float RealDeltaTime { get; }

    /// <summary>Frames ticked so far; the first frame is frame 1.</summary>
    long FrameCount { get; }

    /// <summary>The global factor on game time; 0 while the game stands still.</summary>
    float TimeScale { get; }

    /// <summary>The frame rate the host aims for (frames per second).</summary>
    int TargetFrameRate { get; }
}
