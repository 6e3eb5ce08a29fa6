using Spirehold.Game.Battle;
using Spirehold.Game.Progression;

namespace Spirehold.Game.UI;

/// <summary>The pause screen: game time stands still while it is up, and it can quit the game (asking first during a battle).</summary>
public sealed class PausePanel : Panel
{
    private DataManager? dataManager;
    private GameSpeed? gameSpeed;
    private GameUIManager? gameUIManager;
    private bool inBattle;

    public override void Show()
    {
        gameSpeed!.Pause();
        base.Show();
    }

    public override void Hide()
    {
        gameSpeed!.Resume(dataManager!.GameSpeed);
        base.Hide();
    }

    /// <summary>Quits, but during a battle asks first, on the quit confirmation, whether to leave it.</summary>
    public void QuitGame()
    {
        if (inBattle && UIManager.instance is { } screens && Scene.Find(ScreenNames.QuitConfirmationPanel) is not null)
        {
            screens.ShowUiElement(ScreenNames.QuitConfirmationPanel);
            return;
        }

        LeaveGame();
    }

    /// <summary>Quits at once: the gold of the battle so far is already saved, kill by kill.</summary>
    public void LeaveGame() => Scene.Application.Quit();

    /// <summary>
    /// Leaves the battle for the preparation screen: the game runs again, and the battle ends as a
    /// lost one (the battle number stays; the gold earned in it is kept, kill by kill). Out of
    /// battle it only closes the pause.
    /// </summary>
    public void LeaveBattle()
    {
        UIManager.instance?.HideUiElement(ScreenNames.QuitConfirmationPanel);
        Hide();
        if (inBattle)
        {
            BattleManager.instance?.StopBattle();
        }
    }

    protected override void OnCreate()
    {
        gameUIManager!.BattleShown.Add(() => inBattle = true);
        gameUIManager.BattleHidden.Add(() => inBattle = false);
    }

    private void Init(DataManager dataManager, GameSpeed gameSpeed, GameUIManager gameUIManager)
    {
        this.dataManager = dataManager;
        this.gameSpeed = gameSpeed;
        this.gameUIManager = gameUIManager;
    }
}
