using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Content;

/// <summary>
/// Walks its object round a circle on the ground at a steady pace of game time, facing the way
/// it goes, with a small bob in its step. Counter-clockwise seen from above for a positive speed.
/// </summary>
public sealed class CircleWalker : Component
{
    /// <summary>Height of a step's bob, in world units.</summary>
    public const float BobHeight = 0.06f;

    internal Vector3 Center { get; set; }

    internal float Radius { get; set; } = 5f;

    /// <summary>Walking speed along the circle, in world units per game second.</summary>
    internal float Speed { get; set; } = 1.5f;

    /// <summary>Steps per game second; each step lifts the walker once.</summary>
    internal float StepRate { get; set; } = 2.5f;

    /// <summary>Where on the circle the walker is, in radians from +X towards +Z.</summary>
    internal float Angle { get; set; }

    protected override void OnEnable() => StartRoutine(Walk());

    // Deactivating the object stops the walk already; disabling only the component must too.
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator<Wait> Walk()
    {
        // This first step runs inside StartRoutine, part-way through some frame: stand, don't move.
        var stepPhase = 0f;
        Place(0f);
        while (true)
        {
            yield return Wait.ForNextFrame;

            var dt = Time.DeltaTime;
            if (Radius > 0f)
            {
                Angle = (Angle + Speed / Radius * dt) % MathF.Tau;
            }

            stepPhase = (stepPhase + StepRate * dt) % 1f;
            Place(MathF.Sin(stepPhase * MathF.PI) * BobHeight);
        }
    }

    private void Place(float lift)
    {
        var (sin, cos) = MathF.SinCos(Angle);
        Transform.Position = Center + new Vector3(cos * Radius, lift, sin * Radius);

        // Along the circle, the way the walker is going.
        var heading = Speed >= 0f ? new Vector3(-sin, 0f, cos) : new Vector3(sin, 0f, -cos);
        Transform.Rotation = MathX.LookRotation(heading);
    }
}
