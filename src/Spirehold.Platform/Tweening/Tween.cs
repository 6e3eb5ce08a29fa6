namespace Spirehold.Platform.Tweening;

/// <summary>
/// A change of some value over time, driven by the scene's <see cref="TweenRunner"/>. A tween
/// starts playing the frame it is made; its start value is taken when it first runs. It updates
/// in game time unless set to update independently of the time scale.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private bool begun;
    private int currentLoop = -1;

    protected Tween(float duration) => Duration = MathF.Max(0f, duration);

    /// <summary>The length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    internal Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Runs in real time, at the same pace whatever the time scale, and while paused.</summary>
    internal bool IndependentOfTimeScale { get; set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    internal int Loops { get; set; } = 1;

    /// <summary>Seconds played so far, loops included.</summary>
    internal float Elapsed { get; private set; }

    /// <summary>Still playing: neither completed nor killed.</summary>
    internal bool IsActive { get; private set; } = true;

    /// <summary>Part of a sequence, which plays it.</summary>
    internal bool IsNested { get; set; }

    /// <summary>The whole length: one loop, or every loop (infinite for endless loops).</summary>
    public float TotalDuration(bool includeLoops = true) =>
        !includeLoops ? Duration : Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    internal void Kill()
    {
        if (IsActive)
        {
            IsActive = false;
            OnKilled();
        }
    }

    internal void AddCompletion(Action callback) => onComplete += callback;

    /// <summary>Plays on by <paramref name="seconds"/>.</summary>
    internal void Advance(float seconds)
    {
        if (!IsActive)
        {
            return;
        }

        if (TargetGone)
        {
            IsActive = false;
            return;
        }

        Elapsed += seconds;
        var total = TotalDuration();
        if (Elapsed >= total)
        {
            Elapsed = total;
            PlayTo(total);
            IsActive = false;
            onComplete?.Invoke();
            return;
        }

        PlayTo(Elapsed);
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds in, loops included.</summary>
    internal void PlayTo(float time)
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }

        if (Duration <= 0f)
        {
            Apply(1f, 1f);
            return;
        }

        var loop = (int)(time / Duration);
        var local = time - loop * Duration;
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }

        if (loop != currentLoop)
        {
            if (loop > currentLoop && currentLoop >= 0)
            {
                // Finish the loop that was under way before starting the next from the beginning.
                Apply(1f, 1f);
            }

            currentLoop = loop;
            Restart();
        }

        var progress = Math.Clamp(local / Duration, 0f, 1f);
        Apply(progress, Easing.Evaluate(Ease, progress));
    }

    /// <summary>True when what the tween moves has left the scene; the tween then stops quietly.</summary>
    protected virtual bool TargetGone => false;

    /// <summary>Takes the start values, the first time the tween runs.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at <paramref name="progress"/> (0 to 1 of one loop), <paramref name="eased"/> after its easing.</summary>
    protected abstract void Apply(float progress, float eased);

    /// <summary>The tween was killed before its end.</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>A new loop begins; sequences rewind their children here.</summary>
    protected virtual void Restart()
    {
    }
}
