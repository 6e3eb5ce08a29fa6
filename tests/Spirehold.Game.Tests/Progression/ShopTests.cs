/*
 * Drives the hero shop on a seeded battlefield and checks the purse, the saved slot and hero
 * records, the preview panel, the shop list and the heroes standing in their slots. A test writes
 * its starting save in the callback given to Battlefield, opens the shop with HeroSlotButton and a
 * slot number, and then presses buttons found by name. ShopItem plus an id puts a hero in the
 * preview, ShopItemAction plus an id acts straight from the list, and HeroActionButton acts on the
 * previewed hero. The action depends on the hero's state: buy, then place, then upgrade, so the
 * order of presses matters. The small helpers at the end look the shop and its panel up afresh at
 * each call, and only reach a list entry while the shop has it listed.
 */
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Tests.Progression.HeroSlotTests;

namespace Spirehold.Game.Tests.Progression;

/// <summary>The hero shop of the real battlefield, worked through its buttons as the player works it.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The caption for going from level 1 to 2 while the purse covers 750. With too little gold the
    /// same price carries a red colour tag, so a test comparing with this constant needs at least
    /// 750 left.
    /// </summary>
    private const string Upgrade750 = "Upgrade:<color=#E2D810> 750";

    /// <summary>
    /// The limit is inclusive. With a price of 800, a purse of 800 buys and ends at 0, while 799 is
    /// refused and stays 799, with the price still on the action button.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void GoldEqualToThePriceBuysAHero(int spare, bool bought)
    {
        // Read from the balance table so the test follows a price change, but it relies on the
        // first hero there being the one with id 1, whose button is pressed below.
        var price = Spirehold.Game.Content.Balance.Heroes[0].Price;
        using var field = new Battlefield(seed: 1, save: d => d.Money = price + spare);
        Press(field, "HeroSlotButton1");

        Press(field, "ShopItemAction1");

        Assert.Equal(bought, field.Data.ItemOwned(1));
        Assert.Equal(bought ? 0 : price - 1, field.Data.Money);
        Assert.Equal(bought ? string.Empty : "Not Enough<color=#E2D810> Gold", field.Game.Screens.AlertText.Value);
        Assert.Equal(bought ? "Place" : price + "G", ActionText(field));
    }

    [Fact]
    public void TheShopComparesHeroesByTheSecondAndADearerRarerHeroIsStrongerThere()
    {
        // The default save is enough here, because the comparison reads hero data and the preview,
        // and buys nothing.
        using var field = new Battlefield(seed: 1);
        var items = Shop(field).ShopItems;

        // Listed from the cheapest up; each dearer hero deals more per second at level 1, and
        // every hero of a rarer kind more than any of a commoner one, whatever it deals per hit.
        for (var i = 1; i < items.Count; i++)
        {
            Assert.True(items[i].Price > items[i - 1].Price, $"{items[i]} is listed after a dearer hero");
            Assert.True(items[i].DamagePerSecondAt(1) > items[i - 1].DamagePerSecondAt(1), $"{items[i]} deals less per second than {items[i - 1]}");
            Assert.True(items[i].Rarity >= items[i - 1].Rarity, $"{items[i]} is commoner than {items[i - 1]}");
        }

        // A quick gun shows less per hit than a slow sword, and more per second.
        var bram = items.Single(d => d.ItemName == "Bram the Warden");
        // Single throws if a name is missing or listed twice, so renaming either hero in the
        // content breaks this test.
        var kael = items.Single(d => d.ItemName == "Kael Ironfist");
        Assert.True(kael.DamageAt(1) < bram.DamageAt(1));
        Press(field, "HeroSlotButton1");
        // Pressing the entry itself, not its action button, only selects the hero for the preview.
        Press(field, $"ShopItem{kael.ItemId}");
        Assert.Equal($"Damage: {kael.DamageAt(1)}  (DPS {kael.DamagePerSecondAt(1)})", Preview(field).damageText!.Value);
        Assert.True(kael.DamagePerSecondAt(1) > 2 * bram.DamagePerSecondAt(1));
    }

    [Fact]
    public void ABoughtHeroIsPlacedThenLevelledFromThePreview()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 100_000);
        var shop = Shop(field);
        var slot = FindSlot(field, 1);
        Press(field, "HeroSlotButton1");
        Assert.Equal("Bram the Warden", Preview(field).Shown!.ItemName);

        // One press on the list's action button both buys Tess and moves the preview from Bram to
        // her. She is not placed yet, which is why the next caption is "Place".
        Press(field, "ShopItemAction2");
        Assert.Equal("Tess Quickshot", Preview(field).Shown!.ItemName);
        Assert.Equal("Place", ActionText(field));

        Press(field, "HeroActionButton");
        var item = shop.GetItemById(2)!;
        var hero = slot.EquippedItem!;
        Assert.Same(item, slot.EquippedItemData);
        Assert.Equal(2, field.Data.ItemEquippedBy(1));
        Assert.True(field.Data.ItemEqquipped(2));
        Assert.Equal(slot.Transform, hero.Transform.Parent);
        Assert.Equal(slot.Transform.Position, hero.Transform.Position);
        // The entry of the hero now standing here is hidden, not removed: Entry would throw if it
        // had left the list.
        Assert.False(Entry(shop, 2).SceneObject.ActiveSelf);
        Assert.Equal(Upgrade750, ActionText(field));

        // Taken after the purchase and the placing, so the difference measured below is the
        // upgrade's 750 alone.
        var goldBefore = field.Data.Money;
        var soldier = hero.GetComponent<Soldier>()!;
        var damageBefore = soldier.DamagePerHit;
        Press(field, "HeroActionButton");
        Assert.Equal(goldBefore - 750, field.Data.Money);
        Assert.Equal(2, field.Data.ItemLevel(2));
        Assert.Equal("Lvl. 2", Preview(field).levelText!.Value);
        // Level n adds n increments to the base damage, so level 1 already holds one and level 2
        // holds two. The standing soldier therefore gains just one increment from this upgrade, as
        // the last assertion checks. Energy follows the same rule.
        var levelTwo = item.DamagePerHit + (2 * item.DamageIncreasePerLevel);
        Assert.Equal($"Damage: {levelTwo}  (DPS {(int)MathF.Round(levelTwo / item.HitSeconds)})", Preview(field).damageText!.Value);
        Assert.Equal($"Energy: {item.Energy + 2 * item.EnergyIncreasePerLevel}", Preview(field).energyText!.Value);
        Assert.Equal("Upgrade:<color=#E2D810> 1100", ActionText(field));
        Assert.Equal(damageBefore + item.DamageIncreasePerLevel, soldier.DamagePerHit);
    }

    /// <summary>
    /// Tess costs 2000, so 5000 buys her and leaves 3000, while 1500 is refused. The 1500 row
    /// matters because it would still cover the 750 upgrade of the hero standing in the slot, so a
    /// press aimed at the wrong hero would show up as spent gold and a raised level.
    /// </summary>
    [Theory]
    [InlineData(1, 5000)]
    [InlineData(2, 5000)]
    [InlineData(1, 1500)]
    public void BuyingFromThePreviewOfAFilledSlotKeepsThePreviewOnTheHeroTheNextPressIsFor(int slotId, int gold)
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 3;
            d.Money = gold;
            Own(d, (slotId, 1));
        });
        var tess = Shop(field).GetItemById(2)!;
        Press(field, "HeroSlotButton" + slotId);
        Assert.Equal(Upgrade750, ActionText(field));
        // Selecting Tess moves the preview away from the hero in the slot, whose upgrade was on
        // the button a moment ago.
        Press(field, "ShopItem2");

        Press(field, "HeroActionButton");
        var bought = gold >= tess.Price;
        Assert.Same(tess, Preview(field).Shown);
        // Had the preview fallen back to the slot's own hero after the purchase, this caption
        // would be an upgrade offer.
        Assert.Equal(bought ? "Place" : tess.Price + "G", ActionText(field));

        // The next press places what was bought, or tries the purchase again; it never levels the hero standing there.
        Press(field, "HeroActionButton");
        Assert.Equal(bought ? 2 : 1, field.Data.ItemEquippedBy(slotId));
        Assert.Equal(bought ? gold - tess.Price : gold, field.Data.Money);
        Assert.Equal(1, field.Data.ItemLevel(1));
    }

    [Fact]
    public void APriceThePurseCannotPayIsGreyedWithThePriceInRedAndAHerosUpgradeTellsWhatItGives()
    {
        // 2500 covers Bram at 800 and Tess at 2000 but not hero 3, so both looks of a price button
        // appear in one opened list.
        using var field = new Battlefield(seed: 1, save: d => d.Money = 2500);
        var tess = Shop(field).GetItemById(2)!;
        Press(field, "HeroSlotButton1");
        Assert.Equal((Palette.ButtonGreen, Palette.Body), Look("ShopItemAction1"));
        Assert.Equal((Palette.ButtonGreen, Palette.Body), Look("ShopItemAction2"));
        Assert.Equal((Palette.ButtonGrey, Palette.Defeat), Look("ShopItemAction3"));

        // Tess bought, 500 is left: Bram's 800 can no longer be paid, and placing is free.
        Press(field, "ShopItemAction2");
        Assert.Equal((Palette.ButtonGrey, Palette.Defeat), Look("ShopItemAction1"));
        Assert.Equal((Palette.ButtonGreen, Palette.Body), Look("HeroActionButton"));
        // The tooltip describes an upgrade, so it has no text while the button still offers
        // placing.
        Assert.Null(UpgradeTip());

        Press(field, "HeroActionButton");
        // With 500 left the upgrade cannot be paid. Here the red sits in a colour tag around the
        // number only, so the label's own colour stays Palette.Body, unlike the list buttons,
        // whose whole caption turns red.
        Assert.Equal("Upgrade:<color=#EB5A50> 750", ActionText(field));
        Assert.Equal((Palette.ButtonGrey, Palette.Body), Look("HeroActionButton"));
        Assert.Equal($"Damage {tess.DamageAt(1)} -> {tess.DamageAt(2)}", UpgradeTip());

        (Platform.Rendering.Rgba Face, Platform.Rendering.Rgba Caption) Look(string name)
        {
            var button = field.Scene.Find(name)!;
            return (button.GetComponent<Image>()!.Color, button.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Color);
        }

        string? UpgradeTip() => field.Scene.Find("HeroActionButton")!.GetComponent<HeroUpgradeTooltip>()!.TooltipText;
    }

    [Fact]
    public void PlacingHeroBOverHeroAPutsABackOnOffer()
    {
        // Hero 1 stands in slot 1 from the start. The 1000 gold is there for the final caption: it
        // covers 750, so the upgrade price keeps its payable colour.
        using var field = new Battlefield(seed: 1, save: d =>
        {
            Own(d, (1, 1));
            d.Money = 1000;
        });
        var shop = Shop(field);
        var slot = FindSlot(field, 1);
        var heroA = slot.EquippedItem!;
        // Hero 3 is granted in the live data after the battlefield is built but before the shop
        // opens, so the list already offers "Place" for it.
        field.Data.SetItemOwnedState(3, true);
        Press(field, "HeroSlotButton1");
        Assert.Equal("Place", SmallText(Entry(shop, 3)));

        Press(field, "ShopItemAction3");

        // Placing over a filled slot must undo the old link in each place that holds it: the
        // standing object, the equipped flag, the slot's record and the hidden list entry. Hero 1
        // stays owned, so its entry comes back with "Place" and not a price.
        Assert.True(heroA.IsDestroyed);
        Assert.False(field.Data.ItemEqquipped(1));
        Assert.True(field.Data.ItemEqquipped(3));
        Assert.Equal(3, field.Data.ItemEquippedBy(1));
        Assert.True(Entry(shop, 1).SceneObject.ActiveSelf);
        Assert.Equal("Place", SmallText(Entry(shop, 1)));
        Assert.Equal("Upgrade:<color=#E2D810> 750", ActionText(field));
        // One more host step runs before the children are counted, so a removal completed during
        // that step is taken into account.
        field.Host.Step();
        Assert.Single(slot.Transform.Children, c => c.SceneObject.GetComponent<Soldier>() is not null);
    }

    [Fact]
    public void HeroesOfOtherSlotsAreNotOfferedAndAStrayEquippedFlagIsNotOwnership()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 3;
            Own(d, (1, 1));
            // Hero 5 gets the equipped flag without being owned and without a slot that names it.
            d.SetItemEquippedState(5, true);
        });
        var shop = Shop(field);

        Press(field, "HeroSlotButton2");

        // Hero 1 is left out because it stands in slot 1, and hero 5 because of its flag alone.
        // The flag still does not make hero 5 owned, as the state checked next shows.
        Assert.DoesNotContain(shop.ShopItemsUi, e => e.ShopItemData!.ItemId is 1 or 5);
        Assert.Equal(ItemState.NotOwned, shop.GetItemState(shop.GetItemById(5)!));
        Assert.Equal([2, 3, 4, 6], shop.ShopItemsUi.Select(e => e.ShopItemData!.ItemId));
        // A caption ending in "G" is a price, so none of the remaining four is taken for owned.
        Assert.All(shop.ShopItemsUi, e => Assert.EndsWith("G", SmallText(e)));
    }

    [Fact]
    public void ThePreviewActsOnTheSlotTheShopIsOpenForNotTheOneItWasLastSetFor()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 3;
            d.Money = 100_000;
            Own(d, (1, 1));
            d.SetItemOwnedState(2, true);
        });
        var shop = Shop(field);

        // The preview is left showing hero 2 with "Place" for slot 1, then the shop opens for slot 2.
        Press(field, "HeroSlotButton1");
        Press(field, "ShopItem2");
        Assert.Equal("Place", ActionText(field));
        shop.CloseShop();
        // Lets a second of real time pass after closing, before the shop is opened for another
        // slot.
        field.Host.RunRealSeconds(1);
        Press(field, "HeroSlotButton2");
        Assert.Equal(2, shop.SlotId);
        Assert.Equal("Place", ActionText(field));

        Press(field, "HeroActionButton");

        // The press must act on slot 2 although the preview was set while slot 1 was open. Hero 1
        // keeps its slot, its flag and its object, and the purse is untouched because placing an
        // owned hero is free.
        Assert.Equal(1, field.Data.ItemEquippedBy(1));
        Assert.Equal(2, field.Data.ItemEquippedBy(2));
        Assert.True(field.Data.ItemEqquipped(1));
        Assert.False(FindSlot(field, 1).EquippedItem!.IsDestroyed);
        Assert.Equal(Upgrade750, ActionText(field));
        Assert.Equal(100_000, field.Data.Money);
    }

    [Fact]
    public void APreviewOfAHeroStandingInAnotherSlotGivesWayToOneOnOfferHere()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 3;
            d.Money = 100_000;
            Own(d, (1, 1));
        });
        var shop = Shop(field);
        Press(field, "HeroSlotButton1");
        Assert.Equal(1, Preview(field).Shown!.ItemId);
        shop.CloseShop();
        field.Host.RunRealSeconds(1);

        Press(field, "HeroSlotButton2");

        Assert.NotEqual(1, Preview(field).Shown!.ItemId);
        // The replacement may be any hero in the list for slot 2, so the test does not fix which
        // one.
        Assert.Contains(shop.ShopItemsUi, e => e.ShopItemData == Preview(field).Shown);
        // The first press buys the previewed hero and the second places it. If the preview had
        // stayed on hero 1, these presses would have levelled it, which the level check below
        // would catch.
        Press(field, "HeroActionButton");
        Press(field, "HeroActionButton");
        Assert.Equal(1, field.Data.ItemLevel(1));
        Assert.Equal(Preview(field).Shown!.ItemId, field.Data.ItemEquippedBy(2));
    }

    /// <summary>
    /// Hero 2 is owned but not placed, and can be placed either from the preview or from the list.
    /// Both buttons turn from placing to something else after the first click, so both must swallow
    /// the second.
    /// </summary>
    [Theory]
    [InlineData("HeroActionButton")]
    [InlineData("ShopItemAction2")]
    public void ADoubleClickActsOnceAndTheButtonsNextActionWaitsForANewPress(string button)
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.Money = 100_000;
            d.SetItemOwnedState(2, true);
        });
        Press(field, "HeroSlotButton1");
        Press(field, "ShopItem2");
        Assert.Equal("Place", ActionText(field));

        DoubleClick(field, button);

        Assert.Equal(2, field.Data.ItemEquippedBy(1));
        // Full gold and level 1 show that the second click did not go on to buy the upgrade the
        // button offers after placing.
        Assert.Equal(100_000, field.Data.Money);
        Assert.Equal(1, field.Data.ItemLevel(2));
        Assert.Equal(Upgrade750, ActionText(field));

        // A double click on an upgrade raises the level by one.
        var gold = field.Data.Money;
        DoubleClick(field, "HeroActionButton");
        Assert.Equal(gold - 750, field.Data.Money);
        Assert.Equal(2, field.Data.ItemLevel(2));

        // And a double click on a buy buys once and leaves "Place" for a press of its own.
        DoubleClick(field, "ShopItemAction3");
        Assert.True(field.Data.ItemOwned(3));
        Assert.False(field.Data.ItemEqquipped(3));
        Assert.Equal(2, field.Data.ItemEquippedBy(1));
        Assert.Equal(gold - 750 - field.Scene.FindFirst<Shop>()!.GetItemById(3)!.Price, field.Data.Money);
    }

    [Fact]
    public void WithAllFourSlotsFilledASwapPutsTheNewHerosSkillOnTheBarInPlaceOfTheGoneOnes()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 14;
            Own(d, (1, 1), (2, 2), (3, 3), (4, 4));
            d.SetItemOwnedState(5, true);
        });
        var bar = field.Scene.FindFirst<Spirehold.Game.Tower.SkillBar>()!;
        // Six buttons for four heroes: two of them do not belong to heroes, so the heroes' skills
        // are compared through SkillSets further down.
        Assert.Equal(6, bar.Buttons.Count);
        var gone = FindSlot(field, 1).EquippedItem!.GetComponent<Soldier>()!.SkillData;
        // The zero-based position of the departing hero's skill, taken before the swap because the
        // skill can no longer be found on the bar afterwards.
        var place = bar.Buttons.Select(b => b.Skill).ToList().IndexOf(gone);

        Press(field, "HeroSlotButton1");
        Press(field, "ShopItemAction5");
        // The bar is read only after half a second of real time has run, not straight after the
        // press.
        field.Host.RunRealSeconds(0.5);

        var standing = Enumerable.Range(1, 4).Select(id => FindSlot(field, id).EquippedItem!.GetComponent<Soldier>()!.SkillData).ToList();
        Assert.Equal(5, field.Data.ItemEquippedBy(1));
        Assert.DoesNotContain(gone, bar.Buttons.Select(b => b.Skill));
        // Both sides are sorted by skill name because only the set of skills matters here, not the
        // order in which the dictionary yields them.
        Assert.Equal(standing.OrderBy(s => s!.skillName), bar.SkillSets.Values.Select(b => b.Skill).OrderBy(s => s!.skillName));
        Assert.Equal(6, bar.CurrentSkillCount);

        // The new hero's button takes the place of the one it replaced; the others keep their keys.
        Assert.Equal(FindSlot(field, 1).EquippedItem!.GetComponent<Soldier>()!.SkillData, bar.Buttons[place].Skill);
        // Button names count from 1 and the list from 0, so position 0 must be "SkillButton1".
        Assert.Equal("SkillButton" + (place + 1), bar.Buttons[place].SceneObject.Name);
    }

    /// <summary>
    /// Clicks twice with only three frames between, then runs 0.6 seconds so that the next click in
    /// a test counts as a new press. Press is no substitute here, as the gap has to be short.
    /// </summary>
    private static void DoubleClick(Battlefield field, string name)
    {
        var button = field.Scene.Find(name)!.GetComponent<Platform.UI.Button>()!;
        button.Click();
        field.Host.RunFrames(3);
        button.Click();
        field.Host.RunRealSeconds(0.6);
    }

    [Fact]
    public void ClosingTheShopTakesTheListAwayAndKeepsThePreview()
    {
        using var field = new Battlefield(seed: 1);
        var shop = Shop(field);
        Press(field, "HeroSlotButton1");
        // Copied into a list of its own because the shop's list is empty after closing, and the
        // old entries must still be checked as destroyed.
        var entries = shop.ShopItemsUi.ToList();

        shop.CloseShop();
        field.Host.Step();

        Assert.False(shop.IsOpened);
        Assert.Empty(shop.ShopItemsUi);
        Assert.All(entries, e => Assert.True(e.IsDestroyed));
        Assert.False(Preview(field).IsEmpty);
        // Checks the static text helper apart from the open shop: the colour bytes 0, 0, 255 are
        // written as the hex tag #0000FF.
        Assert.Equal("Rarity: <color=#0000FF>Rare", CurrentHeroPanel.RarityText(ItemRarity.Rare, new Platform.Rendering.Rgba(0, 0, 255)));
    }

    [Fact]
    public void ALevelBelowZeroInTheSaveDealsNoDamageRatherThanHealingWhatItHits()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            // Puts hero 2, Tess, into slot 1 before her level is set below zero.
            Own(d, (1, 2));
            d.SetItemLevel(2, -10);
            d.RangersLevel = -20;
            d.GroundedLevel = -20;
        });

        // Tess at level -10 and both troops at -20 would deal -25, -11 and -13 a hit.
        Assert.Equal(0, FindSlot(field, 1).EquippedItem!.GetComponent<Soldier>()!.DamagePerHit);
        Assert.All(field.Field.Rangers.Concat(field.Field.GroundDefenders), s => Assert.Equal(0, s.DamagePerHit));
        // Both numbers are held at 0, since the next level, -19, is still far below zero. The
        // tooltip must agree with what the soldiers deal.
        Assert.Equal("Rangers' damage 0 -> 0 a hit", field.Scene.Find("UpgradeRangersButton")!.GetComponent<UpgradeTooltip>()!.TooltipText);
        Assert.Equal("Guards' damage 0 -> 0 a hit", field.Scene.Find("UpgradeGroundedButton")!.GetComponent<UpgradeTooltip>()!.TooltipText);

        Press(field, "HeroSlotButton1");
        Press(field, "ShopItem2");
        Assert.Equal("Damage: 0  (DPS 0)", Preview(field).damageText!.Value);
        Assert.StartsWith("Tess Quickshot\nDamage per second 0 (0 a hit)", Entry(Shop(field), 2).GetComponent<HeroTooltip>()!.TooltipText);
    }

    [Fact]
    public void AShopHerosTooltipTellsTheDamageAtItsOwnSavedLevel()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.SetItemOwnedState(2, true);
            // Level 3 is saved for an owned hero who stands in no slot, so the tooltip cannot take
            // the level from a soldier on the field.
            d.SetItemLevel(2, 3);
        });

        Press(field, "HeroSlotButton1");

        var entry = Entry(Shop(field), 2);
        var tess = entry.ShopItemData!;
        // These two checks guard the test itself: if neighbouring levels dealt the same damage, a
        // tooltip off by one level would pass unnoticed.
        Assert.NotEqual(tess.DamageAt(3), tess.DamageAt(4));
        Assert.NotEqual(tess.DamageAt(3), tess.DamageAt(2));
        Assert.StartsWith($"Tess Quickshot\nDamage per second {tess.DamageAt(3) / tess.HitSeconds:0} ({tess.DamageAt(3)} a hit)", entry.GetComponent<HeroTooltip>()!.TooltipText);
    }

    /// <summary>
    /// Records heroes as owned and standing. Pairs are slot first, hero second, so (1, 2) puts hero
    /// 2 in slot 1. The owned flag, the equipped flag and the slot's record are written together
    /// because a placed hero needs them to agree. The level is left alone and reads as 1 unless a
    /// test sets it.
    /// </summary>
    private static void Own(DataManager d, params (int Slot, int Item)[] placed)
    {
        foreach (var (slot, item) in placed)
        {
            d.SetItemOwnedState(item, true);
            d.SetItemEquippedState(item, true);
            d.SetItemEquippedBy(slot, item);
        }
    }

    private static Shop Shop(Battlefield field) => field.Scene.FindFirst<Shop>()!;

    private static CurrentHeroPanel Preview(Battlefield field) => Shop(field).CurrentHeroPanel!;

    private static string ActionText(Battlefield field) => Preview(field).ActionButtonText!.Value;

    /// <summary>
    /// Throws when the hero is not in the current list, so the shop has to be open and must list
    /// that hero. Hidden entries are found as well.
    /// </summary>
    private static ShopItemUIElement Entry(Shop shop, int itemId) => shop.ShopItemsUi.Single(e => e.ShopItemData!.ItemId == itemId);

    private static string SmallText(ShopItemUIElement entry) => entry.smallButtonText!.Value;
}
