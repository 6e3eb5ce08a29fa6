using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Content;

/// <summary>
/// One hero of the shop as the balance has it: its name, rarity and price, its look (figure and
/// weapon, the crest on its head, its cape), how it fights and grows with its levels, and the
/// skill it brings. The shop's records and the hero's unit are built from it.
/// </summary>
internal sealed record HeroRecord(
    string Name,
    ItemRarity Rarity,
    int Price,
    UnitLook Look,
    Crest Crest,
    Rgba Cape,
    HeroStats Stats,
    SkillRecord Skill);

/// <summary>
/// How a hero fights: reach in world units, damage per hit at level 1, game seconds between hits,
/// health, and the damage per hit each level bought in the shop adds.
/// </summary>
internal sealed record HeroStats(float AttackRadius, float PursueRadius, int Damage, float HitSeconds, int Health, int DamagePerLevel, float Speed = 4.4f)
{
    /// <summary>Damage per game second at level 1: what the shop compares heroes by.</summary>
    public float DamagePerSecond => Damage / HitSeconds;

    /// <summary>
    /// The hit frequency the hero's unit carries: a sword waits it out between blows, while a gun
    /// plays its shooting clip at it, so a gun that fires every <see cref="HitSeconds"/> plays the
    /// clip that much faster than its length.
    /// </summary>
    public float HitFrequencyWith(Weapon weapon) =>
        weapon == Weapon.Sword ? HitSeconds : UnitAnimation.ShootClipLength / HitSeconds;
}
