using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Switches between the preparation screens and the battle screens, keeps the start button's
/// battle number current, and plays the short victory and defeat panels. It tells when the
/// battle's screens have come up (<see cref="BattleShown"/>) and when they have gone
/// (<see cref="BattleHidden"/>); the music, the ledger, the banners and the units' looks listen.
/// The scene opens on the preparation screens, so a listener starts out of battle.
/// </summary>
public sealed class GameUIManager : Component
{
    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static GameUIManager? instance
    {
        get => SingleInstance.Current<GameUIManager>();
        set => SingleInstance.SetCurrent(value);
    }

    internal TextLabel? startBattleButtonText;
    internal TextLabel? completedWavesText;
    internal CurrentBattleData? currentBattleData;

    private readonly List<Action> afterResults = [];
    private readonly HashSet<string> waitingToShow = [];
    private readonly List<string> untilPreparation = [];
    private readonly Dictionary<string, Routine> resultsUp = [];
    private DataManager? dataManager;
    private int resultsShowing;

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

    /// <summary>Whether the battle's screens are up rather than the preparation's.</summary>
    public bool BattleUIShown { get; private set; }

    /// <summary>The battle's screens have come up in place of the preparation's.</summary>
    public EventList BattleShown { get; } = new();

    /// <summary>The preparation's screens have come back in place of the battle's.</summary>
    public EventList BattleHidden { get; } = new();

    public void StartBattleUI()
    {
        var flips = !BattleUIShown;
        BattleUIShown = true;
        Show(ScreenNames.BattleProgressPanel);
        Hide(ScreenNames.StartBattleButton);
        Hide(ScreenNames.StartEndlessBattleButton);
        Hide(ScreenNames.MainUpgradesPanel);
        Hide(ScreenNames.HeroSlotsPanel);
        if (flips)
        {
            BattleShown.Invoke();
        }
    }

    public void StopBattleUI()
    {
        var flips = BattleUIShown;
        BattleUIShown = false;
        Hide(ScreenNames.BattleProgressPanel);
        Show(ScreenNames.StartBattleButton);
        Show(ScreenNames.StartEndlessBattleButton);
        Show(ScreenNames.MainUpgradesPanel);
        Show(ScreenNames.HeroSlotsPanel);
        if (untilPreparation.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ShowHeldBackForTheBattle());
        }

        if (flips)
        {
            BattleHidden.Invoke();
        }
    }

    /// <summary>
    /// Runs <paramref name="bringUp"/> now, or once the victory or defeat panel in view has gone,
    /// so that what it brings up (a prompt, an advert) never covers one.
    /// </summary>
    public void AfterResults(Action bringUp)
    {
        if (resultsShowing == 0)
        {
            bringUp();
        }
        else
        {
            afterResults.Add(bringUp);
        }
    }

    /// <summary>
    /// Runs <paramref name="bringUp"/> as <see cref="AfterResults"/> does, unless the player has
    /// started the next battle by then: then <paramref name="dropped"/> runs instead, and nothing
    /// covers the fight.
    /// </summary>
    public void AfterResultsBetweenBattles(Action bringUp, Action dropped) =>
        AfterResults(() =>
        {
            if (BattleUIShown)
            {
                dropped();
            }
            else
            {
                bringUp();
            }
        });

    /// <summary>
    /// Shows the element now, or once the victory or defeat panel in view has gone; asked twice
    /// meanwhile, it is shown once. If the player has started the next battle by then, it waits
    /// for the preparation screens to come back rather than cover the fight.
    /// </summary>
    public void ShowAfterResults(string name)
    {
        if (waitingToShow.Add(name))
        {
            AfterResults(() =>
            {
                if (BattleUIShown)
                {
                    untilPreparation.Add(name);
                    return;
                }

                waitingToShow.Remove(name);
                Show(name);
            });
        }
    }

    public void PlayVictorySequence() => KeepResults(ScreenNames.VictoryPanel, StartRoutine(VictorySequence()));

    public void PlayDefeatSequence() =>
        KeepResults(currentBattleData?.BattleMode == BattleMode.Endless ? ScreenNames.GameOverPanel : ScreenNames.DefeatPanel, StartRoutine(DefeatSequence()));

    /// <summary>
    /// Puts the results panel of that name away now, as the end of its time would (the player
    /// has read it and clicked it away); false when no sequence of that name is running.
    /// </summary>
    public bool DismissResults(string name)
    {
        if (!resultsUp.Remove(name, out var sequence) || !sequence.IsRunning)
        {
            return false;
        }

        StopRoutine(sequence);
        Hide(name);
        ResultsDone();
        return true;
    }

    protected override void OnCreate() => SingleInstance.ClaimLast(this);

    protected override void OnDestroy() => SingleInstance.Release(this);

    private void Init(DataManager dataManager) => this.dataManager = dataManager;

    private IEnumerator<Wait> VictorySequence()
    {
        resultsShowing++;
        Show(ScreenNames.VictoryPanel);
        yield return Wait.ForSeconds(5f);
        Hide(ScreenNames.VictoryPanel);
        resultsUp.Remove(ScreenNames.VictoryPanel);
        ResultsDone();
    }

    // A sequence whose panel is still up can be cut short by the player.
    private void KeepResults(string name, Routine sequence)
    {
        if (sequence.IsRunning)
        {
            resultsUp[name] = sequence;
        }
    }

    // The battle that was running is over: what it held back comes after its results, which
    // the victory path brings up just after the preparation screens.
    private IEnumerator<Wait> ShowHeldBackForTheBattle()
    {
        yield return Wait.ForNextFrame;
        var due = untilPreparation.ToArray();
        untilPreparation.Clear();
        foreach (var name in due)
        {
            waitingToShow.Remove(name);
            ShowAfterResults(name);
        }
    }

    private void ResultsDone()
    {
        resultsShowing--;
        if (resultsShowing == 0)
        {
            var due = afterResults.ToArray();
            afterResults.Clear();
            foreach (var bringUp in due)
            {
                bringUp();
            }
        }
    }

    private IEnumerator<Wait> DefeatSequence()
    {
        resultsShowing++;
        if (currentBattleData?.BattleMode == BattleMode.Endless)
        {
            Show(ScreenNames.GameOverPanel);
            if (completedWavesText is not null)
            {
                completedWavesText.Value = string.Format("Completed Waves: <color=red>{0}", currentBattleData.CurrentWave - 1);
            }

            yield return Wait.ForSeconds(4.5f);
            Hide(ScreenNames.GameOverPanel);
            resultsUp.Remove(ScreenNames.GameOverPanel);
        }
        else
        {
            Show(ScreenNames.DefeatPanel);
            yield return Wait.ForSeconds(4.5f);
            Hide(ScreenNames.DefeatPanel);
            resultsUp.Remove(ScreenNames.DefeatPanel);
        }

        ResultsDone();
    }

    private static void Show(string name) => UIManager.instance?.ShowUiElement(name);

    private static void Hide(string name) => UIManager.instance?.HideUiElement(name);
}
