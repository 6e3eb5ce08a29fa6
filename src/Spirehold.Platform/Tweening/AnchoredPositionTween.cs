/*
 * Interpolates from the position the rectangle has when the tween first runs, so inside a sequence
 * it starts where earlier tweens left it.
 */
using System.Numerics;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tweening;

/// <summary>Moves a canvas rectangle's anchored position to a point.</summary>
public sealed class AnchoredPositionTween : Tween
{
    private readonly RectTransform target;
    private readonly Vector2 to;
    private Vector2 from;

    internal AnchoredPositionTween(RectTransform target, Vector2 to, float duration)
        : base(duration)
    {
        this.target = target;
        this.to = to;
    }

    protected override bool TargetGone => target.SceneObject.IsDestroyPending;

    protected override void Begin() => from = target.AnchoredPosition;

    /// <summary>
    /// Lands on the exact end point at full progress, whatever rounding the interpolation would
    /// leave.
    /// </summary>
    protected override void Apply(float progress, float eased) =>
        target.AnchoredPosition = progress >= 1f ? to : Vector2.Lerp(from, to, eased);
}
