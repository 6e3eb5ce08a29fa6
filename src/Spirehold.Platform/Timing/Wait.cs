namespace Spirehold.Platform.Timing;

internal enum WaitKind : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
}

/// <summary>
/// What a timed routine yields: wait game seconds, real seconds, or one frame. A value type, so
/// a routine that waits and resumes allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait ForNextFrame => default;

    /// <summary>Resume on the first frame whose game time has moved on by <paramref name="seconds"/>. Never resumes while the time scale is 0, unless the wait is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public override string ToString() => Kind switch
    {
        WaitKind.GameSeconds => $"wait {Duration} game s",
        WaitKind.RealSeconds => $"wait {Duration} real s",
        _ => "wait one frame",
    };
}
