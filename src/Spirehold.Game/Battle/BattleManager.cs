using Spirehold.Game.Combat;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// Starts and ends battles: switches between the preparation view and the battle view, sets the
/// game speed, swaps the screens, and after every finished battle counts towards an interstitial
/// advert and the rating prompt.
/// </summary>
public sealed class BattleManager : Component
{
    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static BattleManager? instance
    {
        get => SingleInstance.Current<BattleManager>();
        set => SingleInstance.SetCurrent(value);
    }

    internal Battle? battle;
    internal TowerHealth? towerHealth;
    internal TowerMana? towerMana;
    internal SceneObject? prepareCamera;
    internal int numberOfBattlesToShowAd = 5;
    internal int numberOfBattlesToShowRatePanel = 6;
    private int adBattleCounter;
    private int rateBattleCounter;
    private DataManager? dataManager;
    private GameSpeed? gameSpeed;
    private bool inBattle;

    public SceneObject? PrepareCamera => prepareCamera;

    internal int AdBattleCounter => adBattleCounter;

    internal int RateBattleCounter => rateBattleCounter;

    public void StartBattle() => Begin(BattleMode.Normal);

    public void StartEndlessMode() => Begin(BattleMode.Endless);

    /// <summary>Ends the running battle in defeat; the battle number stays as it was.</summary>
    public void StopBattle()
    {
        battle!.StopAndResetBattle();
        prepareCamera?.SetActive(true);
        gameSpeed!.BattleEnds();
        GameUIManager.instance?.StopBattleUI();
        BattleOver();
    }

    /// <summary>Counts a finished battle (which ends it, so that the next may start), won or lost, towards the interstitial and the rating prompt.</summary>
    public void BattleOver()
    {
        inBattle = false;
        adBattleCounter++;
        if (adBattleCounter >= numberOfBattlesToShowAd)
        {
            AdsManager.instance?.ShowInterstitial();
            adBattleCounter = 0;
        }

        rateBattleCounter++;
        if (rateBattleCounter >= numberOfBattlesToShowRatePanel)
        {
            if (!dataManager!.Rated)
            {
                // After a victory or defeat the prompt waits for that panel to go.
                if (GameUIManager.instance is { } screens)
                {
                    screens.ShowAfterResults(ScreenNames.RatePanel);
                }
                else
                {
                    UIManager.instance?.ShowUiElement(ScreenNames.RatePanel);
                }
            }

            rateBattleCounter = 0;
        }
    }

    /// <summary>Tower health full and standing, energy full.</summary>
    public void ResetTower()
    {
        towerHealth?.ResetTower();
        towerMana?.ResetMana();
    }

    protected override void OnCreate() => SingleInstance.ClaimLast(this);

    protected override void OnDestroy() => SingleInstance.Release(this);

    protected override void Start() => GameUIManager.instance?.RefreshBattleButtonText(false);

    private void Init(DataManager dataManager, GameSpeed gameSpeed)
    {
        this.dataManager = dataManager;
        this.gameSpeed = gameSpeed;
    }

    // A start while a battle runs or is starting is dropped: two quick clicks on a start
    // button (or one on each) would otherwise start the first wave twice and skip it.
    private void Begin(BattleMode mode)
    {
        if (inBattle)
        {
            return;
        }

        inBattle = true;
        battle!.SetMode(mode).InitializeWave();
        prepareCamera?.SetActive(false);
        gameSpeed!.BattleBegins(dataManager!.GameSpeed);
        GameUIManager.instance?.StartBattleUI();
    }
}
