using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// How much one enemy gains with each battle number and each wave, set with its kind. The battle
/// scales a unit that carries none by its own rates.
/// </summary>
public sealed class EnemyGrowth : Component
{
    internal float healthPerBattle;
    internal float damagePerBattle;
    internal float healthPerWave;
    internal float damagePerWave;

    /// <summary>Gives <paramref name="unit"/> its damage and maximum health for battle <paramref name="battle"/>, wave <paramref name="wave"/>.</summary>
    internal void Apply(Soldier unit, int battle, int wave) =>
        Grow(unit, battle, wave, healthPerBattle, damagePerBattle, healthPerWave, damagePerWave);

    /// <summary>The unit's base damage and health, each with a truncated gain per battle and per wave; the damage never below 0.</summary>
    internal static void Grow(Soldier unit, int battle, int wave, float healthPerBattle, float damagePerBattle, float healthPerWave, float damagePerWave)
    {
        // Float products convert saturating; the sums must not wrap either.
        unit.DamagePerHit = Math.Max(0, Saturating.Add(
            unit.BaseDamagePerHit,
            (int)(damagePerBattle * battle),
            (int)(damagePerWave * wave)));
        var health = unit.SoldierHealthComponent!;
        health.MaxHealth = Saturating.Add(
            health.BaseHealth,
            (int)(healthPerBattle * battle),
            (int)(healthPerWave * wave));
    }
}
