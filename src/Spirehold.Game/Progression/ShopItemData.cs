using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// One hero of the shop, set up with the content and shared by reference: its name, rarity and
/// prices, its picture, the unit placed in a slot, and the figures the preview shows per level.
/// </summary>
public sealed class ShopItemData
{
    /// <summary>Never 0: a slot saved with 0 is empty.</summary>
    internal int itemId;
    internal string itemName = string.Empty;
    internal ItemRarity rarity = ItemRarity.Common;
    internal int price;
    internal int baseUpgradePrice = 400;
    internal int upgradePriceIncreasePerLevel = 350;
    internal Sprite? shopImage;
    internal Template? itemTemplate;
    internal int damagePerHit;
    internal int damageIncreasePerLevel = 1;
    internal float hitSeconds = 1f;
    internal int energy;
    internal int energyIncreasePerLevel = 1;
    internal string skillName = string.Empty;

    /// <summary>One line on what the hero's skill does, shown under its name in the preview.</summary>
    internal string skillDescription = string.Empty;

    public int ItemId => itemId;

    public string ItemName => itemName;

    public ItemRarity Rarity => rarity;

    public int Price => price;

    public int BaseUpgradePrice => baseUpgradePrice;

    public int UpgradePriceIncreasePerLevel => upgradePriceIncreasePerLevel;

    public Sprite? ShopImage => shopImage;

    public Template? ItemTemplate => itemTemplate;

    public int DamagePerHit => damagePerHit;

    public int DamageIncreasePerLevel => damageIncreasePerLevel;

    /// <summary>Game seconds between two hits of the hero, whatever its weapon.</summary>
    public float HitSeconds => hitSeconds;

    public int Energy => energy;

    public int EnergyIncreasePerLevel => energyIncreasePerLevel;

    public string SkillName => skillName;

    /// <summary>Damage of one hit at <paramref name="level"/>, as the preview and the tooltip show it and the placed hero deals it; never below 0.</summary>
    public int DamageAt(int level) => LevelledDamage.DamageAt(damagePerHit, damageIncreasePerLevel, level);

    /// <summary>
    /// Damage per game second at <paramref name="level"/>, rounded to whole points: what makes a
    /// quick gun and a slow sword comparable. A hero that never strikes deals none.
    /// </summary>
    public int DamagePerSecondAt(int level) => hitSeconds > 0f ? (int)MathF.Round(Math.Clamp(DamageAt(level) / hitSeconds, 0f, int.MaxValue)) : 0;

    public string SkillDescription => skillDescription;

    /// <summary>The price of the next level for an item at <paramref name="level"/>; at level 0 or below, the base price.</summary>
    public int UpgradePriceAt(int level) => UpgradePricing.Price(baseUpgradePrice, upgradePriceIncreasePerLevel, level);

    public override string ToString() => $"{itemName} ({itemId})";
}
