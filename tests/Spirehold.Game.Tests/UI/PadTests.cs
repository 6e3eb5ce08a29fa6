/*
 * Drives the game through pad buttons alone and checks where the focus lands, what B and Start do,
 * and how the triggers and shoulders work in a battle. Each test has its own seeded Battlefield.
 * Press feeds one button through the scene's input and steps the host, and the tests then read the
 * result from FocusNavigator, the panels, the time scale and the on-screen labels. Panels need
 * real time to open and close, so the waits between presses matter.
 */
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The game played with the pad: where the focus starts on each screen, backing out, pausing, the speed and the skill bar.</summary>
public sealed class PadTests : IDisposable
{
    private readonly Battlefield game = new(seed: 1);

    public void Dispose() => game.Dispose();

    private FocusNavigator Focus => game.Scene.FindFirst<FocusNavigator>()!;

    /// <summary>
    /// Null while nothing has the focus, so a comparison with a name fails instead of throwing.
    /// </summary>
    private string? Focused => Focus.Focused?.SceneObject.Name;

    [Theory]
    [InlineData("preparation", "StartBattleButton")]
    [InlineData("battle", "SkillButton1")]
    [InlineData("pause", "ResumeButton")]
    [InlineData("settings", "GraphicsDropdown")]
    [InlineData("hero shop", "HeroActionButton")]
    [InlineData(ScreenNames.TripleSpeedConfirmationPanel, "AcceptButton")]
    [InlineData(ScreenNames.FreeMoneyConfirmationPanel, "AcceptButton")]
    [InlineData(ScreenNames.RatePanel, "StarButton5")]
    [InlineData(ScreenNames.QuitConfirmationPanel, "StayButton")]
    public void EveryScreenAndPanelTakesTheFocusToItsFirstControl(string screen, string first)
    {
        switch (screen)
        {
            case "battle":
                game.Field.BattleManager.StartBattle();
                break;
            case "pause":
                Press(PadButton.Start);
                break;
            case "settings":
                // Settings are reached as a player reaches them: Start pauses with the focus on
                // Resume, Down moves to the settings button and A presses it.
                Press(PadButton.Start);
                game.Host.RunRealSeconds(0.5);
                Press(PadButton.Down);
                Press(PadButton.A);
                break;
            case "hero shop":
                game.Scene.FindFirst<Shop>()!.OpenShop(1);
                break;
            // Any other name is taken as a panel's own name and shown directly. "preparation"
            // matches no case, since the game already starts there.
            case not "preparation":
                UIManager.instance!.ShowUiElement(screen);
                break;
        }

        game.Host.RunRealSeconds(1);

        Assert.Equal(first, Focused);
    }

    [Fact]
    public void BBacksOutOfTheTopMostPanelAndStartPausesAndResumes()
    {
        // With no panel open, B has nothing to back out of and must not bring one up.
        Press(PadButton.B);
        Assert.Null(Modal.TopMost(game.Scene));

        Press(PadButton.Start);
        Assert.True(game.Game.PausePanel.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // The pause panel needs this time to open before Down and A can act on it.
        game.Host.RunRealSeconds(0.5);
        Press(PadButton.Down);
        Press(PadButton.A);
        game.Host.RunRealSeconds(0.6);
        Assert.True(game.Scene.FindFirst<SettingsPanel>()!.IsOpen);

        // Start does not close the settings over the pause; B does, and the focus comes back.
        Press(PadButton.Start);
        Assert.True(game.Scene.FindFirst<SettingsPanel>()!.IsOpen);
        Press(PadButton.B);
        game.Host.RunRealSeconds(0.6);
        Assert.False(game.Scene.FindFirst<SettingsPanel>()!.IsOpen);
        // The focus returns to the button that opened the settings, not to the pause panel's first
        // control.
        Assert.Equal("SettingsButton", Focused);

        Press(PadButton.B);
        Assert.False(game.Game.PausePanel.IsOpen);
        // 1.5 is the speed a fresh save resumes at.
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);

        Press(PadButton.Start);
        game.Host.RunRealSeconds(0.5);
        Press(PadButton.Start);
        Assert.False(game.Game.PausePanel.IsOpen);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void TheTriggersStepTheSpeedAndTheShouldersWalkTheSkillBarWhoseMarksFollowTheDevice()
    {
        game.Field.BattleManager.StartBattle();
        game.Host.RunRealSeconds(1);
        var bar = game.Scene.FindFirst<SkillBar>()!;
        // Before the pad is touched the marks are the number keys.
        Assert.Equal(["1", "2"], Marks(bar));

        Press(PadButton.RT);
        game.Host.RunRealSeconds(0.5);
        Assert.Equal(2f, game.Scene.Time.TimeScale);
        // The focused skill shows A, the button that uses it, and the other shows RB, the button
        // that leads to it.
        Assert.Equal(["A", "RB"], Marks(bar));

        Press(PadButton.LT);
        game.Host.RunRealSeconds(0.5);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);

        Press(PadButton.RB);
        Assert.Equal("SkillButton2", Focused);
        Assert.Equal(["RB", "A"], Marks(bar));
        // There are two skills, so a second RB wraps round from the last to the first.
        Press(PadButton.RB);
        Assert.Equal("SkillButton1", Focused);

        // Any key will do here: it only has to make the keyboard the device used last.
        game.Scene.Input.PressKey(Key.F1);
        game.Host.Step();
        game.Scene.Input.ClearKeys();
        Assert.Equal(["1", "2"], Marks(bar));
    }

    [Fact]
    public void TheResultsSayHowToCloseThemOnTheDeviceUsedLastAndBClosesThem()
    {
        var victory = game.Screen(ScreenNames.VictoryPanel);
        var hint = victory.Transform.Find("ContinueHint")!.SceneObject.GetComponent<TextLabel>()!;
        GameUIManager.instance!.PlayVictorySequence();
        game.Host.RunRealSeconds(1);
        Assert.Equal(ResultsDismissal.ClickText, hint.Value);

        // Down does not close the results, but it makes the pad the last device, so the hint
        // changes.
        Press(PadButton.Down);
        Assert.False(victory.IsHidden);
        Assert.Equal(ResultsDismissal.PadText, hint.Value);

        Press(PadButton.B);
        Assert.True(victory.IsHidden);
        Assert.Null(Modal.TopMost(game.Scene));
    }

    /// <summary>
    /// The marks in the order of the bar's buttons, which is what the expected arrays depend on.
    /// </summary>
    private static string[] Marks(SkillBar bar) => [.. bar.Buttons.Select(b => b.keyText!.Value)];

    /// <summary>
    /// The second step runs with the button released. Without it, two presses of the same button in
    /// a row would look like one long hold.
    /// </summary>
    private void Press(PadButton button)
    {
        game.Scene.Input.PressPad(button);
        game.Host.Step();
        game.Scene.Input.ClearKeys();
        game.Host.Step();
    }
}
