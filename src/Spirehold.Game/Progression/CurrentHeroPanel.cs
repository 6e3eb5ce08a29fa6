using System.Globalization;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>The shop's preview beside the list: one hero in detail, with the action its state calls for.</summary>
public sealed class CurrentHeroPanel : Component
{
    internal Image? heroImage;
    internal TextLabel? nameText;
    internal TextLabel? damageText;
    internal TextLabel? energyText;
    internal TextLabel? specialAbilityText;
    internal TextLabel? skillDescriptionText;
    internal TextLabel? rarityText;
    internal TextLabel? levelText;
    internal UIButton? actionButton;
    internal TextLabel? actionButtonText;

    private DataManager? dataManager;

    public UIButton? ActionButton => actionButton;

    public TextLabel? ActionButtonText => actionButtonText;

    /// <summary>True until the first hero is shown.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>The hero the preview shows now.</summary>
    internal ShopItemData? Shown { get; private set; }

    /// <summary>"Rarity: " and the rarity's name in <paramref name="itemColor"/>, as a colour tag of six upper-case hex digits.</summary>
    public static string RarityText(ItemRarity rarity, Rgba itemColor) =>
        string.Create(CultureInfo.InvariantCulture, $"Rarity: <color=#{itemColor.R:X2}{itemColor.G:X2}{itemColor.B:X2}>{rarity}");

    public void Setup(ShopItemData d, Rgba itemColor)
    {
        var level = dataManager!.ItemLevel(d.itemId);
        if (heroImage is not null)
        {
            heroImage.Sprite = d.shopImage;
        }

        Set(nameText, d.itemName);
        if (nameText is not null)
        {
            nameText.Color = itemColor;
        }

        Set(levelText, string.Format("Lvl. {0}", level));
        // Per hit beside per second (DPS): a quick gun and a slow sword only compare by the second.
        Set(damageText, string.Format(CultureInfo.InvariantCulture, "Damage: {0}  (DPS {1})", d.DamageAt(level), d.DamagePerSecondAt(level)));
        Set(energyText, string.Format("Energy: {0}", d.energy + level * d.energyIncreasePerLevel));
        Set(specialAbilityText, "Special Ability: " + d.skillName);
        Set(skillDescriptionText, d.skillDescription);
        Set(rarityText, RarityText(d.rarity, itemColor));
        Shown = d;
        IsEmpty = false;
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
