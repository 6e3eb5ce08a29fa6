/*
 * Checks that clicks made during a screen change do nothing on the screen being left, and that the
 * screen takes clicks again once it is back. Click, PressEscape and Inside drive the real game
 * through pointer and keys, a frame at a time, so a second click can land while the first is still
 * taking effect. Each test then runs on for up to a second and looks at gold, tower level, owned
 * heroes and open panels for traces of a click that got through. The starting gold covers the
 * purchases tried, so an unchanged sum is not due to a lack of money.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>
/// Clicks that land while the screen is changing, made with the pointer as the player makes them:
/// a screen being left or sliding away takes none of them.
/// </summary>
public sealed class TransitionClickTests : IDisposable
{
    private readonly Battlefield game = new(seed: 1, save: d => d.Money = 100_000);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up in the scene at each use, so it must be called only while the scene holds a shop.
    /// </summary>
    private Shop Shop => game.Scene.FindFirst<Shop>()!;

    [Theory]
    [InlineData("HeroSlotButton1")]
    [InlineData("UpgradeTowerButton")]
    [InlineData("StartEndlessBattleButton")]
    public void AClickDuringTheBattleButtonsPressReachesNothingOfThePreparationScreen(string name)
    {
        var target = game.Scene.Find(name)!;
        Click(game.StartBattleButton.SceneObject);
        // Comes right after the two frames of the first click, while the battle button's press is
        // still playing.
        Click(target);
        game.Host.RunRealSeconds(1);

        Assert.Equal(1, game.Battle.CurrentWave);
        Assert.False(Shop.IsOpened);
        Assert.True(game.Screen("HeroShopPanel").IsHidden);
        Assert.Equal(1, game.Data.TowerLevel);
        Assert.Equal(100_000, game.Data.Money);
        // Guards the row that clicks the endless battle button: the mode must stay that of the
        // button pressed first.
        Assert.Equal(Spirehold.Game.Battle.BattleMode.Normal, game.Game.CurrentBattleData.BattleMode);

        // Once the battle is over and the screen is back, it takes clicks again.
        game.Field.BattleManager.StopBattle();
        game.Host.RunRealSeconds(1);
        Click(game.Scene.Find("UpgradeTowerButton")!);
        game.Host.RunRealSeconds(0.5);
        Assert.Equal(2, game.Data.TowerLevel);
    }

    [Fact]
    public void AScreenSlidingAwayTakesNoClick()
    {
        var upgrade = game.Scene.Find("UpgradeTowerButton")!;
        game.Press(game.StartBattleButton);

        // The upgrades are on their way out but still under the pointer.
        Assert.True(UiLayout.TryGetScreenRect(upgrade, out var rect));
        // If the button had already gone, the click would hit nothing and the test would pass
        // without proving anything.
        Assert.True(rect.Center.X > 0, "the upgrades have already left the screen");
        Click(upgrade);
        game.Host.RunRealSeconds(1);

        Assert.Equal(1, game.Data.TowerLevel);
        Assert.Equal(100_000, game.Data.Money);
    }

    [Fact]
    public void ABattleStartThatThePauseCutsShortGivesThePreparationScreenItsClicksBack()
    {
        Click(game.StartBattleButton.SceneObject);
        // Escape arrives before the battle has begun, which the wave count of 0 confirms below.
        PressEscape();
        game.Host.RunRealSeconds(0.5);
        Assert.Equal(0, game.Battle.CurrentWave);
        game.Game.PausePanel.Hide();
        game.Host.RunRealSeconds(0.5);

        // If the cancelled start left the screen blocked, this click would be lost and the shop
        // would stay shut.
        Click(game.Scene.Find("HeroSlotButton1")!);
        game.Host.RunRealSeconds(0.5);

        Assert.True(Shop.IsOpened);
    }

    [Fact]
    public void ADoubleClickOnAnUpgradeBuysOneLevelAtThePriceItShowed()
    {
        var button = game.Scene.Find("UpgradeTowerButton")!;
        // Read before the clicks, as the tower stands at another level afterwards.
        var price = game.Field.Tower.GetComponent<UpgradeTower>()!.UpgradePrice();
        Click(button);
        Click(button);
        game.Host.RunRealSeconds(1);

        Assert.Equal(2, game.Data.TowerLevel);
        Assert.Equal(100_000 - price, game.Data.Money);

        // The second click was dropped only because the first was still being handled; a later one
        // buys level 3.
        Click(button);
        game.Host.RunRealSeconds(1);
        Assert.Equal(3, game.Data.TowerLevel);
    }

    /// <summary>
    /// Each row names a panel, the button that closes it, and another whose effect would be
    /// noticed: taking the free gold, buying a hero or opening the settings.
    /// </summary>
    [Theory]
    [InlineData("FreeMoneyConfirmationPanel", "DeclineButton", "AcceptButton")]
    [InlineData("HeroShopPanel", "CloseButton", "ShopItemAction1")]
    [InlineData("PausePanel", "ResumeButton", "SettingsButton")]
    public void APressThatClosesAPanelLeavesNoneOfItsButtonsToClickMeanwhile(string panel, string closing, string other)
    {
        switch (panel)
        {
            case "PausePanel":
                game.Game.PausePanel.Show();
                break;
            case "HeroShopPanel":
                Click(game.Scene.Find("HeroSlotButton1")!);
                break;
            default:
                UIManager.instance!.ShowUiElement(panel);
                break;
        }

        game.Host.RunRealSeconds(1);
        var screen = game.Screen(panel).Transform;
        Click(Inside(screen, closing));
        // Looked up after the closing click, so the other button must still be active at that
        // moment; otherwise Inside throws.
        Click(Inside(screen, other));
        game.Host.RunRealSeconds(1);

        Assert.True(game.Screen(panel).IsHidden);
        Assert.Null(Modal.TopMost(game.Scene));
        // The checks from here on serve all three rows, each catching the effect of a different
        // second button.
        Assert.Equal(100_000, game.Data.Money);
        Assert.False(game.Data.ItemOwned(1));
        Assert.True(game.Screen("SettingsPanel").IsHidden);
        Assert.True(game.Game.Screens.FreeMoneyButton.SceneObject.ActiveSelf, "the free gold offer was taken");
    }

    [Fact]
    public void EscapeClosesTheHeroShopAsItsCloseButtonDoesAndABuyOnItsWayComesToNothing()
    {
        Click(game.Scene.Find("HeroSlotButton1")!);
        game.Host.RunRealSeconds(1);
        // A copy of the list, so that the entries of this opening can still be examined after the
        // shop has closed.
        var entries = Shop.ShopItemsUi.ToList();

        Click(game.Scene.Find("ShopItemAction1")!);
        // The buy has been clicked but not carried out yet, and closing the shop must cancel it.
        PressEscape();
        game.Host.RunRealSeconds(1);

        Assert.True(game.Screen("HeroShopPanel").IsHidden);
        Assert.False(Shop.IsOpened);
        Assert.All(entries, e => Assert.True(e.IsDestroyed));
        Assert.False(game.Data.ItemOwned(1));
        Assert.Equal(100_000, game.Data.Money);
        // One Escape closes the shop only; it must not open the pause screen as well.
        Assert.False(game.Game.PausePanel.IsOpen);

        // The slot opens it again as new.
        Click(game.Scene.Find("HeroSlotButton1")!);
        game.Host.RunRealSeconds(1);
        Assert.True(Shop.IsOpened);
        Assert.Equal(Shop.ShopItems.Count, Shop.ShopItemsUi.Count);
    }

    /// <summary>
    /// Searches the active buttons of one screen only, because a name such as CloseButton occurs in
    /// more than one panel. It throws when there is none, so a missing button is not mistaken for a
    /// click without effect.
    /// </summary>
    private static SceneObject Inside(Transform screen, string name)
    {
        foreach (var obj in screen.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: false))
        {
            if (obj.SceneObject.Name == name)
            {
                return obj.SceneObject;
            }
        }

        throw new InvalidOperationException($"nothing named {name} in {screen.SceneObject.Name}");
    }

    private void PressEscape()
    {
        game.Scene.Input.PressKey(Key.Escape);
        game.Host.Step();
        // The key is cleared and a second frame run, so that the press does not carry over into
        // later frames.
        game.Scene.Input.ClearKeys();
        game.Host.Step();
    }

    // A press and a release at the centre of the object on the screen, a frame each.
    private void Click(SceneObject target)
    {
        Assert.True(UiLayout.TryGetScreenRect(target, out var rect));
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Scene.Input.SetPointer(centre, held: true);
        // The press needs a frame of its own: without it the release would replace it before the
        // game had seen it.
        game.Host.Step();
        game.Scene.Input.SetPointer(centre, held: false);
        game.Host.Step();
    }
}
