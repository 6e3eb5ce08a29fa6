namespace Spirehold.Game.Combat;

/// <summary>A unit that fights with a machine gun; how it fights is in its template's data.</summary>
public sealed class MachineGunMan : RangedAttackType
{
}
