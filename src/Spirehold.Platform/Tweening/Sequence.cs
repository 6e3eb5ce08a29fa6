namespace Spirehold.Platform.Tweening;

/// <summary>
/// Tweens on one timeline. Children that overlap in time are applied in the order they were
/// added, so a later one wins where both move the same value. A child runs from the moment the
/// timeline reaches its start, taking its start value then, and is shown at its end value when
/// the timeline passes its end.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];

    internal Sequence()
        : base(0f) => Ease = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (tween == this || tween.IsNested)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only, and not to itself.");
        }

        tween.IsNested = true;
        var start = MathF.Max(0f, atTime);
        entries.Add(new Entry(tween, start));
        Duration = MathF.Max(Duration, start + tween.TotalDuration());
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    internal Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var shift = MathF.Max(0f, seconds);
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { Start = entries[i].Start + shift };
        }

        Duration += shift;
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void OnKilled()
    {
        foreach (var entry in entries)
        {
            entry.Tween.Kill();
        }
    }

    protected override void Restart()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { State = ChildState.Waiting };
        }
    }

    protected override void Apply(float progress, float eased)
    {
        var time = progress * Duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.State == ChildState.Done || time < entry.Start)
            {
                continue;
            }

            var end = entry.Start + entry.Tween.TotalDuration();
            entry.Tween.PlayTo(MathF.Min(time, end) - entry.Start);
            entries[i] = entry with { State = time >= end ? ChildState.Done : ChildState.Running };
        }
    }

    private enum ChildState : byte
    {
        Waiting,
        Running,
        Done,
    }

    private readonly record struct Entry(Tween Tween, float Start, ChildState State = ChildState.Waiting);
}
