using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Platform.App;
using static Spirehold.Game.Tests.Progression.HeroSlotTests;

namespace Spirehold.Game.Tests.Progression;

/// <summary>
/// A double click on a button that a purchase gives a new action ("Place" becoming an upgrade,
/// an upgrade's next level) buys once: its second click, however late within the desktop's
/// double-click time, is no press of the new action.
/// </summary>
public sealed class DoubleClickTests
{
    [Theory]
    [InlineData("Place", 0.5f, 0.39)]
    [InlineData("hero upgrade", 0.5f, 0.39)]
    [InlineData("UpgradeTowerButton", 0.5f, 0.39)]
    [InlineData("UpgradeRangersButton", 0.5f, 0.39)]
    [InlineData("UpgradeGroundedButton", 0.5f, 0.39)]
    [InlineData("Place", 0.9f, 0.8)]
    public void TheSecondClickOfADoubleClickBuysNothingAndALaterPressDoes(string offer, float doubleClickSeconds, double gap)
    {
        using var field = new Battlefield(
            seed: 1,
            save: d =>
            {
                d.Money = 100_000;
                d.SetItemOwnedState(2, true);
                if (offer == "hero upgrade")
                {
                    d.SetItemEquippedState(2, true);
                    d.SetItemEquippedBy(1, 2);
                }
            },
            application: new HeadlessApplication { DoubleClickSeconds = doubleClickSeconds });
        var button = offer switch
        {
            "Place" or "hero upgrade" => "HeroActionButton",
            _ => offer,
        };
        if (button == "HeroActionButton")
        {
            Press(field, "HeroSlotButton1");
            Press(field, "ShopItem2");
        }

        // What the offer has bought so far: levels, or a placed hero and then its levels.
        int Bought() => offer switch
        {
            "UpgradeTowerButton" => field.Data.TowerLevel,
            "UpgradeRangersButton" => field.Data.RangersLevel,
            "UpgradeGroundedButton" => field.Data.GroundedLevel,
            "Place" => field.Data.ItemEquippedBy(1) == 2 ? field.Data.ItemLevel(2) : 0,
            _ => field.Data.ItemLevel(2),
        };
        var before = Bought();
        var clicks = field.Scene.Find(button)!.GetComponent<Platform.UI.Button>()!;

        clicks.Click();
        field.Host.RunRealSeconds(gap);
        clicks.Click();
        field.Host.RunRealSeconds(1);
        var once = Bought();

        clicks.Click();
        field.Host.RunRealSeconds(1);

        Assert.Equal((before + 1, before + 2), (once, Bought()));
    }
}
