/*
 * Interpolates each axis from the scale found when the tween first runs, so an uneven start still
 * ends uniform.
 */
using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tweening;

/// <summary>Scales a transform uniformly to one value (canvas rectangles included).</summary>
public sealed class ScaleTween : Tween
{
    private readonly Transform target;
    private readonly Vector3 to;
    private Vector3 from;

    internal ScaleTween(Transform target, float to, float duration)
        : base(duration)
    {
        this.target = target;
        this.to = new Vector3(to);
    }

    protected override bool TargetGone => target.SceneObject.IsDestroyPending;

    /// <summary>
    /// Begin runs once per tween, so later loops replay from this same scale rather than from where
    /// the last one ended.
    /// </summary>
    protected override void Begin() => from = target.LocalScale;

    protected override void Apply(float progress, float eased) =>
        target.LocalScale = progress >= 1f ? to : Vector3.Lerp(from, to, eased);
}
