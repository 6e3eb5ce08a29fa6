/*
 * Checks that a purchase reaches the save as one commit holding both price and goods, and that a
 * failed one leaves nothing behind. The tests press real buttons or call UpgradeSystem directly,
 * and watch the store through SaveStepObserver, which tells of each key written and each commit.
 * FailingUpgrade stands in for an upgrade that breaks halfway. The last two tests cover purchases
 * made during the opening and saves with levels of zero or below.
 */
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;
using static Spirehold.Game.Tests.Progression.HeroSlotTests;

namespace Spirehold.Game.Tests.Progression;

/// <summary>What a purchase leaves in the save: the gold and what it bought, in one write, or neither.</summary>
public sealed class PurchaseWriteTests
{
    [Fact]
    public void EveryPurchasePlacementReplacementAndUpgradeIsOneWriteOfTheGoldAndTheGoods()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 100_000);

        // Each press: how many commits reached the file, and which keys they carried together.
        var steps = new[]
        {
            ("raise the tower", "UpgradeTowerButton", new[] { "MoneyKey", "TowerLevelKey" }),
            ("raise the rangers", "UpgradeRangersButton", new[] { "MoneyKey", "RangersLevelKey" }),
            ("raise the guards", "UpgradeGroundedButton", new[] { "MoneyKey", "GroundedLevelKey" }),
            ("open the first slot's shop", "HeroSlotButton1", Array.Empty<string>()),
            ("buy a hero", "ShopItemAction1", new[] { "MoneyKey", "ItemOwnedKey1" }),
            ("place it", "HeroActionButton", new[] { "ItemEquippedBuSLotKey1", "ItemEquippedKey1" }),
            ("level it", "HeroActionButton", new[] { "MoneyKey", "HeroLevelKey1" }),
            ("buy another", "ShopItemAction2", new[] { "MoneyKey", "ItemOwnedKey2" }),
            ("put it in the first one's place", "ShopItemAction2", new[] { "ItemEquippedKey1", "ItemEquippedBuSLotKey1", "ItemEquippedKey2" }),
        };

        // The steps share one field and build on each other: a hero must be bought before it can
        // be placed, and placed before the same button levels it. Changing their order changes
        // what a press does.
        foreach (var (what, button, keys) in steps)
        {
            // Both counters start anew for each step, and the new observer takes the place of the
            // last one, so a step sees only its own writes.
            var commits = new List<int>();
            var written = 0;
            field.Store.SaveStepObserver = step =>
            {
                // Keys are counted until a commit closes the group. Buying a hero writes two keys
                // and commits once, giving a list of one entry, 2; two separate saves would give 1
                // and 1.
                if (step == SaveStep.KeyWritten)
                {
                    written++;
                }
                else if (step == SaveStep.Committed)
                {
                    commits.Add(written);
                    written = 0;
                }
            };

            Press(field, button);

            // Opening the shop lists no keys, so the minimum is 0 and no commit may happen; every
            // other step needs exactly one.
            Assert.True(commits.Count == Math.Min(keys.Length, 1), $"{what}: {commits.Count} writes of {string.Join(", ", commits)} keys");
            // The number of keys is what is compared; their names go into the failure message.
            Assert.True(keys.Length == 0 || commits[0] == keys.Length, $"{what}: {string.Join(", ", commits)} keys written, {keys.Length} expected ({string.Join(", ", keys)})");
        }

        // After the replacement slot 1 points to hero 2, and hero 1 is no longer marked as
        // equipped.
        Assert.Equal(2, field.Data.ItemEquippedBy(1));
        Assert.False(field.Data.ItemEqquipped(1));
        Assert.True(field.Data.ItemEqquipped(2));
    }

    [Fact]
    public void AnUpgradeWhoseEffectFailsTakesNoGoldAndKeepsNothingOfIt()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000);
        var system = field.Scene.FindFirst<UpgradeSystem>()!;
        var broken = new SceneObject("Broken upgrade");
        broken.AddComponent<FailingUpgrade>().data = field.Data;
        var commits = 0;
        field.Store.SaveStepObserver = step => commits += step == SaveStep.Committed ? 1 : 0;

        // The failure must reach the caller, and only after the gold and the level have been put
        // back.
        var thrown = Assert.Throws<InvalidOperationException>(() => system.Upgrade(broken));

        Assert.Equal(FailingUpgrade.Failure, thrown.Message);
        Assert.Equal(5000, field.Data.Money);
        // The upgrade had already raised the level from 1 to 2 before it threw, so a 1 here shows
        // that the change was undone.
        Assert.Equal(1, field.Data.TowerLevel);
        Assert.Equal(0, commits);
        // The label counts over 0.4 seconds, so after 0.6 any change of gold would be fully
        // visible.
        field.Host.RunRealSeconds(0.6);
        Assert.Equal("5000", field.Game.Screens.GoldText.Value);
    }

    [Fact]
    public void TheTowerRaisedBeforeTheSlotButtonsExistIsPaidOnceAndOpensItsSlotWhenTheButtonsCome()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000, pastOpening: false);
        // Half a second is well inside the opening, so the slot exists but its button does not.
        field.Host.RunRealSeconds(0.5);
        var slot = FindSlot(field, 2);
        Assert.Null(slot.SlotUI);
        Assert.Equal(3, slot.levelToUnlock);
        // Each upgrade costs the base price plus one step per current level: base + 1 step from
        // level 1, and base + 2 steps from level 2, together 2 bases and 3 steps.
        var price = (2 * Balance.TowerUpgradeBasePrice) + (3 * Balance.TowerUpgradePriceStep);

        field.Scene.FindFirst<UpgradeSystem>()!.Upgrade(field.Field.Tower.SceneObject);
        field.Scene.FindFirst<UpgradeSystem>()!.Upgrade(field.Field.Tower.SceneObject);

        Assert.Equal(5000 - price, field.Data.Money);
        Assert.Equal(3, field.Data.TowerLevel);
        Assert.Empty(field.Log.Errors);

        // In all 2.5 seconds have now passed, beyond the opening, so the button is built after the
        // tower has reached level 3 and must come up unlocked.
        field.Host.RunRealSeconds(2);
        Assert.NotNull(slot.SlotUI);
        Assert.False(slot.SlotUI!.LockedImage!.ActiveSelf);
    }

    [Fact]
    public void SavedLevelsOfZeroAndBelowFollowTheRulesTheirUpgradesAndTheTowerDefine()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.Money = 10_000;
            d.TowerLevel = 0;
            d.RangersLevel = 0;
            d.GroundedLevel = -2;
            d.SetItemOwnedState(1, true);
            d.SetItemEquippedState(1, true);
            d.SetItemEquippedBy(1, 1);
            d.SetItemLevel(1, 0);
        });

        // The tower at level 0 has its base health; every upgrade at 0 or below costs its base
        // price and leads to the next whole number.
        Assert.Equal(field.Field.Tower.baseHealth, field.Field.TowerHealth.maxHealth);
        Assert.Equal("TOWER LEVEL: 0", field.Game.Screens.TowerLevelText.Value);
        // The price does not sink below the base at level 0 or -2, while the level offered is
        // simply one higher: 1 for the tower and -1 for the guards.
        Assert.Equal($"Upgrade Tower \n To Level<color=red> 1 <color=#323232>:<color=#E2D810> {Balance.TowerUpgradeBasePrice}", Caption(field, "UpgradeTowerButton"));
        Assert.Equal($"Upgrade Ranged Soldiers \n To Level<color=red> 1 <color=#323232>:<color=#E2D810>  {Balance.SoldierUpgradeBasePrice}", Caption(field, "UpgradeRangersButton"));
        Assert.Equal($"Upgrade Grounded Soldiers \n To Level<color=red> -1 <color=#323232>:<color=#E2D810> {Balance.SoldierUpgradeBasePrice}", Caption(field, "UpgradeGroundedButton"));
        Assert.All(field.Field.Rangers, r => Assert.Equal(Balance.RangerBaseDamage, r.DamagePerHit));
        // Damage, unlike the price, has no floor at the base: level -2 takes two levels' worth off
        // it.
        Assert.All(field.Field.GroundDefenders, g => Assert.Equal(Balance.GroundBaseDamage - 2 * Balance.GroundDamagePerLevel, g.DamagePerHit));

        // Every slot opens from level 1 on, so the shop waits for the tower's first level.
        Press(field, "UpgradeTowerButton");
        // One press raises the guards from -2 to -1, not straight to 1.
        Press(field, "UpgradeGroundedButton");
        Press(field, "HeroSlotButton1");
        var preview = field.Scene.FindFirst<Shop>()!.CurrentHeroPanel!;
        var item = field.Scene.FindFirst<Shop>()!.GetItemById(1)!;
        Assert.Equal("Lvl. 0", preview.levelText!.Value);
        Assert.Equal($"Damage: {item.DamagePerHit}  (DPS {item.DamagePerSecondAt(0)})", preview.damageText!.Value);
        Assert.Equal($"Upgrade:<color=#E2D810> {Balance.HeroUpgradeBasePrice}", preview.ActionButtonText!.Value);
        Press(field, "HeroActionButton");

        Assert.Equal((1, 1, -1), (field.Data.ItemLevel(1), field.Data.TowerLevel, field.Data.GroundedLevel));
        // Three upgrades were bought, each from a level of 0 or below, so each cost just its base
        // price.
        Assert.Equal(10_000 - Balance.HeroUpgradeBasePrice - Balance.TowerUpgradeBasePrice - Balance.SoldierUpgradeBasePrice, field.Data.Money);
        Assert.Equal(field.Field.Tower.MaxHealthFor(1), field.Field.TowerHealth.maxHealth);
    }

    /// <summary>
    /// The caption is a child object of the button, so it is looked up under the button's own
    /// transform.
    /// </summary>
    private static string Caption(Battlefield field, string buttonName) =>
        field.Scene.Find(buttonName)!.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Value;

    /// <summary>An upgrade that raises its level and then fails, as one whose consequences meet a screen not built yet.</summary>
    private sealed class FailingUpgrade : Component, IUpgradeable
    {
        public const string Failure = "the upgrade's consequences failed";

        /// <summary>
        /// Has to be set before Upgrade runs, as the level is raised through it.
        /// </summary>
        internal DataManager? data;

        public TextLabel? PriceText => null;

        public void Upgrade()
        {
            // The level goes up before the throw on purpose: with nothing changed yet, the test
            // could not tell an undone upgrade from one that never began.
            data!.TowerLevel += 1;
            throw new InvalidOperationException(Failure);
        }

        /// <summary>
        /// Well below the 5000 gold of the test, so the purchase is not turned down for its price
        /// and gets as far as Upgrade.
        /// </summary>
        public int UpgradePrice() => 100;
    }
}
