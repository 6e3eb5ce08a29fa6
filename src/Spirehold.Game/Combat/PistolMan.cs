namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with a pistol; how it fights is in its template's data.</summary>
public sealed class PistolMan : RangedAttackType
{
}
