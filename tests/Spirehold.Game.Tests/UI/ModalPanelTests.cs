/*
 * Sends pointer clicks and Escape into a running Battlefield and checks which panel is on top,
 * whether the clock stands and whether the screens behind still react. Click and PressEscape write
 * to the scene's input and step the Host themselves, while the tests add real seconds for panels
 * to open or close, since a pause stops game time. Modal.TopMost tells which panel holds the
 * input, and the draw list from UiLayout, searched from its end, tells what lies uppermost at a
 * point.
 */
using System.Numerics;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The game's panels and dialogs over the real screens, clicked with the pointer as the player clicks.</summary>
public sealed class ModalPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row of a theory gets its own game,
    /// which Dispose then ends.
    /// </summary>
    private readonly Battlefield game = new(seed: 1);

    public void Dispose() => game.Dispose();

    private PausePanel Pause => game.Game.PausePanel;

    private SettingsPanel Settings => game.Scene.FindFirst<SettingsPanel>()!;

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("SettingsPanel")]
    [InlineData("RatePanel")]
    [InlineData("HeroShopPanel")]
    [InlineData("3xConfirmationPanel")]
    [InlineData("FreeMoneyConfirmationPanel")]
    public void AnOpenPanelDimsTheScreenAndTakesAClickOnBattleBehindIt(string panel)
    {
        Open(panel);
        game.Host.RunRealSeconds(0.5);
        // Checked before the click, so that the panel named in the row is known to be the one in
        // front when the click is made.
        Assert.Same(game.Screen(panel).GetComponent<Modal>(), Modal.TopMost(game.Scene));

        Click(game.StartBattleButton.SceneObject);
        game.Host.RunRealSeconds(0.5);

        // Wave 0 means no battle has begun, and the active preparation camera shows that the view
        // has not changed either.
        Assert.Equal(0, game.Battle.CurrentWave);
        Assert.True(game.PrepareCamera.ActiveSelf);
    }

    /// <summary>
    /// Each Escape takes off one layer: the list, then Settings, then the pause. The time scale
    /// stays 0 until the last of them goes and then returns to 1.5.
    /// </summary>
    [Fact]
    public void EscapeClosesTheTopMostPanelFirstAndResumesOnlyWhenThePauseItselfCloses()
    {
        PressEscape();
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        game.Host.RunRealSeconds(0.5);

        Click(game.Scene.Find("SettingsButton")!);
        game.Host.RunRealSeconds(0.5);
        Assert.True(Settings.IsOpen);

        // An open list inside Settings is the top-most thing: Escape folds it and nothing more.
        var graphics = game.Scene.Find("GraphicsDropdown")!.GetComponent<Dropdown>()!;
        graphics.Open();
        PressEscape();
        Assert.False(graphics.IsOpen);
        Assert.True(Settings.IsOpen);

        PressEscape();
        Assert.False(Settings.IsOpen);
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        PressEscape();
        Assert.False(Pause.IsOpen);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
        Assert.Null(Modal.TopMost(game.Scene));

        // A dialog between battles is answered "Not now" by Escape, and the game does not pause for it.
        Open("RatePanel");
        PressEscape();
        game.Host.RunRealSeconds(0.3);
        Assert.True(game.Screen("RatePanel").IsHidden);
        Assert.False(Pause.IsOpen);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void EscapePutsTheHouseInterstitialAwayAsItsCloseButtonDoesAndDoesNotPause()
    {
        var house = game.Game.Screens.HouseInterstitial.HouseAd!;
        // The ad is switched on directly, and one frame runs before its Modal is looked up as the
        // top-most.
        house.SetActive(true);
        game.Host.Step();
        Assert.Same(house.GetComponent<Modal>(), Modal.TopMost(game.Scene));

        PressEscape();

        Assert.False(house.ActiveSelf);
        Assert.Null(Modal.TopMost(game.Scene));
        Assert.False(Pause.IsOpen);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void AClickOnBattleJustBeforeThePauseOpensDoesNotStartTheBattleBehindIt()
    {
        // Click ends on the frame of the release, so Escape follows in the very next one. A start
        // still pending from that click must be dropped: the wave stays 0, where the same click
        // without a pause leads to wave 1.
        Click(game.StartBattleButton.SceneObject);
        PressEscape();
        game.Host.RunRealSeconds(0.5);

        Assert.Equal(0, game.Battle.CurrentWave);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        // The pause panel's own buttons still act after their press.
        Click(game.Scene.Find("ResumeButton")!);
        game.Host.RunRealSeconds(0.5);
        Assert.False(Pause.IsOpen);
    }

    /// <summary>
    /// The counterpart of the blocked clicks: it shows that the button does start wave 1, without
    /// which a dead button would pass those tests too.
    /// </summary>
    [Fact]
    public void WithThePanelClosedTheBattleButtonTakesClicksAgain()
    {
        Pause.Show();
        game.Host.RunRealSeconds(0.5);
        Pause.Hide();
        game.Host.RunRealSeconds(0.5);

        Click(game.StartBattleButton.SceneObject);
        game.Host.RunRealSeconds(0.5);

        Assert.Equal(1, game.Battle.CurrentWave);
    }

    [Fact]
    public void TheNotEnoughGoldAlertIsSeenOverTheHeroShopAndLeavesItsClicksAlone()
    {
        Click(game.Scene.Find("HeroSlotButton1")!);
        game.Host.RunRealSeconds(1);
        Assert.True(game.Scene.FindFirst<Spirehold.Game.Progression.Shop>()!.IsOpened);
        var buy = game.Scene.Find("ShopItemAction1")!;
        // No money is given to this game, and the purse it starts with must fall short of the
        // hero's price for the alert to come up.
        Click(buy);
        game.Host.RunRealSeconds(0.8);
        Assert.False(game.Screen("AlertPanel").IsHidden);

        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(game.Scene, drawn);
        // Later items are drawn over earlier ones, so the last index of a screen is its uppermost
        // graphic. A screen that is not drawn gives -1, so a missing alert fails the comparison.
        int Last(string name) => drawn.FindLastIndex(d => d.Graphic.SceneObject.GetComponentInParent<UIElement>()?.ElementName == name);
        Assert.True(Last("AlertPanel") > Last("HeroShopPanel"), "the alert is drawn under the shop");

        // Where the alert lies over the shop, the pointer still reaches what is under it.
        Assert.True(UiLayout.TryGetScreenRect(game.Screen("AlertPanel").SceneObject, out var alert));
        var centre = new Vector2(alert.X + alert.Width / 2, alert.Y + alert.Height / 2);
        var hit = drawn.FindLast(d => d.Hits(centre));
        Assert.NotEqual("AlertPanel", hit.Graphic?.SceneObject.GetComponentInParent<UIElement>()?.ElementName);
    }

    [Fact]
    public void TheWheelBringsTheLastHeroIntoTheListWhereItsButtonTakesTheClick()
    {
        // Shop items are numbered from 1, so the count of heroes is also the number of the last
        // one, in the button's name and in ItemOwned alike.
        var last = Spirehold.Game.Content.Balance.Heroes.Count;
        game.Data.Money = 1_000_000;
        Click(game.Scene.Find("HeroSlotButton1")!);
        game.Host.RunRealSeconds(1);
        var list = game.Scene.Find("HeroList")!;
        var buy = game.Scene.Find($"ShopItemAction{last}")!;
        Assert.False(HitsItself(buy), "the last hero is in view before any scrolling");

        Assert.True(UiLayout.TryGetScreenRect(list, out var window));
        game.Scene.Input.SetPointer(window.Center, held: false);
        // Each notch gets a frame of its own, with the pointer resting over the list so that the
        // wheel acts on it.
        for (var notch = 0; notch < 20; notch++)
        {
            game.Scene.Input.SetScroll(-1);
            game.Host.Step();
        }

        // The wheel is set back to rest for a frame, so the list is no longer being scrolled when
        // the button is tested and clicked.
        game.Scene.Input.SetScroll(0);
        game.Host.Step();
        Assert.True(HitsItself(buy), "the wheel did not bring the last hero into view");

        Click(buy);
        game.Host.RunRealSeconds(0.5);
        Assert.True(game.Data.ItemOwned(last));
    }

    // The pointer at the centre of the object reaches the object itself (or something inside it).
    private bool HitsItself(SceneObject target)
    {
        Assert.True(UiLayout.TryGetScreenRect(target, out var rect));
        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(game.Scene, drawn);
        var hit = drawn.FindLast(d => d.Hits(rect.Center));
        // The uppermost hit may be a label inside the button, so the walk climbs from it through
        // its parents to the target. When nothing is hit Graphic is null, the loop is skipped and
        // the answer is false.
        for (var t = hit.Graphic?.Transform; t is not null; t = t.Parent)
        {
            if (t == target.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Open(string panel)
    {
        switch (panel)
        {
            case "PausePanel":
                Pause.Show();
                break;
            case "SettingsPanel":
                Settings.Show();
                break;
            default:
                // The remaining panels are opened by element name, so a row of the theory must use
                // that exact name.
                UIManager.instance!.ShowUiElement(panel);
                break;
        }
    }

    private void PressEscape()
    {
        game.Scene.Input.PressKey(Key.Escape);
        game.Host.Step();
        // The second frame runs with the key up, so two calls in a row count as two presses and
        // not as one long one.
        game.Scene.Input.ClearKeys();
        game.Host.Step();
    }

    // A press and a release at the centre of the object on the screen, a frame each.
    private void Click(SceneObject target)
    {
        // Fails the test at once if the target has no place on the screen. A rectangle at (100,
        // 200) of 60 by 20 is clicked at (130, 210).
        Assert.True(UiLayout.TryGetScreenRect(target, out var rect));
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Scene.Input.SetPointer(centre, held: true);
        game.Host.Step();
        game.Scene.Input.SetPointer(centre, held: false);
        game.Host.Step();
    }
}
