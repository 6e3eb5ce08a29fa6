/*
 * Turns a tween's linear progress into the fraction its interpolation uses, with one stateless
 * formula per curve.
 */
namespace Spirehold.Platform.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}

/// <summary>Evaluates easing curves: 0 maps to 0, 1 maps to 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Two parabolas that meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                var u = 1f - t;
                return 1f - u * u * u;
            case Ease.OutBack:
                const float overshoot = 1.70158f;
                // Passes 1 before settling back: t = 0.5 gives about 1.088, so a moved value
                // overshoots its end.
                var v = t - 1f;
                return 1f + v * v * ((overshoot + 1f) * v + overshoot);
            default:
                return t;
        }
    }
}
