/*
 * Drives the game's real screens in a seeded Battlefield and checks the text, timing and placement
 * of the scene's Tooltip. Point sets the pointer's position and held state at a control's centre
 * and runs a frame; Rest then lets 0.6 s of real time pass and reads ShownText. That wait leans on
 * the delay pinned by the timing test, where nothing shows after 0.3 s and the tooltip is up 0.3 s
 * later. Since Point measures a control once, its screen has to be open before it is pointed at.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The tooltips of the real screens, brought up by resting the pointer on a control or holding it down.</summary>
public sealed class TooltipTests
{
    /// <summary>
    /// The texts hold for a game started with seed 1 and no change to its save, so retuned level
    /// values or slot levels change these rows. The empty row is a control that brings up no text,
    /// while slots 2 and 4 name the tower level that opens them.
    /// </summary>
    [Theory]
    [InlineData("UpgradeTowerButton", "Tower health 774 -> 1118")]
    [InlineData("UpgradeRangersButton", "Rangers' damage 31 -> 33 a hit")]
    [InlineData("UpgradeGroundedButton", "Guards' damage 29 -> 31 a hit")]
    [InlineData("HeroSlotButton2", "Opens at tower level 3")]
    [InlineData("HeroSlotButton4", "Opens at tower level 14")]
    [InlineData("HeroSlotButton1", "")]
    public void ThePreparationScreenTellsWhatTheNextLevelGivesAndWhyASlotIsShut(string control, string expected)
    {
        using var game = new Battlefield(seed: 1);
        Assert.Equal(expected, Rest(game, game.Scene.Find(control)!));
    }

    [Fact]
    public void ASkillTellsItsNameItsPriceAndItsCooldownAndAShopHeroWhatItBringsToAFight()
    {
        using var game = new Battlefield(seed: 1);
        game.Scene.FindFirst<Shop>()!.OpenShop(1);
        // Point reads the item's rectangle once and does not follow it, so the shop gets a second
        // to come up first.
        game.Host.RunRealSeconds(1);
        var hero = Rest(game, game.Scene.Find("ShopItemAction1")!);
        Assert.StartsWith("Bram the Warden\nDamage per second ", hero, StringComparison.Ordinal);
        Assert.Contains("\nRange 2.4\nSkill: Shield Bash", hero, StringComparison.Ordinal);

        // And which enemy kinds it answers: a blade strikes shield bearers in full and cannot reach flyers.
        Assert.EndsWith("\nGood against shield bearers (a blade strikes in full); cannot reach flyers", hero, StringComparison.Ordinal);
        game.Scene.FindFirst<Shop>()!.CloseShop();

        game.Field.BattleManager.StartBattle();
        game.Host.RunRealSeconds(1);
        var skill = game.Scene.FindFirst<Spirehold.Game.Tower.SkillBar>()!.Buttons[0];
        var said = Rest(game, skill.SceneObject);
        Assert.StartsWith("Fire Burst\n", said, StringComparison.Ordinal);
        Assert.EndsWith("\nStrikes flyers and shield bearers in full\nEnergy 10, cooldown 8 s", said, StringComparison.Ordinal);
    }

    [Fact]
    public void ItWaitsForThePointerToRestGoesWhenItLeavesAndComesOnALongPress()
    {
        using var game = new Battlefield(seed: 1);
        var tooltip = game.Scene.FindFirst<Tooltip>()!;
        var tower = game.Scene.Find("UpgradeTowerButton")!;
        Point(game, tower, held: false);
        // Two waits of 0.3 s bracket the delay: still nothing after the first, up by the end of
        // the second. The 0.6 s used by Rest must stay beyond that delay.
        game.Host.RunRealSeconds(0.3);
        Assert.Null(tooltip.ShownFor);
        game.Host.RunRealSeconds(0.3);
        Assert.NotNull(tooltip.ShownFor);

        game.Scene.Input.SetPointer(new Vector2(640, 360), held: false);
        game.Host.RunFrames(2);
        Assert.Null(tooltip.ShownFor);
        Assert.Equal(0f, tooltip.GetComponent<CanvasGroup>()!.Alpha);

        // A finger held on the locked slot, as on a touch screen.
        var slot = game.Scene.Find("HeroSlotButton2")!;
        Point(game, slot, held: true);
        game.Host.RunRealSeconds(0.6);
        Assert.Equal("Opens at tower level 3", tooltip.ShownText);
    }

    [Fact]
    public void APressHeldUntilTheTooltipComesReadsAndBuysNothingWhileAQuickClickUnderATooltipBuys()
    {
        using var game = new Battlefield(seed: 1, save: d => d.Money = 10_000);
        var data = new DataManager(game.Store);
        var tooltip = game.Scene.FindFirst<Tooltip>()!;
        var tower = game.Scene.Find("UpgradeTowerButton")!;

        // Held down until the tooltip is up, then let go: read, not bought.
        Point(game, tower, held: true);
        game.Host.RunRealSeconds(0.6);
        Assert.NotNull(tooltip.ShownFor);
        // The release comes at the same spot, where a short press would count as a click. Level 1
        // and the full 10,000 a second later show that the long hold bought nothing.
        Point(game, tower, held: false);
        game.Host.RunRealSeconds(1);
        Assert.Equal((1, 10_000), (data.TowerLevel, data.Money));

        // The tooltip up from resting there, then a quick click: bought.
        game.Host.RunRealSeconds(0.6);
        Assert.NotNull(tooltip.ShownFor);
        // Press and release take one frame each, far less than the tooltip's delay, so this counts
        // as a click even though a tooltip was already up.
        Point(game, tower, held: true);
        Point(game, tower, held: false);
        game.Host.RunRealSeconds(1);
        Assert.Equal(2, data.TowerLevel);
        Assert.True(data.Money < 10_000);
    }

    [Fact]
    public void AControlThatComesUpUnderAStillPointerWaitsForTheHandToMove()
    {
        using var game = new Battlefield(seed: 1);
        var tooltip = game.Scene.FindFirst<Tooltip>()!;
        var shop = game.Scene.FindFirst<Shop>()!;
        shop.OpenShop(1);
        game.Host.RunRealSeconds(1);
        // The item's place is measured while the shop is open and kept, because the pointer must
        // be waiting there before the control appears again.
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find("ShopItemAction1")!, out var item));
        shop.CloseShop();
        game.Host.RunRealSeconds(1);

        // The pointer rests where the shop's first hero will stand, then the shop opens under it.
        game.Scene.Input.SetPointer(item.Center, held: false);
        game.Host.RunRealSeconds(1);
        shop.OpenShop(1);
        game.Host.RunRealSeconds(1.5);
        Assert.Null(tooltip.ShownFor);

        // A shift of 4 units is enough to count as a moved hand; it stays on the item, so the
        // usual delay can run.
        game.Scene.Input.SetPointer(item.Center + new Vector2(4, 0), held: false);
        game.Host.RunRealSeconds(0.6);
        Assert.StartsWith("Bram the Warden\n", tooltip.ShownText, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(800, 600, 150)]
    [InlineData(1024, 768, 100)]
    public void TheBoxStandsInsideTheWindowAndOffItsControl(int width, int height, int scale)
    {
        using var game = new Battlefield(seed: 1, save: d => d.UiScale = scale, screen: new Vector2(width, height));
        var tooltip = game.Scene.FindFirst<Tooltip>()!;
        foreach (var name in new[] { "UpgradeTowerButton", "HeroSlotButton2", "HeroSlotButton4", "StartEndlessBattleButton" })
        {
            var control = game.Scene.Find(name)!;
            Rest(game, control);
            if (tooltip.ShownFor is null)
            {
                continue;
            }

            Assert.True(UiLayout.TryGetScreenRect(tooltip.SceneObject, out var box));
            Assert.True(UiLayout.TryGetScreenRect(control, out var over));
            // The far edges are X + Width and Y + Height: in a window 800 wide, a box at X 700
            // that is 120 wide would end at 820 and fail.
            Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, $"{name}'s tooltip at {box} leaves the window");
            Assert.False(box.Overlaps(over), $"{name}'s tooltip at {box} covers it at {over}");
        }
    }

    // The pointer rests on the control until a tooltip would be up; the text shown, or empty.
    private static string Rest(Battlefield game, SceneObject control)
    {
        Point(game, control, held: false);
        game.Host.RunRealSeconds(0.6);
        return game.Scene.FindFirst<Tooltip>()!.ShownText;
    }

    /// <summary>
    /// The frame stepped here lets the scene take in the new pointer state before the caller goes
    /// on. Two calls in a row, held and then not held, therefore make a press and a release instead
    /// of one state overwriting the other.
    /// </summary>
    private static void Point(Battlefield game, SceneObject control, bool held)
    {
        Assert.True(UiLayout.TryGetScreenRect(control, out var rect));
        game.Scene.Input.SetPointer(rect.Center, held);
        game.Host.Step();
    }
}
