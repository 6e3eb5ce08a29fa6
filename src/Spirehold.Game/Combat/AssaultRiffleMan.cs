namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with an assault rifle; how it fights is in its template's data.</summary>
public sealed class AssaultRiffleMan : RangedAttackType
{
}
