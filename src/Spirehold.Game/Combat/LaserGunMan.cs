namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with a laser gun; how it fights is in its template's data.</summary>
public sealed class LaserGunMan : RangedAttackType
{
}
