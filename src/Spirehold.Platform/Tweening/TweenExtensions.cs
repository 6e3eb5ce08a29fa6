using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tweening;

/// <summary>Making tweens on scene objects, and setting them up fluently.</summary>
public static class TweenExtensions
{
    /// <summary>Scales <paramref name="transform"/> uniformly to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static ScaleTween TweenScale(this Transform transform, float to, float duration) =>
        RunnerOf(transform).Add(new ScaleTween(transform, to, duration));

    /// <summary>Moves <paramref name="rect"/>'s anchored position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static AnchoredPositionTween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        RunnerOf(rect).Add(new AnchoredPositionTween(rect, to, duration));

    /// <summary>Shakes a transform's position about where it is.</summary>
    /// <param name="transform">What to shake.</param>
    /// <param name="duration">How long, in seconds.</param>
    /// <param name="strength">The largest offset along each axis.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each swing may turn from straight back.</param>
    /// <param name="snapping">Keep offsets on whole units.</param>
    /// <param name="fadeOut">Let the shake die down to nothing by its end.</param>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var runner = RunnerOf(transform);
        return runner.Add(new ShakeTween(transform, duration, strength, vibrato, randomness, snapping, fadeOut, runner.Scene.Random));
    }

    /// <summary>Runs in real time, independently of the time scale (true), or in game time (false).</summary>
    public static T SetUpdate<T>(this T tween, bool independentOfTimeScale)
        where T : Tween
    {
        tween.IndependentOfTimeScale = independentOfTimeScale;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), restarting each time.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        _ = type;
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return tween;
    }

    internal static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddCompletion(callback);
        return tween;
    }

    private static TweenRunner RunnerOf(Transform transform) =>
        transform.SceneObject.Scene?.Tweens
        ?? throw new InvalidOperationException($"'{transform.SceneObject.Name}' is not in a scene, so nothing would play its tween.");
}
