using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>Quitting in the middle of a battle asks first, and leaving it goes back to the preparation screen; a note at the foot of the screen tells of a saved screenshot.</summary>
public sealed class QuitAndNoteTests : IDisposable
{
    private readonly UiWorld world = UiWorld.LoadGame();

    public void Dispose() => world.Dispose();

    private HeadlessApplication App => (HeadlessApplication)world.Scene.Application;

    /// <summary>
    /// Finds the button by its object name and clicks it, then runs 0.6 real seconds so that a
    /// dialog it opens or closes has settled before the next check.
    /// </summary>
    private void Press(string name)
    {
        UiWorld.Click(world.Scene.Find(name)!.GetComponent<UIButton>()!);
        world.Host.RunRealSeconds(0.6);
    }

    [Fact]
    public void QuitDuringABattleAsksFirstStayKeepsTheBattleGoingAndLeaveEndsItAsLost()
    {
        world.Host.Step();
        var data = new Spirehold.Game.Progression.DataManager(world.Store);
        data.Money = 300;
        world.Game.Field.BattleManager.StartBattle();
        world.Host.RunRealSeconds(1);
        world.Game.PausePanel.Show();
        world.Host.RunRealSeconds(0.6);

        Press("QuitButton");
        var dialog = world.Element(ScreenNames.QuitConfirmationPanel);
        Assert.False(dialog.IsHidden);
        Assert.Equal(0, App.QuitRequests);
        var body = dialog.SceneObject.GetComponentsInChildren<TextLabel>().Select(t => t.Value);
        Assert.Contains("Leave the battle? Gold earned so far is kept", body);

        Press("StayButton");
        Assert.True(dialog.IsHidden);
        Assert.Equal(0, App.QuitRequests);

        // Leaving returns to the preparation screen with the battle lost: the battle number
        // stays, the gold stays, the game runs on and the game is not quit.
        data.Money = 450;
        Press("QuitButton");
        Press("LeaveButton");
        world.Host.RunRealSeconds(1);
        Assert.Equal(0, App.QuitRequests);
        Assert.True(dialog.IsHidden);
        Assert.True(world.Element(ScreenNames.PausePanel).IsHidden);
        Assert.False(world.Element(ScreenNames.StartBattleButton).IsHidden);
        Assert.True(world.Game.Field.BattleManager.PrepareCamera!.ActiveSelf);
        Assert.Equal(1, data.BattleNumber);
        Assert.Equal(450, data.Money);
        Assert.Equal(1.5f, world.Scene.Time.TimeScale);

        // And from there Quit quits at once.
        world.Game.PausePanel.Show();
        world.Host.RunRealSeconds(0.6);
        Press("QuitButton");
        Assert.Equal(1, App.QuitRequests);
    }

    [Fact]
    public void QuitBetweenBattlesQuitsAtOnce()
    {
        world.Host.Step();
        world.Game.PausePanel.Show();
        world.Host.RunRealSeconds(0.6);

        Press("QuitButton");

        Assert.Equal(1, App.QuitRequests);
        Assert.True(world.Element(ScreenNames.QuitConfirmationPanel).IsHidden);
    }

    [Fact]
    public void TheScreenshotNoteShowsForAMomentInRealTimeEvenWhilePaused()
    {
        world.Host.Step();
        var noteObject = world.Scene.Find(ScreenNote.ObjectName)!;
        Assert.False(noteObject.ActiveSelf);

        world.Game.PausePanel.Show();
        noteObject.GetComponent<ScreenNote>()!.Show(ScreenNote.ScreenshotSaved);
        world.Host.RunRealSeconds(1);
        Assert.True(noteObject.ActiveInHierarchy);
        Assert.Equal("Screenshot saved", noteObject.GetComponentInChildren<TextLabel>()!.Value);
        // The note must let clicks through to whatever lies under it.
        Assert.False(noteObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // The note is still up after 1 second and gone after 2.2, so its time must end between the
        // two.
        world.Host.RunRealSeconds(1.2);
        Assert.False(noteObject.ActiveSelf);
    }
}
