using System.Globalization;
using Spirehold.Game.Tower;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>What makes a skill itself beside its numbers: the effect it shows and the words that introduce it.</summary>
internal sealed record SkillIdentity(string SkillName, string ParticleKey, string Lead);

/// <summary>
/// The eight skills of the game, the tower's two and one for each hero, each with its own look
/// (<see cref="SkillEffects"/>), its own sound (<see cref="SkillSounds"/>) and a line for the
/// player that says what it does, made from the record's own numbers so that it stays true
/// when they are tuned.
/// </summary>
internal static class SkillIdentities
{
    public static IReadOnlyList<SkillIdentity> All { get; } =
    [
        new("Fire Burst", Effects.FireKey, "Flames burst"),
        new("Frost", Effects.FrostKey, "Frost ring"),
        new("Shield Bash", Effects.ShieldBashKey, "Shield slam"),
        new("Volley", Effects.ArrowRainKey, "Arrows rain"),
        new("Thunderclap", Effects.LightningKey, "Lightning"),
        new("Bullet Storm", Effects.BulletStormKey, "Bullets sweep"),
        new("Piercing Shot", Effects.PiercingShotKey, "A piercing beam"),
        new("Earthshaker", Effects.EarthshakerKey, "Quake"),
    ];

    public static SkillIdentity Of(string skillName) =>
        All.FirstOrDefault(s => s.SkillName == skillName) ?? throw new ArgumentException($"The skill {skillName} has no look of its own.", nameof(skillName));

    /// <summary>A skill's record from its numbers, given its effect, its sound and its line (<see cref="Dress"/>).</summary>
    public static SkillData Skill(string name, int cost, float cooldown, float damage, SkillUniqueEffect effect, float effectSeconds = 0f, Sprite? icon = null, float radius = 0f) => Dress(new()
    {
        skillName = name,
        skillIcon = icon,
        manaCost = cost,
        cooldownTime = cooldown,
        damageRadius = radius,
        damageCount = damage,
        uniqueEffect = effect,
        effectDuration = effectSeconds,
    });

    /// <summary>Gives <paramref name="skill"/> its effect, its sound and its line.</summary>
    public static SkillData Dress(SkillData skill)
    {
        var identity = Of(skill.skillName);
        skill.particleKey = identity.ParticleKey;
        skill.skillAudio = SkillSounds.For(skill.skillName);
        skill.description = Describe(identity.Lead, skill);
        return skill;
    }

    /// <summary>"Lightning: 90 damage to all, slowed 4 s": short enough for one line of the shop's preview.</summary>
    public static string Describe(string lead, SkillData skill)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{lead}: {(int)skill.damageCount} damage to all");
        var seconds = skill.effectDuration.ToString("0.#", CultureInfo.InvariantCulture);
        return skill.uniqueEffect switch
        {
            SkillUniqueEffect.Stun => $"{line}, stunned {seconds} s",
            SkillUniqueEffect.SlowDown => $"{line}, slowed {seconds} s",
            _ => line,
        };
    }
}
