namespace Spirehold.Game.Units;

/// <summary>The soldier kinds, one for each way of fighting.</summary>
public enum SoldierType
{
    SwordsMan = 0,
    PistolMan = 1,
    AssaultRiffleMan = 2,
    LaserGunMan = 3,
    SniperMan = 4,
    MachineGunMan = 5,
}
