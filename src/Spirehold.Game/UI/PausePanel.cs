using Spirehold.Game.Battle;
using Spirehold.Game.Progression;

namespace Spirehold.Game.UI;

/// <summary>The pause screen: game time stands still while it is up, and it can quit the game.</summary>
public sealed class PausePanel : Panel
{
    private DataManager? dataManager;

    public override void Show()
    {
        Time.TimeScale = SpeedRule.Paused;
        base.Show();
    }

    public override void Hide()
    {
        Time.TimeScale = SpeedRule.TimeScaleFor(dataManager!.GameSpeed);
        base.Hide();
    }

    public void QuitGame() => Scene.Application.Quit();

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
