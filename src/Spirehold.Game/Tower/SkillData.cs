using Spirehold.Platform.Audio;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// A skill's record, set up with the content and shared by reference: what it costs, how long it
/// cools down, what it deals and what it leaves behind. Heroes carry one; the bar's default skills
/// are records of their own.
/// </summary>
public sealed class SkillData
{
    internal string skillName = string.Empty;
    internal Sprite? skillIcon;
    internal AudioClip? skillAudio;
    internal string particleKey = string.Empty;
    internal int manaCost = 5;
    internal float cooldownTime;

    /// <summary>Carried with the record; a skill strikes the whole field whatever its radius.</summary>
    internal float damageRadius;
    internal float damageCount;
    internal SkillUniqueEffect uniqueEffect;
    internal float effectDuration;

    /// <summary>One line for the player: what the skill does, shown in the shop and its tooltip.</summary>
    internal string description = string.Empty;

    public string SkillName => skillName;

    public Sprite? SkillIcon => skillIcon;

    public AudioClip? SkillAudio => skillAudio;

    public string ParticleKey => particleKey;

    /// <summary>Energy needed and paid per use.</summary>
    public int ManaCost => manaCost;

    /// <summary>Game seconds after a use during which the button cannot be pressed.</summary>
    public float CooldownTime => cooldownTime;

    public float DamageRadius => damageRadius;

    /// <summary>Damage to each enemy; only its whole part is dealt.</summary>
    public float DamageCount => damageCount;

    public SkillUniqueEffect UniqueEffect => uniqueEffect;

    /// <summary>Game seconds the slow-down or stun lasts.</summary>
    public float EffectDuration => effectDuration;

    public string Description => description;

    /// <summary>Damage the skill gains with each level of what it grows with (its hero, or the tower); 0 for a skill that does not grow.</summary>
    internal float damagePerLevel;

    /// <summary>The damage at level 1.</summary>
    internal float baseDamage;

    /// <summary>Writes the skill's line for its damage; null keeps the line as it is.</summary>
    internal Func<float, string>? describe;

    /// <summary>What the skill grows with, as its tooltip says it ("the hero's level"); empty for a skill that does not grow.</summary>
    internal string growsWith = string.Empty;

    /// <summary>What the skill's damage grows with ("the hero's level"), or empty.</summary>
    public string GrowsWith => damagePerLevel == 0f ? string.Empty : growsWith;

    /// <summary>The level the damage was last set for.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>Sets the damage for <paramref name="level"/> (below 1 counts as 1), and the line with it.</summary>
    public void SetLevel(int level)
    {
        if (damagePerLevel == 0f)
        {
            return;
        }

        Level = Math.Max(1, level);
        damageCount = MathF.Max(0f, baseDamage + damagePerLevel * (Level - 1));
        if (describe is not null)
        {
            description = describe(damageCount);
        }
    }
}
