/*
 * Runs the loaded game and calls GameUIManager directly to check the start button's label, the
 * switch between preparation and battle layouts, and the victory and defeat panels. Layout moves
 * are caught through the elements' show and hide events and the sound log, and positions are
 * compared once the slide is over. The panels are timed in game seconds, so tests vary or stop the
 * clock and convert to real seconds. The battle mode has to be set before a defeat is played,
 * because it picks the panel.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The battle screens on the game's own screen canvas.</summary>
public sealed class GameUIManagerTests : IDisposable
{
    /// <summary>
    /// The order matters: the layout test expects these elements to hide and show in this sequence.
    /// </summary>
    private static readonly string[] Preparation = ["StartBattleButton", "StartEndlessBattleButton", "MainUpgradesPanel", "HeroSlotsPanel"];

    private readonly UiWorld world = UiWorld.LoadGame();

    public void Dispose() => world.Dispose();

    private static GameUIManager Screens => GameUIManager.instance!;

    private string StartLabel => world.Game.Screens.StartBattleButtonText.Value;

    /// <summary>
    /// A null for saved leaves the key unset, and a null for stored expects it to be still missing:
    /// refreshing without an increase writes nothing. With -5 the label first shows 1, and the
    /// increase then shows and stores 2. The largest number stays where it is instead of wrapping
    /// to a negative one.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1, null)]
    [InlineData(null, true, 2, 2)]
    [InlineData(7, false, 7, 7)]
    [InlineData(7, true, 8, 8)]
    [InlineData(0, false, 1, 0)] // shown as battle 1; the save keeps what it holds
    [InlineData(-5, true, 2, 2)] // a victory writes the battle number anew
    [InlineData(int.MaxValue, true, int.MaxValue, int.MaxValue)]
    public void TheStartButtonShowsTheSavedBattleNumberInRed(int? saved, bool increase, int expected, int? stored)
    {
        if (saved is int number)
        {
            world.Data.BattleNumber = number;
        }

        world.Host.Step();
        Assert.Equal($"Battle <color=\"red\"> {Math.Max(saved ?? 1, 1)}", StartLabel);

        Screens.RefreshBattleButtonText(increase);

        Assert.Equal($"Battle <color=\"red\"> {expected}", StartLabel);
        // HasKey tells a missing key from a stored 0, which GetInt with its default of 0 would
        // not.
        Assert.Equal(stored, world.Store.HasKey("BattleNumberKey") ? world.Store.GetInt("BattleNumberKey", 0) : null);
    }

    [Fact]
    public void TheLayoutsSwitchInOrderAndSwitchingTwiceChangesNothing()
    {
        var moves = new List<string>();
        foreach (var name in Preparation.Prepend("BattleProgressPanel"))
        {
            var element = world.Element(name);
            // The clip carries the element's name, so the sound log shows which element played it.
            element.onAppearClip = UiWorld.Clip(name);
            element.OnShow.Add(() => moves.Add("show " + name));
            element.OnHide.Add(() => moves.Add("hide " + name));
        }

        // The preparation screens slide in once the opening shot is over, and the battle buttons
        // come back once the opening is over.
        var startButton = world.Game.Screens.StartBattleButton.SceneObject;
        Assert.True(world.Host.RunUntil(() => startButton.ActiveSelf && !world.Element("StartBattleButton").IsHidden, maxFrames: 600), "the preparation screens never came");
        // Both sides are sorted, so the opening may bring the screens in any order. The battle
        // panel is recorded too and must not have moved.
        Assert.Equal(Preparation.Select(n => "show " + n).Order(), moves.Order());
        moves.Clear();
        world.Sound.Calls.Clear();

        // The preparation layout is already up, so stopping a battle here must neither move nor
        // sound anything.
        Screens.StopBattleUI();
        Assert.Empty(moves);
        Assert.Empty(world.Sound.Calls);

        Screens.StartBattleUI();
        Screens.StartBattleUI();
        Assert.Equal(["show BattleProgressPanel", .. Preparation.Select(n => "hide " + n)], moves);
        // Elements that appear play their clip; the four that hide are silent, and the repeated
        // call adds nothing.
        Assert.Equal(["play BattleProgressPanel"], world.Sound.Calls);
        // Long enough for the slides to end: a shown element then rests at homePos and a hidden
        // one at endPos.
        world.Host.RunRealSeconds(0.36);
        Assert.Equal(world.Element("BattleProgressPanel").homePos, UiWorld.Position(world.Element("BattleProgressPanel")));
        Assert.All(Preparation, n => Assert.Equal(world.Element(n).endPos, UiWorld.Position(world.Element(n))));

        moves.Clear();
        world.Sound.Calls.Clear();
        Screens.StopBattleUI();
        Screens.StopBattleUI();
        Assert.Equal(["hide BattleProgressPanel", .. Preparation.Select(n => "show " + n)], moves);
        Assert.Equal(Preparation.Select(n => "play " + n), world.Sound.Calls);
        world.Host.RunRealSeconds(0.36);
        Assert.Equal(world.Element("BattleProgressPanel").endPos, UiWorld.Position(world.Element("BattleProgressPanel")));
        Assert.All(Preparation, n => Assert.Equal(world.Element(n).homePos, UiWorld.Position(world.Element(n))));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void TheVictoryPanelStaysUpForFiveSecondsOfGameTime(float timeScale)
    {
        var victory = world.Element("VictoryPanel");
        world.Host.Step();
        world.Clock.TimeScale = timeScale;

        Screens.PlayVictorySequence();
        Assert.False(victory.IsHidden);

        // Dividing by the scale turns game seconds into real ones: at scale 2, 2.45 real seconds
        // are 4.9 game seconds, and the next 0.1 real seconds carry the total to 5.1.
        world.Host.RunRealSeconds(4.9 / timeScale);
        Assert.False(victory.IsHidden);
        world.Host.RunRealSeconds(0.2 / timeScale);
        Assert.True(victory.IsHidden);
    }

    [Fact]
    public void WhilePausedTheVictoryPanelWaits()
    {
        var victory = world.Element("VictoryPanel");
        world.Host.Step();
        world.Clock.TimeScale = 0f;

        Screens.PlayVictorySequence();
        // At scale 0 these 20 real seconds add no game time, so the full five seconds are still to
        // run afterwards.
        world.Host.RunRealSeconds(20);
        Assert.False(victory.IsHidden);

        world.Clock.TimeScale = 1f;
        world.Host.RunRealSeconds(5.1);
        Assert.True(victory.IsHidden);
    }

    [Theory]
    [InlineData("VictoryPanel", BattleMode.Normal, false)]
    [InlineData("VictoryPanel", BattleMode.Normal, true)]
    [InlineData("DefeatPanel", BattleMode.Normal, false)]
    [InlineData("GameOverPanel", BattleMode.Endless, true)]
    public void AMomentAfterTheResultsComeInAClickOrEscapeClosesThemAtOnce(string panel, BattleMode mode, bool escape)
    {
        var shown = world.Element(panel);
        var pause = world.Element("PausePanel");
        var dismissal = shown.GetComponent<ResultsDismissal>()!;
        var hint = shown.Transform.Find("ContinueHint")!.SceneObject.GetComponent<TextLabel>()!;
        // Normal mode leads to DefeatPanel and Endless to GameOverPanel, so this comes before the
        // sequence starts.
        world.Game.CurrentBattleData.BattleMode = mode;
        world.Host.Step();
        var afterwards = 0;
        if (panel == "VictoryPanel")
        {
            Screens.PlayVictorySequence();
        }
        else
        {
            Screens.PlayDefeatSequence();
        }

        // What waits for the results (a prompt, an advert) comes when they are closed.
        Screens.AfterResults(() => afterwards++);

        // At first the panel takes nothing: the click or key that ended the battle does not close it unread.
        world.Host.RunRealSeconds(0.3);
        Close();
        Assert.False(shown.IsHidden);
        // Escape must not open the pause screen either, neither while the panel refuses input nor
        // when it closes the results.
        Assert.True(pause.IsHidden);
        Assert.Equal(string.Empty, hint.Value);

        // That makes about 0.7 s since the panel came up; the hint appears only once input is
        // taken, so it doubles as the sign of it.
        world.Host.RunRealSeconds(0.4);
        Assert.Equal("Click or press Esc to continue", hint.Value);
        Assert.Equal(0, afterwards);
        Close();
        Assert.True(shown.IsHidden);
        Assert.True(pause.IsHidden);
        Assert.Equal(1, afterwards);
        Assert.False(dismissal.Armed);

        // Its time running out later changes nothing more.
        world.Host.RunRealSeconds(6);
        Assert.Equal(1, afterwards);

        // Gives one click or one key press, lets a frame handle it, then clears the keys so that
        // the next call is a fresh press.
        void Close()
        {
            if (escape)
            {
                world.Scene.Input.PressKey(Platform.Input.Key.Escape);
            }
            else
            {
                shown.GetComponent<Button>()!.Click();
            }

            world.Host.Step();
            world.Scene.Input.ClearKeys();
        }
    }

    /// <summary>
    /// The wave being fought when the tower falls is not counted: losing in wave 7 shows 6, and
    /// losing in wave 1 shows 0.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.Normal, 3, "DefeatPanel", null)]
    [InlineData(BattleMode.Endless, 7, "GameOverPanel", "Completed Waves: <color=red>6")]
    [InlineData(BattleMode.Endless, 1, "GameOverPanel", "Completed Waves: <color=red>0")]
    public void ADefeatShowsItsPanelForFourAndAHalfGameSeconds(BattleMode mode, int wave, string panel, string? completedWaves)
    {
        var other = world.Element(panel == "DefeatPanel" ? "GameOverPanel" : "DefeatPanel");
        var shown = world.Element(panel);
        var label = world.Game.Screens.CompletedWavesText;
        // A marker text: after a normal defeat it must still be there, which shows that the label
        // is written for an endless run alone.
        label.Value = "from the run before";
        world.Game.CurrentBattleData.BattleMode = mode;
        world.Game.CurrentBattleData.CurrentWave = wave;
        world.Host.Step();
        world.Clock.TimeScale = 2f;

        Screens.PlayDefeatSequence();
        Assert.False(shown.IsHidden);
        Assert.True(other.IsHidden);
        Assert.Equal(completedWaves ?? "from the run before", label.Value);

        // Counted in game seconds, so the doubled scale makes no difference; 4.4 and then 4.6
        // seconds close in on the 4.5 from both sides.
        Assert.True(world.Host.RunGameSeconds(4.4));
        Assert.False(shown.IsHidden);
        Assert.True(world.Host.RunGameSeconds(0.2));
        Assert.True(shown.IsHidden);
        Assert.True(other.IsHidden);
    }
}
