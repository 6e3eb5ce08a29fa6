using Spirehold.Game.Progression;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// Free gold for a rewarded advert: the button beside the purse opens a dialog whose accept
/// shows the advert; a finished one pays 10000 gold, and the button comes back ten minutes of
/// game time later. After an advert that failed or was skipped it stays away for this run.
/// </summary>
public sealed class EarnMoneyWithAd : Component
{
    public const int Reward = 10000;

    /// <summary>Game seconds until the button returns after a finished advert.</summary>
    public const float ReturnSeconds = 600f;

    internal SceneObject? freeMoneyButton;

    private MoneyDisplay? moneyDisplay;
    private bool waitingForAd;

    public void FreeMoney()
    {
        ShowRewardedAd();
        freeMoneyButton?.SetActive(false);
    }

    public void ShowRewardedAd()
    {
        // One advert at a time: a second press while one is showing must not earn a second reward.
        var ads = Scene.Application.Ads;
        if (waitingForAd || !ads.IsReady(AdsManager.RewardedPlacement))
        {
            return;
        }

        waitingForAd = true;
        ads.Show(AdsManager.RewardedPlacement, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        waitingForAd = false;
        if (result != ShowResult.Finished)
        {
            return;
        }

        Invoke(nameof(EnableFreeMoneyButton), ReturnSeconds);
        moneyDisplay?.AddReward(Reward);
        UI.UIManager.instance?.HideUiElement(UI.ScreenNames.FreeMoneyConfirmationPanel);
    }

    public void EnableFreeMoneyButton() => freeMoneyButton?.SetActive(true);

    protected override void OnCreate() => moneyDisplay = GetComponent<MoneyDisplay>();
}
