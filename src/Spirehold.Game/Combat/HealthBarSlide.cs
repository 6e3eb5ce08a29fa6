using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Combat;

/// <summary>How a health bar follows a change of health: it slides there, not jumps.</summary>
internal static class HealthBarSlide
{
    /// <summary>
    /// Slides <paramref name="bar"/> from where it stands now to <paramref name="target"/> over
    /// <paramref name="seconds"/> of game time, frame by frame, after a wait of
    /// <paramref name="delay"/> game seconds (none given: it starts this frame).
    /// </summary>
    public static IEnumerable<Wait> To(Slider bar, int target, float seconds, IClock clock, float? delay = null)
    {
        var start = bar.Value;
        var elapsed = 0f;
        if (delay is { } stillFor)
        {
            yield return Wait.ForSeconds(stillFor);
        }

        while (elapsed < seconds)
        {
            elapsed += clock.DeltaTime;
            bar.Value = MathX.Lerp(start, target, elapsed / seconds);
            yield return Wait.ForNextFrame;
        }

        bar.Value = target;
    }
}
