using Spirehold.Game.Battle;
using Spirehold.Game.Progression;

namespace Spirehold.Game.UI;

/// <summary>The pause screen: game time stands still while it is up, and it can quit the game.</summary>
public sealed class PausePanel : Panel
{
    private DataManager? dataManager;
    private GameSpeed? gameSpeed;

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

    public void QuitGame() => Scene.Application.Quit();

    private void Init(DataManager dataManager, GameSpeed gameSpeed)
    {
        this.dataManager = dataManager;
        this.gameSpeed = gameSpeed;
    }
}
