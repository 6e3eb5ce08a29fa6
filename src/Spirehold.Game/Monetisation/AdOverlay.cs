using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// An advert of the game's own network, covering the whole window over everything else. The
/// game stands still underneath while it is up; when it goes, the game runs on at the speed it
/// had, and only then is the advert's end reported. A rewarded advert runs for
/// <see cref="RewardedSeconds"/> of real time and can be skipped after <see cref="ButtonDelay"/>;
/// an interstitial can be closed after <see cref="ButtonDelay"/>.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Real seconds before the skip or close button appears.</summary>
    public const float ButtonDelay = 2f;

    /// <summary>Real seconds a rewarded advert plays before it counts as watched.</summary>
    public const float RewardedSeconds = 5f;

    internal bool rewarded;
    internal UIButton? skipButton;
    internal UIButton? closeButton;
    internal TextLabel? countdownText;
    internal Action<ShowResult>? onResult;
    internal Action<AdOverlay>? onClosed;

    /// <summary>The owner of the time scale, which holds the game still while the advert is up.</summary>
    internal GameSpeed? gameSpeed;

    private TimeHold? hold;
    private float elapsed;
    private bool closed;

    public bool IsRewarded => rewarded;

    /// <summary>Real seconds the advert has been up.</summary>
    public float Elapsed => elapsed;

    /// <summary>Takes the advert down and reports how it ended.</summary>
    public void Close(ShowResult result)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        hold?.Release();
        GetComponent<Modal>()?.Close();
        SceneObject.Destroy();
        onClosed?.Invoke(this);
        onResult?.Invoke(result);
    }

    protected override void OnCreate()
    {
        hold = gameSpeed?.Hold();
        GetComponent<Modal>()?.Open();
        skipButton?.PostAnimationEvent.Add(() => Close(ShowResult.Skipped));
        closeButton?.PostAnimationEvent.Add(() => Close(ShowResult.Finished));
    }

    protected override void OnEnable() => StartRoutine(Play());

    private void Init(GameSpeed gameSpeed) => this.gameSpeed = gameSpeed;

    private IEnumerator<Wait> Play()
    {
        while (true)
        {
            if (elapsed >= ButtonDelay)
            {
                (rewarded ? skipButton : closeButton)?.SceneObject.SetActive(true);
            }

            if (rewarded && elapsed >= RewardedSeconds)
            {
                Close(ShowResult.Finished);
                yield break;
            }

            ShowCountdown();
            yield return Wait.ForNextFrame;
            elapsed += Time.RealDeltaTime;
        }
    }

    private void ShowCountdown()
    {
        if (countdownText is null)
        {
            return;
        }

        var until = rewarded ? RewardedSeconds : ButtonDelay;
        var left = (int)MathF.Ceiling(until - elapsed);
        countdownText.Value = left <= 0 ? string.Empty : string.Format(System.Globalization.CultureInfo.InvariantCulture, rewarded ? "Reward in {0}" : "Close in {0}", left);
    }
}
