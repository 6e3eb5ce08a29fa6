namespace Spirehold.Game.Battle;

/// <summary>The two ways to play a battle.</summary>
public enum BattleMode
{
    /// <summary>A fixed number of waves, won when the last one is cleared.</summary>
    Normal = 0,

    /// <summary>Waves until the tower falls.</summary>
    Endless = 1,
}
