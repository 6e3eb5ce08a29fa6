namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with a sword; how it fights is in its template's data.</summary>
public sealed class SwordsMan : MeleeAttackType
{
}
