using System.Numerics;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tweening;

/// <summary>
/// Shakes a transform's local position about where it is: a run of offsets, each roughly
/// opposite the last, within the strength per axis, ending at rest. The shake moves the transform
/// by the change of its offset each frame rather than setting it, so shakes that overlap add up
/// and the transform is back where it belongs once all of them are over, even if something else
/// moved it meanwhile.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform target;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private readonly GameRandom random;
    private Vector3[] points = [];
    private Vector3 applied;

    internal ShakeTween(Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, GameRandom random)
        : base(duration)
    {
        this.target = target;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        this.random = random;
        Ease = Ease.Linear;
    }

    protected override bool TargetGone => target.SceneObject.IsDestroyPending;

    protected override void Begin()
    {
        // Offsets at evenly spaced moments; the first moment is rest, and so is the last.
        var count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[count + 1];
        var direction = RandomDirection();
        for (var i = 1; i < count; i++)
        {
            var decay = fadeOut ? (float)(count - i) / count : 1f;
            points[i] = direction * strength * decay;
            direction = Turn(-direction);
        }
    }

    protected override void Apply(float progress, float eased)
    {
        var offset = OffsetAt(eased);
        if (snapping)
        {
            offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        }

        target.LocalPosition += offset - applied;
        applied = offset;
    }

    // A shake cut short takes its offset back, so a killed camera shake leaves no lasting tilt.
    protected override void OnKilled() => Restart();

    protected override void Restart()
    {
        target.LocalPosition -= applied;
        applied = Vector3.Zero;
    }

    private Vector3 OffsetAt(float t)
    {
        if (t >= 1f || points.Length < 2)
        {
            return Vector3.Zero;
        }

        var scaled = t * (points.Length - 1);
        var index = (int)scaled;
        var within = scaled - index;
        return Vector3.Lerp(points[index], points[index + 1], within);
    }

    private Vector3 RandomDirection()
    {
        var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    // Swings the direction away from straight back by up to the randomness, about a random axis.
    private Vector3 Turn(Vector3 direction)
    {
        var angle = random.Range(-randomness, randomness) * MathX.Deg2Rad;
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-6f)
        {
            return direction;
        }

        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
