namespace Spirehold.Game.Progression;

/// <summary>
/// The damage of one hit at an upgrade or shop level: the base and a fixed step for every level.
/// The upgrades, the shop, the tooltips and the simulated player all reckon it here.
/// </summary>
internal static class LevelledDamage
{
    /// <summary>
    /// <paramref name="baseDamage"/> plus <paramref name="level"/> steps of <paramref name="perLevel"/>,
    /// never wrapping and never below 0: a level below 0 in a save would otherwise make a unit that
    /// heals what it hits.
    /// </summary>
    public static int DamageAt(int baseDamage, int perLevel, int level) =>
        Math.Max(0, Saturating.Add(baseDamage, Saturating.Multiply(level, perLevel)));
}
