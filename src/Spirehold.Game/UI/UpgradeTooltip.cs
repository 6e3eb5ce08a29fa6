using System.Globalization;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// What the next level of an upgrade gives, for its button's tooltip: the tower's health before
/// and after (and a hero slot it opens), or the troop's damage a hit before and after.
/// </summary>
public sealed class UpgradeTooltip : Component, ITooltipText
{
    internal Tower.Tower? tower;
    internal UpgradeMainRangers? rangers;
    internal UpgradeGrounded? grounded;

    private DataManager? dataManager;
    private HeroSlots? heroSlots;

    public string? TooltipText
    {
        get
        {
            if (dataManager is null)
            {
                return null;
            }

            if (tower is not null)
            {
                // The saved level, not the tower's own: reading that reloads the tower.
                var level = dataManager.TowerLevel;
                var text = Format("Tower health {0} -> {1}", tower.MaxHealthFor(level), tower.MaxHealthFor(level + 1));
                return heroSlots?.AnyOpensAt(level + 1) == true ? text + "\nOpens a hero slot" : text;
            }

            if (rangers is not null)
            {
                var level = dataManager.RangersLevel;
                return Format("Rangers' damage {0} -> {1} a hit", rangers.DamageAt(level), rangers.DamageAt(level + 1));
            }

            if (grounded is not null)
            {
                var level = dataManager.GroundedLevel;
                return Format("Guards' damage {0} -> {1} a hit", grounded.DamageAt(level), grounded.DamageAt(level + 1));
            }

            return null;
        }
    }

    private static string Format(string format, int before, int after) => string.Format(CultureInfo.InvariantCulture, format, before, after);

    private void Init(DataManager dataManager, HeroSlots heroSlots)
    {
        this.dataManager = dataManager;
        this.heroSlots = heroSlots;
    }
}
