using System.Globalization;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The tooltip of the shop preview's action while it offers the next level of the hero standing
/// in the slot: the hero's damage a hit before and after, as the upgrades panel tells its own.
/// </summary>
public sealed class HeroUpgradeTooltip : Component, ITooltipText
{
    internal CurrentHeroPanel? preview;

    private Shop? shop;
    private DataManager? dataManager;

    public string? TooltipText
    {
        get
        {
            if (preview?.Shown is not { } hero || shop is null || dataManager is null || shop.GetItemState(hero) != ItemState.OwnedAndEquipped)
            {
                return null;
            }

            var level = dataManager.ItemLevel(hero.ItemId);
            return string.Format(CultureInfo.InvariantCulture, "Damage {0} -> {1}", hero.DamageAt(level), hero.DamageAt(level + 1));
        }
    }

    private void Init(Shop shop, DataManager dataManager)
    {
        this.shop = shop;
        this.dataManager = dataManager;
    }
}
