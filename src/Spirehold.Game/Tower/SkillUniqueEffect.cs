namespace Spirehold.Game.Tower;

/// <summary>What a skill does to the enemies after its damage.</summary>
public enum SkillUniqueEffect
{
    None = 0,

    /// <summary>Halves the enemies' movement and animation speed for the effect's duration.</summary>
    SlowDown = 1,

    /// <summary>Stops the enemies where they stand for the effect's duration.</summary>
    Stun = 2,
}
