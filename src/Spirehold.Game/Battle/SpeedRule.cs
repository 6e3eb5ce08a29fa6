namespace Spirehold.Game.Battle;

/// <summary>
/// How a game speed becomes the game time scale: the speed clamped into [<see cref="Slowest"/>,
/// <see cref="Fastest"/>] as a real number, so speed 1 plays at 1.5, 2 at 2, 2.5 at 2.5 and 3 at
/// 3. <see cref="GameSpeed"/> applies it; the tick and the save keep the whole number.
/// </summary>
public static class SpeedRule
{
    /// <summary>The slowest time scale the game plays at.</summary>
    public const float Slowest = 1.5f;

    /// <summary>The fastest time scale the game plays at.</summary>
    public const float Fastest = 3f;

    /// <summary>The time scale while the game is paused: game time stands still.</summary>
    public const float Paused = 0f;

    /// <summary>The time scale outside a battle: speed 1, whatever speed is saved.</summary>
    public static float BetweenBattles => TimeScaleFor(1);

    /// <summary>The time scale for a game speed, saved or chosen; a speed that is not a number plays at the slowest.</summary>
    public static float TimeScaleFor(float speed) => float.IsNaN(speed) ? Slowest : Math.Clamp(speed, Slowest, Fastest);
}
