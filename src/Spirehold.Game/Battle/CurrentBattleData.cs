namespace Spirehold.Game.Battle;

/// <summary>The running battle's mode and wave, shared by reference between the battle and its screens.</summary>
public sealed class CurrentBattleData
{
    internal BattleMode battleMode;
    internal int currentWave;

    public BattleMode BattleMode
    {
        get => battleMode;
        set => battleMode = value;
    }

    /// <summary>The number of the wave started last (1 for the first wave).</summary>
    public int CurrentWave
    {
        get => currentWave;
        set => currentWave = value;
    }
}
