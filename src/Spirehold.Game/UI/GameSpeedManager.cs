using System.Globalization;
using Spirehold.Game.Battle;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The speed control. Speeds 1 and 2 are always there; speed 3 is unlocked by watching a
/// rewarded advert, for <see cref="TripleSpeedSeconds"/> of real time in which the game is not
/// paused, counted down on the speed-3 button. The chosen speed sets the game time scale, moves
/// the tick and is saved, so that the next battle and a resume from the pause screen play at it.
/// </summary>
public sealed class GameSpeedManager : Component
{
    /// <summary>Real seconds of triple speed that one watched advert gives.</summary>
    public const float TripleSpeedSeconds = 299f;

    public const string ConfirmationPanel = "3xConfirmationPanel";

    /// <summary>What the speed-3 button reads when no unlocked period is running.</summary>
    public const string TripleSpeedLabel = "3X";

    internal GameSpeedButton[] gameSpeedButtons = [];
    internal TextLabel? tripleSpeedText;

    private readonly List<SceneObject?> ticksList = [];
    private DataManager? dataManager;
    private GameSpeed? gameSpeed;
    private bool tripleSpeedEnabled;
    private float timeRemaining;

    public bool TripleSpeedEnabled => tripleSpeedEnabled;

    /// <summary>Real seconds left of the unlocked triple speed; 0 while it is locked.</summary>
    public float TimeRemaining => timeRemaining;

    /// <summary>The countdown as the speed-3 button shows it: whole minutes and two-digit seconds, truncated.</summary>
    public static string CountdownText(float secondsLeft)
    {
        var whole = (int)secondsLeft;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>Chooses a speed. Speed 3 while it is locked only asks whether to watch an advert for it.</summary>
    public void SetGameSpeed(float speed)
    {
        var n = (int)speed;
        if (n == 3 && !tripleSpeedEnabled)
        {
            UIManager.instance?.ShowUiElement(ConfirmationPanel);
            return;
        }

        gameSpeed!.Choose(speed);
        for (var i = 0; i < ticksList.Count; i++)
        {
            ticksList[i]?.SetActive(i == n - 1);
        }

        dataManager!.GameSpeed = n;
    }

    /// <summary>The dialog's accept: watch the advert, unless the triple speed is unlocked already.</summary>
    public void EnableTripleSpeed()
    {
        if (!tripleSpeedEnabled)
        {
            ShowRewardedAd();
        }
    }

    /// <summary>The dialog's decline: back to speed 1 (the button's own navigation closes the dialog).</summary>
    public void DoNotEnableTripleSpeed() => SetGameSpeed(1);

    public void ShowRewardedAd()
    {
        var ads = Scene.Application.Ads;
        if (ads.IsReady(AdsManager.RewardedPlacement))
        {
            ads.Show(AdsManager.RewardedPlacement, HandleShowResult);
        }
    }

    public void HandleShowResult(ShowResult result)
    {
        AdsManager.LogShowResult(Log, result);
        if (result == ShowResult.Finished)
        {
            StartRoutine(TripleSpeedEnabledRoutine());
            UIManager.instance?.HideUiElement(ConfirmationPanel);
        }
    }

    protected override void Start()
    {
        foreach (var button in gameSpeedButtons)
        {
            ticksList.Add(button.SelectedTick);
        }

        SetGameSpeed(dataManager!.GameSpeed);

        // Between battles the game runs at speed 1 whatever is saved; a battle brings the saved speed.
        gameSpeed!.BattleEnds();
    }

    private void Init(DataManager dataManager, GameSpeed gameSpeed)
    {
        this.dataManager = dataManager;
        this.gameSpeed = gameSpeed;
    }

    private IEnumerator<Wait> TripleSpeedEnabledRoutine()
    {
        tripleSpeedEnabled = true;
        gameSpeed!.UnlockTripleSpeed();
        timeRemaining = TripleSpeedSeconds;
        SetGameSpeed(3);
        while (timeRemaining > 0f)
        {
            // Game time over the time scale is the frame's real time; a paused game counts none.
            if (Time.TimeScale != 0f)
            {
                timeRemaining -= Time.DeltaTime / Time.TimeScale;
            }

            ShowTripleSpeedText(CountdownText(Math.Max(timeRemaining, 0f)));
            yield return Wait.ForNextFrame;
        }

        timeRemaining = 0f;
        tripleSpeedEnabled = false;
        gameSpeed!.LockTripleSpeed();
        ShowTripleSpeedText(TripleSpeedLabel);
        SetGameSpeed(1);
    }

    private void ShowTripleSpeedText(string text)
    {
        if (tripleSpeedText is not null)
        {
            tripleSpeedText.Value = text;
        }
    }
}
