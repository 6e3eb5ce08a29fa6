using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The three offers of the upgrades panel and the upgraders behind them: the tower's on the
/// tower itself, the rangers' and the guards' on their own buttons.
/// </summary>
internal static class UpgradesContent
{
    /// <summary>Canvas units across the upgrades panel; its offers are 40 narrower.</summary>
    public const float PanelWidth = 400f;

    public static UpgradeSystem Build(SceneObject services, RectTransform panel, BattlefieldContent field, SoundSet sounds, MoneyDisplay wallet)
    {
        var system = services.AddComponent<UpgradeSystem>();
        system.moneyDisplays = [wallet];
        system.upgradeSuccessAudioClip = sounds.Upgrade;

        var towerButton = Offer(panel, "UpgradeTowerButton", 120, Palette.ButtonBlue, out var towerText);
        var tower = field.Tower.SceneObject.AddComponent<UpgradeTower>();
        tower.priceText = towerText;
        tower.basePrice = Balance.TowerUpgradeBasePrice;
        tower.priceIncreasePerLevel = Balance.TowerUpgradePriceStep;
        Act(towerButton, towerText, () => system.Upgrade(tower.SceneObject));
        towerButton.SceneObject.AddComponent(new UpgradeTooltip { tower = field.Tower });

        var rangersButton = Offer(panel, "UpgradeRangersButton", -40, Palette.ButtonGreen, out var rangersText);
        var rangers = rangersButton.SceneObject.AddComponent<UpgradeMainRangers>();
        rangers.priceText = rangersText;
        rangers.basePrice = Balance.SoldierUpgradeBasePrice;
        rangers.priceIncreasePerLevel = Balance.SoldierUpgradePriceStep;
        rangers.baseDamagePerHit = Balance.RangerBaseDamage;
        rangers.damageIncreasePerLevel = Balance.RangerDamagePerLevel;
        rangers.rangers = [.. field.Rangers];
        foreach (var ranger in field.Rangers)
        {
            TroopGear.Give(ranger, rangers.LevelSet, BattlefieldContent.RangerScale, Palette.RangerTrim);
        }

        Act(rangersButton, rangersText, () => system.Upgrade(rangers.SceneObject));
        rangersButton.SceneObject.AddComponent(new UpgradeTooltip { rangers = rangers });

        var groundedButton = Offer(panel, "UpgradeGroundedButton", -200, Palette.ButtonGold, out var groundedText);
        var grounded = groundedButton.SceneObject.AddComponent<UpgradeGrounded>();
        grounded.priceText = groundedText;
        grounded.basePrice = Balance.SoldierUpgradeBasePrice;
        grounded.priceIncreasePerLevel = Balance.SoldierUpgradePriceStep;
        grounded.baseDamagePerHit = Balance.GroundBaseDamage;
        grounded.damageIncreasePerLevel = Balance.GroundDamagePerLevel;
        grounded.soldiers = [.. field.GroundDefenders];
        foreach (var guard in field.GroundDefenders)
        {
            TroopGear.Give(guard, grounded.LevelSet, 1f, Palette.GuardCape);
        }

        Act(groundedButton, groundedText, () => system.Upgrade(grounded.SceneObject));
        groundedButton.SceneObject.AddComponent(new UpgradeTooltip { grounded = grounded });
        system.offers = [tower, rangers, grounded];
        return system;
    }

    // The offer's price goes up with each level bought: a second press made while the first was
    // on its way, or as the second click of a double click, was made at the old price, and buys nothing.
    private static void Act(UIButton button, TextLabel priceText, Action upgrade)
    {
        button.postAnimationEvent.Add(upgrade);
        button.postAnimationEvent.Add(() => button.SetMeaning(priceText.Value, byPurchase: true));
    }

    private static UIButton Offer(RectTransform panel, string name, float y, Platform.Rendering.Rgba colour, out TextLabel priceText)
    {
        var button = Button(name, panel, Centre, new Vector2(PanelWidth - 40, 140), new Vector2(0, y), string.Empty, colour, fontSize: SmallestText);
        priceText = button.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!;
        return button;
    }
}
