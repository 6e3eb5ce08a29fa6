using System.Globalization;
using Spirehold.Game.Tower;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// One skill as the balance has it: its name, its numbers, the words that introduce it, its look
/// where it strikes and its sound. Each scene makes its own <see cref="SkillData"/> from it.
/// </summary>
/// <param name="Name">The name the bar, the shop and the tooltips show.</param>
/// <param name="Cost">Energy taken from the tower per use.</param>
/// <param name="Cooldown">Game seconds before it can be used again.</param>
/// <param name="Damage">Damage to every enemy on the field; only its whole part is dealt.</param>
/// <param name="Effect">What it leaves behind: a stun, a slow-down or nothing.</param>
/// <param name="EffectSeconds">Game seconds the stun or slow-down lasts.</param>
/// <param name="Lead">The words its line for the player starts with ("Lightning").</param>
/// <param name="Look">Its effect where it strikes.</param>
/// <param name="Sound">What is heard as the effect appears.</param>
/// <param name="Radius">The size of the burst the player sees; the skill strikes the whole field whatever it is.</param>
/// <param name="Icon">Paints the picture on its button; a hero's skill shows the hero instead.</param>
/// <param name="DamagePerLevel">Damage gained with each level of what the skill grows with: its hero's shop level, or for the tower's own skills the tower's level.</param>
internal sealed record SkillRecord(
    string Name,
    int Cost,
    float Cooldown,
    float Damage,
    SkillUniqueEffect Effect,
    float EffectSeconds,
    string Lead,
    SkillLook Look,
    SkillSound Sound,
    float Radius = 0f,
    Func<Sprite>? Icon = null,
    float DamagePerLevel = 0f)
{
    /// <summary>"Lightning: 90 damage to all, slowed 4 s": short enough for one line of the shop's preview, and true to the numbers.</summary>
    public string Description => DescriptionAt(Damage);

    /// <summary>The line for the skill dealing <paramref name="damage"/>.</summary>
    public string DescriptionAt(float damage)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Lead}: {(int)damage} damage to all");
        var seconds = EffectSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        return Effect switch
        {
            SkillUniqueEffect.Stun => $"{line}, stunned {seconds} s",
            SkillUniqueEffect.SlowDown => $"{line}, slowed {seconds} s",
            _ => line,
        };
    }

    /// <summary>
    /// A scene's own record of the skill, with its icon painted, its sound and its line; a skill
    /// that grows keeps what it grows with (<paramref name="growsWith"/>, "the hero's level") for
    /// its tooltip, and its line follows its damage.
    /// </summary>
    public SkillData ToData(string growsWith = "")
    {
        var data = Data();
        if (DamagePerLevel != 0f)
        {
            data.damagePerLevel = DamagePerLevel;
            data.baseDamage = Damage;
            data.growsWith = growsWith;
            data.describe = DescriptionAt;
        }

        return data;
    }

    private SkillData Data() => new()
    {
        skillName = Name,
        skillIcon = Icon?.Invoke(),
        skillAudio = Sound.Clip,
        particleKey = Look.Key,
        manaCost = Cost,
        cooldownTime = Cooldown,
        damageRadius = Radius,
        damageCount = Damage,
        uniqueEffect = Effect,
        effectDuration = EffectSeconds,
        description = Description,
    };
}
