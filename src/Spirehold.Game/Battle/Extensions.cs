using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>Range tests on damage receivers.</summary>
public static class Extensions
{
    /// <summary>The receiver stands strictly closer than <paramref name="range"/> to <paramref name="originTransform"/>.</summary>
    public static bool IsInRange(this IDamageable damageable, float range, Transform originTransform) =>
        Vector3.Distance(damageable.GetSceneObject().Transform.Position, originTransform.Position) < range;
}
