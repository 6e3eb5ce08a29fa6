using System.Globalization;
using System.Text;
using Spirehold.Game.Tower;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>A skill button's tooltip: the skill's name, what it does, its price in energy and its cooldown.</summary>
public sealed class SkillTooltip : Component, ITooltipText
{
    public string? TooltipText => GetComponent<SkillUI>()?.Skill is { } skill ? Describe(skill) : null;

    /// <summary>The skill told in a few lines.</summary>
    public static string Describe(SkillData skill)
    {
        var text = new StringBuilder(skill.SkillName);
        if (!string.IsNullOrWhiteSpace(skill.Description))
        {
            text.Append('\n').Append(skill.Description);
        }

        text.Append(CultureInfo.InvariantCulture, $"\nEnergy {skill.ManaCost}, cooldown {skill.CooldownTime:0.#} s");
        return text.ToString();
    }
}
