/*
 * Buys the tower, ranger and ground soldier upgrades on a seeded battlefield and checks the purse,
 * the saved levels, the resulting health or damage and the captions offering the next level. Most
 * tests set gold or levels in the save callback, press a button through Press and read the text
 * back through Caption. The last one calls UpgradeSystem directly, since it needs objects that no
 * button upgrades. Changing a price or damage step in the balance means changing the literal
 * captions and sums here too.
 */
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Progression;

/// <summary>The three upgrades of the preparation screen, bought through their buttons on the real battlefield.</summary>
public sealed class UpgradeTests
{
    /// <summary>
    /// The tower's price at level 1 is 700 and the limit is exclusive: 700 is refused, while 701
    /// buys and leaves 1. The hero shop differs, as it sells at exactly the price.
    /// </summary>
    [Theory]
    [InlineData(700, false, 700, 1)]
    [InlineData(701, true, 1, 2)]
    public void TheTowerUpgradeNeedsMoreGoldThanItsPrice(int gold, bool bought, int goldAfter, int levelAfter)
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = gold);
        // Read before the press, so the comparison below shows whether the upgrade reached the
        // tower on the field and not only the saved level.
        var healthBefore = field.Field.TowerHealth.maxHealth;

        Press(field, "UpgradeTowerButton");

        Assert.Equal(goldAfter, field.Data.Money);
        Assert.Equal(levelAfter, field.Data.TowerLevel);
        Assert.Equal(bought, field.Field.TowerHealth.maxHealth > healthBefore);
        var alert = field.Game.Screens.AlertText.Value;
        Assert.Equal(bought ? string.Empty : UpgradeSystem.NotEnoughGoldAlert, alert);
        Assert.Equal("Not Enough <color=\"yellow\">Gold", UpgradeSystem.NotEnoughGoldAlert);
        if (bought)
        {
            // After reaching level 2 the button offers level 3 at 920, which is 220 more than the
            // 700 just paid.
            Assert.Equal("Upgrade Tower \n To Level<color=red> 3 <color=#323232>:<color=#E2D810> 920", Caption(field, "UpgradeTowerButton"));
            Assert.Equal(field.Field.TowerHealth.maxHealth, field.Field.TowerHealth.CurrentHealth);
            // The gold text is checked only after this further wait, whereas the saved money was
            // already right straight after the press.
            field.Host.RunRealSeconds(0.6);
            Assert.Equal("1", field.Game.Screens.GoldText.Value);
        }
        else
        {
            Assert.Contains("Not enough money", field.Log.Infos);

            // The alert stays for three seconds of game time from the end of the press.
            var panel = field.Screen("AlertPanel");
            Assert.False(panel.IsHidden);
            // 2.7 seconds falls just short of the alert's three, and the further 0.5 brings the
            // total to 3.2, just past it.
            field.RunGame(2.7);
            Assert.False(panel.IsHidden);
            field.RunGame(0.5);
            Assert.True(panel.IsHidden);
        }
    }

    [Fact]
    public void ARangerUpgradeRaisesEveryRangersDamageAndThePriceOfTheNext()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000);
        // The spaces and line break are part of the caption: this one has two spaces before the
        // price, the tower's and the guards' only one.
        Assert.Equal("Upgrade Ranged Soldiers \n To Level<color=red> 2 <color=#323232>:<color=#E2D810>  540", Caption(field, "UpgradeRangersButton"));

        Press(field, "UpgradeRangersButton");

        Assert.Equal(2, field.Data.RangersLevel);
        Assert.Equal(5000 - 540, field.Data.Money);
        Assert.All(field.Field.Rangers, r => Assert.Equal(33, r.DamagePerHit));
        // The next price is 660, a step of 120 from 540.
        Assert.Equal("Upgrade Ranged Soldiers \n To Level<color=red> 3 <color=#323232>:<color=#E2D810>  660", Caption(field, "UpgradeRangersButton"));
    }

    [Fact]
    public void SavedLevelsSetTheSoldiersDamageAndTheOffersAtStart()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.GroundedLevel = 4;
            d.TowerLevel = 3;
        });

        // A soldier's damage is the base plus the level times the step, with no level subtracted,
        // so level 4 counts four steps.
        var guardDamage = Spirehold.Game.Content.Balance.GroundBaseDamage + 4 * Spirehold.Game.Content.Balance.GroundDamagePerLevel;
        Assert.All(field.Field.GroundDefenders, g => Assert.Equal(guardDamage, g.DamagePerHit));
        // Captions name the level being offered, one above the saved one: 4 becomes 5 for the
        // guards and 3 becomes 4 for the tower.
        Assert.Equal("Upgrade Grounded Soldiers \n To Level<color=red> 5 <color=#323232>:<color=#E2D810> 900", Caption(field, "UpgradeGroundedButton"));
        Assert.Equal("Upgrade Tower \n To Level<color=red> 4 <color=#323232>:<color=#E2D810> 1140", Caption(field, "UpgradeTowerButton"));
        Assert.Equal(field.Field.Tower.MaxHealthFor(3), field.Field.TowerHealth.maxHealth);
    }

    [Fact]
    public void LevelsAtTheTopOfTheRangeMakeTheStrongestSoldiersAndAPriceNoPurseBeats()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            // The purse is as full as an int allows. Since the price must be beaten and not just
            // met, a price held at the same maximum still refuses the purchase.
            d.Money = int.MaxValue;
            d.TowerLevel = int.MaxValue;
            d.RangersLevel = int.MaxValue;
        });

        Press(field, "UpgradeTowerButton");

        Assert.Equal(int.MaxValue, field.Data.TowerLevel);
        Assert.Equal(int.MaxValue, field.Data.Money);
        // Health and damage stop at the largest int. If the sums wrapped round instead, they could
        // turn negative.
        Assert.Equal(int.MaxValue, field.Field.TowerHealth.maxHealth);
        Assert.All(field.Field.Rangers, r => Assert.Equal(int.MaxValue, r.DamagePerHit));
    }

    [Fact]
    public void AnObjectWithoutAWorkingUpgraderChangesNothing()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000);
        var system = field.Scene.FindFirst<UpgradeSystem>()!;
        var plain = new SceneObject("Plain");
        var unbuilt = new SceneObject("Unbuilt");
        // Unlike the plain object, this one has an upgrade component, but nothing has set it up.
        // Both calls must return without throwing and without taking gold.
        unbuilt.AddComponent<UpgradeSoldier>();

        system.Upgrade(plain);
        system.Upgrade(unbuilt);

        Assert.Contains("Item you tried to upgrade does not contain IUpgradeable component", field.Log.Infos);
        Assert.Equal(5000, field.Data.Money);
        // A save with no levels written starts the tower and both troops at level 1.
        Assert.Equal((1, 1, 1), (field.Data.TowerLevel, field.Data.RangersLevel, field.Data.GroundedLevel));
    }

    /// <summary>
    /// Clicks the named button and runs 0.3 seconds of real time before returning. A name that is
    /// not in the scene makes the test fail here.
    /// </summary>
    private static void Press(Battlefield field, string buttonName)
    {
        field.Scene.Find(buttonName)!.GetComponent<Button>()!.Click();
        field.Host.RunRealSeconds(0.3);
    }

    /// <summary>
    /// Returns the raw text of the button's child named "Caption", colour tags included.
    /// </summary>
    private static string Caption(Battlefield field, string buttonName) =>
        field.Scene.Find(buttonName)!.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Value;
}
