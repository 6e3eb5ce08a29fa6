namespace Spirehold.Game.Combat;

/// <summary>The kinds of shot a ranged unit fires; each has its own look in the pool.</summary>
public enum ProjectileType
{
    AssaultRiffle = 0,
    MachineGun = 1,
    LaserGun = 2,
    Sniper = 3,
    Pistol = 4,
}
