using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using TextLabel = Spirehold.Platform.UI.Text;

namespace Spirehold.Game.UI;

/// <summary>
/// Switches between the preparation screens and the battle screens, keeps the start button's
/// battle number current, and plays the short victory and defeat panels.
/// </summary>
public sealed class GameUIManager : Component
{
    public static GameUIManager? instance;

    internal TextLabel? startBattleButtonText;
    internal TextLabel? completedWavesText;
    internal CurrentBattleData? currentBattleData;

    private DataManager? dataManager;

    public void RefreshBattleButtonText(bool increase)
    {
        if (increase)
        {
            dataManager!.BattleNumber = Saturating.Add(dataManager.BattleNumber, 1);
        }

        if (startBattleButtonText is not null)
        {
            startBattleButtonText.Value = string.Format("Battle <color=\"red\"> {0}", dataManager!.BattleNumber);
        }
    }

    public void StartBattleUI()
    {
        Show("BattleProgressPanel");
        Hide("StartBattleButton");
        Hide("StartEndlessBattleButton");
        Hide("MainUpgradesPanel");
        Hide("HeroSlotsPanel");
    }

    public void StopBattleUI()
    {
        Hide("BattleProgressPanel");
        Show("StartBattleButton");
        Show("StartEndlessBattleButton");
        Show("MainUpgradesPanel");
        Show("HeroSlotsPanel");
    }

    public void PlayVictorySequence() => StartRoutine(VictorySequence());

    public void PlayDefeatSequence() => StartRoutine(DefeatSequence());

    protected override void OnCreate() => instance = this;

    private void Init(DataManager dataManager) => this.dataManager = dataManager;

    private IEnumerator<Wait> VictorySequence()
    {
        Show("VictoryPanel");
        yield return Wait.ForSeconds(5f);
        Hide("VictoryPanel");
    }

    private IEnumerator<Wait> DefeatSequence()
    {
        if (currentBattleData?.BattleMode == BattleMode.Endless)
        {
            Show("GameOverPanel");
            if (completedWavesText is not null)
            {
                completedWavesText.Value = string.Format("Completed Waves: <color=red>{0}", currentBattleData.CurrentWave - 1);
            }

            yield return Wait.ForSeconds(4.5f);
            Hide("GameOverPanel");
        }
        else
        {
            Show("DefeatPanel");
            yield return Wait.ForSeconds(4.5f);
            Hide("DefeatPanel");
        }
    }

    private static void Show(string name) => UIManager.instance?.ShowUiElement(name);

    private static void Hide(string name) => UIManager.instance?.HideUiElement(name);
}
