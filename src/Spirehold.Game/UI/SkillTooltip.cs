using System.Globalization;
using System.Text;
using Spirehold.Game.Tower;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>A skill button's tooltip: the skill's name, what it does (and what its damage grows with), its price in energy and its cooldown.</summary>
public sealed class SkillTooltip : Component, ITooltipText
{
    public string? TooltipText => GetComponent<SkillUI>()?.Skill is { } skill ? Describe(skill) : null;

    /// <summary>The enemy kinds a skill answers: every skill strikes the whole field in full, flyers and shield bearers too; a stun holds siege guns and brutes.</summary>
    public static string Answers(SkillData skill) => skill.UniqueEffect switch
    {
        SkillUniqueEffect.Stun => "Strikes flyers and shield bearers in full, stuns siege guns and brutes",
        SkillUniqueEffect.SlowDown => "Strikes flyers and shield bearers in full, slows runners",
        _ => "Strikes flyers and shield bearers in full",
    };

    /// <summary>The skill told in a few lines.</summary>
    public static string Describe(SkillData skill)
    {
        var text = new StringBuilder(skill.SkillName);
        if (!string.IsNullOrWhiteSpace(skill.Description))
        {
            text.Append('\n').Append(skill.Description);
        }

        if (skill.GrowsWith.Length > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"\nIts damage grows with {skill.GrowsWith}");
        }

        text.Append('\n').Append(Answers(skill));
        text.Append(CultureInfo.InvariantCulture, $"\nEnergy {skill.ManaCost}, cooldown {skill.CooldownTime:0.#} s");
        return text.ToString();
    }
}
