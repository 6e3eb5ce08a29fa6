using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// One moving piece of a skill's effect (an arrow falling, a shard thrown up, a tracer circling,
/// a bolt flickering): from the moment the effect is switched on it waits its delay, then flies
/// from where it starts, under its own gravity, turning and circling, growing or shrinking, for
/// its life, in game time, so that it keeps pace with the battle at every speed and stands still
/// while the game is paused. Before its delay and after its life it is not seen.
/// </summary>
public sealed class EffectPart : TimedPiece
{
    /// <summary>Game seconds after switch-on before the piece appears.</summary>
    internal float delay;

    /// <summary>Game seconds it is seen for; 0 for as long as the effect lasts.</summary>
    internal float life;

    /// <summary>Game seconds it moves for; after that it holds still where it got to (an arrow in the ground). 0: all its life.</summary>
    internal float moveFor;

    internal Vector3 start;

    /// <summary>World units a second, in the effect's own space.</summary>
    internal Vector3 velocity;

    /// <summary>Pull along y, world units a second squared (negative falls).</summary>
    internal float gravity;

    /// <summary>Degrees a second the piece turns about its own upright.</summary>
    internal float spin;

    /// <summary>Degrees a second the piece circles about the effect's centre, facing along its circle.</summary>
    internal float orbit;

    internal float growFrom = 1f;
    internal float growTo = 1f;

    /// <summary>Which of its axes the growth applies to (1 grows, 0 keeps its size).</summary>
    internal Vector3 growAxes = Vector3.One;

    /// <summary>Flashes on and off this many times a second (lightning); 0 stays on.</summary>
    internal float flicker;

    internal Quaternion turn = Quaternion.Identity;

    /// <summary>Whether the piece is to be seen now.</summary>
    public bool Showing { get; private set; }

    protected override void Apply()
    {
        var t = Elapsed - delay;
        Showing = t >= 0f && (life <= 0f || t <= life) && (flicker <= 0f || (int)(t * flicker * 2f) % 2 == 0);
        if (!Showing)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        var moving = moveFor > 0f ? Math.Min(t, moveFor) : t;
        var position = start + velocity * moving + new Vector3(0f, 0.5f * gravity * moving * moving, 0f);
        var rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f * moving);
        if (orbit != 0f)
        {
            var around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbit * MathF.PI / 180f * moving);
            position = Vector3.Transform(position, around);
            rotation *= around;
        }

        var share = life > 0f ? Math.Clamp(t / life, 0f, 1f) : 0f;
        var grow = MathX.Lerp(growFrom, growTo, share);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = Vector3.One + (grow - 1f) * growAxes;
    }
}
