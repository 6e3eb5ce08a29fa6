using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>
/// A shield that stops part of every shot (the rangers', a gun-carrying hero's); blades and
/// skills strike in full.
/// </summary>
public sealed class ShotShield : Component
{
    /// <summary>The share of a shot's damage that gets through, truncated to whole points.</summary>
    internal float shotShare = 0.5f;

    /// <summary>What a shot of <paramref name="damage"/> does to <paramref name="target"/>: all of it, unless a shield stops part.</summary>
    internal static int Through(IDamageable target, int damage) =>
        target.GetSceneObject().GetComponent<ShotShield>() is { } shield ? (int)(damage * shield.shotShare) : damage;
}
