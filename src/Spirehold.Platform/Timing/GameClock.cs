namespace Spirehold.Platform.Timing;

/// <summary>
/// The scene's clock. The host hands it each frame's real duration; game time is real time
/// multiplied by the global time scale, so a time scale of 0 freezes game time while real time
/// (UI animations, the pause panel) goes on. Components see it as a read-only <see cref="IClock"/>.
/// </summary>
public sealed class GameClock : IClock
{
    /// <summary>Longest real frame the clock accepts; a longer one (a debugger stop, a dragged window) counts as this long.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Game seconds since the scene started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double RealTime { get; private set; }

    /// <summary>The last frame's duration in game seconds (real duration times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The last frame's duration in real seconds.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames ticked so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The global factor on game time; 0 pauses the game. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The frame rate the host aims for (frames per second).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        RealDeltaTime = MathF.Min(realSeconds, MaxFrameSeconds);
        DeltaTime = RealDeltaTime * timeScale;
        RealTime += RealDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
