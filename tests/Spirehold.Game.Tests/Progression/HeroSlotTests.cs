/*
 * Runs a headless battlefield and checks how hero slots, their buttons, the shop and the save
 * agree. Each test sets the save through a callback before the field starts, then drives it by
 * button presses, time or direct calls and reads the slots back. Slots and their buttons are
 * separate: the slot stands in the world, and its SlotUI on the canvas appears only after the
 * opening. FindSlot and Press are internal so that other test classes can reach slots and buttons
 * in the same way.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Progression;

/// <summary>The hero slots of the real battlefield: the opening, the lock rule, the buttons' places and the heroes brought back from the save.</summary>
public sealed class HeroSlotTests
{
    [Fact]
    public void TheBattleButtonsWaitOutTheOpeningAndTheSlotButtonsComeAfterIt()
    {
        // The other tests start past the opening; this one needs it still running.
        using var field = new Battlefield(seed: 1, pastOpening: false);
        var buttons = new[] { field.StartBattleButton.SceneObject, field.StartEndlessBattleButton.SceneObject };
        var slots = field.Scene.FindFirst<HeroSlots>()!;

        field.Host.Step();
        // Five real seconds are far longer than the 1.8 second opening, but at time scale 0 no
        // game time passes, so the opening view must still be there afterwards.
        field.Clock.TimeScale = 0f;
        field.Host.RunRealSeconds(5);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        Assert.True(field.Field.OpeningCamera.ActiveSelf, "the opening view went by with the game standing still");

        field.Clock.TimeScale = 1f;
        Assert.True(field.Host.RunUntil(() => buttons[0].ActiveSelf, maxFrames: 200));
        var opened = field.GameTime;
        // The buttons may come up to two game frames after 1.8 seconds, since the wait can only
        // end on a frame.
        Assert.InRange(opened, 1.8, 1.8 + 2 * field.GameFrame);
        Assert.False(field.Field.OpeningCamera.ActiveSelf);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.All(slots.Slots, s => Assert.NotNull(s.SlotUI));
    }

    [Fact]
    public void ALockedSlotShowsItsLevelAndOpensNothingUntilTheTowerReachesIt()
    {
        // The gold has to cover two tower upgrades, which take the tower from level 1 to the level
        // 3 that slot 2 asks for.
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000);
        var slot = FindSlot(field, 2);
        var shop = field.Scene.FindFirst<Shop>()!;
        Assert.Equal(3, slot.levelToUnlock);
        Assert.True(slot.SlotUI!.LockedImage!.ActiveSelf);
        Assert.Equal("lvl 3", slot.SlotUI.LockedText!.Value);

        Press(field, "HeroSlotButton2");
        Assert.False(shop.IsOpened);

        Press(field, "UpgradeTowerButton");
        Press(field, "UpgradeTowerButton");
        Assert.False(slot.SlotUI.LockedImage.ActiveSelf);
        // Each upgrade may look at the open slots again. A slot that was already open after the
        // first one must not gain a second listener, or one click would act twice.
        Assert.All(field.Scene.FindFirst<HeroSlots>()!.Slots.Where(s => s.levelToUnlock <= 3), s => Assert.Equal(1, Button(s).PostAnimationEvent.Count));

        Press(field, "HeroSlotButton2");
        Assert.True(shop.IsOpened);
        Assert.Equal(2, shop.SlotId);
        Assert.Equal(shop.ShopItems.Count, shop.ShopItemsUi.Count);
    }

    [Fact]
    public void TheButtonsStandUnderTheirSlotsInCanvasUnitsAndFollowTheWindowAndTheUiScale()
    {
        using var field = new Battlefield(seed: 1);
        var layer = field.Game.Screens.HeroSlotsLayer;

        // The scale changed in the settings while the buttons stand, as a player changes it.
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(1000, 800), new Vector2(800, 600) })
        {
            // The order ends on 0 and starts on 1, so every pass really changes the scale, also
            // the first one after a new window size.
            foreach (var scale in new[] { 1, 2, 0 })
            {
                field.Scene.ScreenSize = size;
                field.Game.Screens.SettingsManager.UiScaleValueChanged(scale);
                // The frame comes after both changes and before any reading, so the buttons have
                // had their chance to follow.
                field.Host.Step();
                var canvas = field.Game.Screens.Canvas;
                var camera = field.Scene.MainCamera!;
                foreach (var slot in field.Scene.FindFirst<HeroSlots>()!.Slots)
                {
                    // The expected place goes from the slot's world position to a screen pixel and
                    // from there to canvas units, the units of AnchoredPosition.
                    var pixel = camera.WorldToScreenPoint(slot.Transform.Position);
                    var expected = canvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
                    var button = (RectTransform)slot.SlotUI!.Transform;
                    var at = $"slot {slot.Id} at {size}, scale {field.Scene.Render.UiScale}";
                    Assert.Equal(layer, button.Parent);
                    Assert.True(Vector2.Distance(expected, button.AnchoredPosition) < 0.01f, $"{at}: {button.AnchoredPosition}, not {expected}");
                    Assert.True(UiLayout.TryGetScreenRect(button.SceneObject, out var rect));
                    // This second check is in pixels: the button is centred on the slot across and
                    // its top edge lies at the slot's height, each within one pixel.
                    Assert.True(MathF.Abs(rect.Center.X - pixel.X) < 1f && MathF.Abs(rect.Y - pixel.Y) < 1f, $"{at}: the button's top edge is at {rect}, the slot at {pixel}");
                }
            }
        }
    }

    [Fact]
    public void ASavedHeroStandsAtItsSlotAtStartWithItsSavedLevelAndAnUnknownOneLeavesTheSlotEmpty()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            // Slot 1 gets hero 4 with its owned, equipped and level entries. Slot 2 names item 99,
            // which the shop does not have, so it must stay empty without an error in the log.
            d.SetItemEquippedBy(1, 4);
            d.SetItemOwnedState(4, true);
            d.SetItemEquippedState(4, true);
            d.SetItemLevel(4, 5);
            d.SetItemEquippedBy(2, 99);
        });

        var first = FindSlot(field, 1);
        var hero = first.EquippedItem!;
        Assert.Same(field.Scene.FindFirst<Shop>()!.GetItemById(4), first.EquippedItemData);
        Assert.Equal(first.Transform, hero.Transform.Parent);
        Assert.Equal(first.Transform.Position, hero.GetComponent<Soldier>()!.HomePosition);
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        Assert.NotNull(hero.GetComponent<Soldier>()!.MoneyDisplay);
        Assert.True(hero.GetComponent<Soldier>()!.IsHero);

        // It hits as hard as the five levels bought for it in the shop.
        var item = first.EquippedItemData!;
        // If both levels dealt the same damage, the next check would pass even for a hero that
        // ignored its saved level.
        Assert.NotEqual(item.DamageAt(1), item.DamageAt(5));
        Assert.Equal(item.DamageAt(5), hero.GetComponent<Soldier>()!.DamagePerHit);

        Assert.Null(FindSlot(field, 2).EquippedItem);
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void ASlotButtonShowsTheFaceOfTheHeroStandingThereAndTheEmptyMarkOnlyWhileNoneDoesAndItIsOpen()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            // Level 3 opens slot 2 but not slot 3, which gives one filled, one empty and one
            // locked slot to compare.
            d.TowerLevel = 3;
            d.SetItemEquippedBy(1, 4);
            d.SetItemOwnedState(4, true);
            d.SetItemEquippedState(4, true);
        });
        var shop = field.Scene.FindFirst<Shop>()!;
        // A null itemId stands for an open slot without a hero: the mark shows and the picture is
        // hidden. With an id it is the other way round, and the picture must be the shop's own
        // image.
        void AssertShows(int slotId, int? itemId)
        {
            var ui = FindSlot(field, slotId).SlotUI!;
            Assert.Equal(itemId is null, ui.emptyMark!.ActiveSelf);
            Assert.Equal(itemId is not null, ui.heroPicture!.SceneObject.ActiveSelf);
            if (itemId is int id)
            {
                Assert.Same(shop.GetItemById(id)!.ShopImage, ui.heroPicture.Sprite);
            }
        }

        AssertShows(1, 4);
        AssertShows(2, null);

        // A locked slot shows its lock and level, not the mark under them.
        Assert.False(FindSlot(field, 3).SlotUI!.emptyMark!.ActiveSelf);
        Assert.True(FindSlot(field, 3).SlotUI!.LockedImage!.ActiveSelf);

        // Slot 1 changes from hero 4 to hero 1 and slot 2 from empty to hero 2, so both a
        // replacement and a first placement must refresh the button.
        shop.Equip(shop.GetItemById(1)!, FindSlot(field, 1));
        shop.Equip(shop.GetItemById(2)!, FindSlot(field, 2));
        AssertShows(1, 1);
        AssertShows(2, 2);
    }

    [Fact]
    public void AHeroThatFallsInBattleStandsAgainAtItsSlotWhenTheBattleEnds()
    {
        using var field = new Battlefield(seed: 1, save: d =>
        {
            d.SetItemEquippedBy(1, 1);
            d.SetItemOwnedState(1, true);
            d.SetItemEquippedState(1, true);
        });
        var slot = FindSlot(field, 1);
        var hero = slot.EquippedItem!.GetComponent<Soldier>()!;
        field.Press(field.StartBattleButton);

        hero.SoldierHealthComponent!.Die();
        // A second of game time lets the death run its course until the fallen hero's object is
        // switched off.
        field.RunGame(1);
        Assert.False(hero.SceneObject.ActiveSelf);

        field.Field.BattleManager.StopBattle();
        field.Host.Step();

        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(hero.IsDead);
        Assert.Equal(slot.Transform.Position, hero.Transform.Position);
        // The hero is the same object brought back, not a new one, so references to it held since
        // before the battle still hold.
        Assert.Same(hero.SceneObject, slot.EquippedItem);
    }

    [Fact]
    public void AnUnknownSlotIdIsReportedAndFindsNothing()
    {
        using var field = new Battlefield(seed: 1);

        // The lookup returns null instead of throwing, and the log must hold exactly this one
        // error.
        Assert.Null(field.Scene.FindFirst<HeroSlots>()!.FindSlotById(99));
        Assert.Equal(["No Hero Slot With 99 found."], field.Log.Errors);
    }

    /// <summary>
    /// Single also guards the ids: a missing or duplicate one throws here rather than giving some
    /// other slot.
    /// </summary>
    internal static HeroSlot FindSlot(Battlefield field, int id) => field.Scene.FindFirst<HeroSlots>()!.Slots.Single(s => s.Id == id);

    /// <summary>A press of its own: past its animation and past a double click's reach.</summary>
    internal static void Press(Battlefield field, string name)
    {
        // Failing with the name tells a renamed or missing button apart from a press that did
        // nothing.
        var target = field.Scene.Find(name) ?? throw new InvalidOperationException($"nothing is named {name}");
        target.GetComponent<Platform.UI.Button>()!.Click();
        field.Host.RunRealSeconds(0.8);
    }

    private static UIButton Button(HeroSlot slot) => slot.SlotUI!.GetComponent<UIButton>()!;
}
