using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tweening;

/// <summary>Plays the scene's tweens each frame, real-time ones by real time and the others by game time.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    internal TweenRunner(Scene scene) => Scene = scene;

    internal Scene Scene { get; }

    /// <summary>Tweens playing on their own (not inside a sequence).</summary>
    public int PlayingCount => tweens.Count(t => t.IsActive && !t.IsNested);

    /// <summary>A new, empty sequence that starts playing this frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    internal T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Advance(float gameDelta, float realDelta)
    {
        // Tweens made by a completion callback start playing next frame.
        var count = tweens.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsNested || !tween.IsActive)
            {
                finished = true;
                continue;
            }

            tween.Advance(tween.IndependentOfTimeScale ? realDelta : gameDelta);
            finished |= !tween.IsActive;
        }

        if (finished)
        {
            tweens.RemoveAll(static t => t.IsNested || !t.IsActive);
        }
    }
}
