namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with a sniper rifle; how it fights is in its template's data.</summary>
public sealed class Sniper : RangedAttackType
{
}
