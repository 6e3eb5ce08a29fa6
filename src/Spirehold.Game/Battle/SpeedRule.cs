namespace Spirehold.Game.Battle;

/// <summary>
/// How a game speed becomes the game time scale: the speed clamped into [<see cref="Slowest"/>,
/// <see cref="Fastest"/>], so speed 1 plays at 1.5, 2 at 2 and 3 at 3. The battle controller
/// applies the saved speed when a battle starts and <see cref="BetweenBattles"/> after it, the
/// pause panel the saved speed on resume, and the speed control the speed the player picks; an
/// advert holds the game still through a <see cref="TimeHold"/>.
/// </summary>
public static class SpeedRule
{
    /// <summary>The slowest time scale the game plays at.</summary>
    public const float Slowest = 1.5f;

    /// <summary>The fastest time scale the game plays at.</summary>
    public const float Fastest = 3f;

    /// <summary>The time scale while the pause panel is up: game time stands still.</summary>
    public const float Paused = 0f;

    /// <summary>The time scale outside a battle: speed 1, whatever speed is saved.</summary>
    public static float BetweenBattles => TimeScaleFor(1);

    /// <summary>The time scale for a game speed, saved or chosen.</summary>
    public static float TimeScaleFor(int speed) => Math.Clamp((float)speed, Slowest, Fastest);
}
