using System.Globalization;
using System.Text;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>What a hero on offer in the shop brings to a fight, alike for every hero so they compare; <paramref name="Answers"/> names the enemy kinds it is good against.</summary>
internal sealed record HeroFacts(float Range, SkillData Skill, string Answers = "");

/// <summary>
/// A shop entry's tooltip: the hero's damage per second at its level, its reach and its skill.
/// </summary>
public sealed class HeroTooltip : Component, ITooltipText
{
    /// <summary>The facts of each hero by item id.</summary>
    internal IReadOnlyDictionary<int, HeroFacts> facts = new Dictionary<int, HeroFacts>();

    private DataManager? dataManager;

    public string? TooltipText
    {
        get
        {
            if (GetComponent<ShopItemUIElement>()?.ShopItemData is not { } item || dataManager is null)
            {
                return null;
            }

            var level = dataManager.ItemLevel(item.ItemId);
            var hit = item.DamageAt(level);
            var perSecond = item.HitSeconds > 0f ? hit / item.HitSeconds : 0f;
            var text = new StringBuilder(item.ItemName);
            text.Append(CultureInfo.InvariantCulture, $"\nDamage per second {perSecond:0} ({hit} a hit)");
            if (facts.TryGetValue(item.ItemId, out var known))
            {
                text.Append(CultureInfo.InvariantCulture, $"\nRange {known.Range:0.#}");
                text.Append("\nSkill: ").Append(known.Skill.SkillName);
                if (!string.IsNullOrWhiteSpace(known.Skill.Description))
                {
                    text.Append(" - ").Append(known.Skill.Description);
                }

                if (!string.IsNullOrEmpty(known.Answers))
                {
                    text.Append('\n').Append(known.Answers);
                }
            }
            else if (!string.IsNullOrEmpty(item.SkillName))
            {
                text.Append("\nSkill: ").Append(item.SkillName);
            }

            return text.ToString();
        }
    }

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
