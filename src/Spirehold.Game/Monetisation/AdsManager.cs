using Spirehold.Game.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Net;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// Decides, each time the game asks for an advert, whether one is shown and from where: the
/// house interstitial, the advertising network, or the second network (which only writes to the
/// log). The mix comes from the configuration document, fetched afresh for every request, so it
/// can change without an update of the game.
/// </summary>
public class AdsManager : Component
{
    /// <summary>The placement every rewarded advert is shown under, wherever the game asks for one.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static AdsManager? instance
    {
        get => SingleInstance.Current<AdsManager>();
        set => SingleInstance.SetCurrent(value);
    }

    public static readonly string INTERSTITIAL_TYPE = "Interstitial";

    public static readonly string REWARDED_TYPE = "Rewarded";

    internal string? totalInterstitialPercString;
    internal string? houseInterstitialPercString;
    internal string? usingAppLovinString;
    internal string? rewardedAppLovinString;
    internal int totalInterstitialPerc = 100;
    internal int houseInterstitialPerc = 100;
    internal int usingAppLovin;
    internal int rewardedAppLovin;
    internal string? json;

    /// <summary>Where the document is fetched from; empty for the application's configuration address.</summary>
    internal string url = string.Empty;

    internal SceneObject? houseInterstitialAd;

    /// <summary>The promotion that fills <see cref="houseInterstitialAd"/>; it is shown only once that is ready.</summary>
    internal GetJSON? houseInterstitialPromotion;

    private PreferenceStore? preferences;

    private IAdNetwork Network => Scene.Application.Ads;

    /// <summary>Asks for an interstitial advert; whether one shows depends on the document fetched now.</summary>
    public virtual void ShowInterstitial() => StartRoutine(LoadJSON(INTERSTITIAL_TYPE));

    /// <summary>Only remembers that an interstitial was asked for on quitting.</summary>
    public void ShowInterstitial(bool onQuit) => preferences?.SetInt("LoadHouseInterstitial", 1);

    /// <summary>Asks for a rewarded advert. It grants nothing; its result is only logged.</summary>
    public void ShowRewardedAd() => StartRoutine(LoadJSON(REWARDED_TYPE));

    public void ShowRewardedVantorAd()
    {
        if (Network.IsReady(RewardedPlacement))
        {
            Network.Show(RewardedPlacement, HandleShowResult);
        }
        else
        {
            Log.Info("No Vantor Rewarded Ad Available");
        }
    }

    public void HandleShowResult(ShowResult result) => LogShowResult(Log, result);

    /// <summary>Writes to <paramref name="log"/> how a shown advert ended; every advert the game shows is logged the same way.</summary>
    internal static void LogShowResult(Logger log, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                log.Error("The ad failed to be shown.");
                break;
        }
    }

    /// <summary>Events of the second network by name; only a failed rewarded load matters, and falls back to ours.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal) || ev.Contains("LOADEDREWARDED", StringComparison.Ordinal))
        {
            return;
        }

        if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal))
        {
            ShowRewardedVantorAd();
        }
    }

    /// <summary>The second network is not part of the game; its adverts are never shown.</summary>
    public void ShowApplovinInterstitial()
    {
    }

    public void ShowRewardedAppLovinAd()
    {
    }

    protected override void OnCreate() => SingleInstance.ClaimFirst(this);

    protected override void OnDestroy() => SingleInstance.Release(this);

    private void Init(PreferenceStore preferences) => this.preferences = preferences;

    private IEnumerator<Wait> LoadJSON(string adType)
    {
        var fetched = new FetchedDocument<MyData1>();
        foreach (var wait in ConfigurationDocument.Fetch(this, url, fetched, "No advert"))
        {
            yield return wait;
        }

        if (fetched.Record is not { } data)
        {
            // No document, no advert; the values of the last good one stay.
            yield break;
        }

        json = fetched.Text;
        totalInterstitialPercString = data.TotalInterstitialPerc;
        houseInterstitialPercString = data.HouseInterstitialPerc;
        usingAppLovinString = data.UsingAppLovin;
        rewardedAppLovinString = data.RewardedAppLovin;
        totalInterstitialPerc = IntegerText.Parse(totalInterstitialPercString);
        houseInterstitialPerc = IntegerText.Parse(houseInterstitialPercString);
        usingAppLovin = IntegerText.Parse(usingAppLovinString);
        rewardedAppLovin = IntegerText.Parse(rewardedAppLovinString);

        if (adType == INTERSTITIAL_TYPE)
        {
            ChooseInterstitial();
        }
        else if (adType == REWARDED_TYPE)
        {
            ChooseRewarded();
        }
    }

    private void ChooseInterstitial()
    {
        Log.Info("total percent: " + totalInterstitialPerc + ". house percent: " + houseInterstitialPerc);
        var randomTotal = Scene.Random.Range(0, 100);
        var randomHouse = Scene.Random.Range(0, 100);
        Log.Info("radomTotal: " + randomTotal + " .randomHouse " + randomHouse);

        if (randomTotal > totalInterstitialPerc)
        {
            return;
        }

        if (randomHouse <= houseInterstitialPerc)
        {
            AfterResults(() =>
            {
                if (houseInterstitialPromotion is { IsReady: false })
                {
                    // Half a promotion is a blank panel with nothing to close it or to open: none is shown.
                    Log.Info("House Ad not ready: none shown");
                    return;
                }

                if (houseInterstitialAd is { IsDestroyed: false })
                {
                    houseInterstitialAd.SetActive(true);
                }

                Log.Info("House Ad");
            });
        }
        else if (usingAppLovin != 0)
        {
            Log.Info("AppLovin Ad");
        }
        else
        {
            AfterResults(() =>
            {
                Network.ShowDefaultInterstitial();
                Log.Info("Vantor Ad");
            });
        }
    }

    // An interstitial never covers the victory or defeat panel: it waits for the panel to go,
    // as the rating prompt does. Nor does it cover a running battle: one that falls due after
    // the player has started the next battle is dropped.
    private void AfterResults(Action show)
    {
        if (GameUIManager.instance is not { } screens || screens.Scene != Scene)
        {
            show();
            return;
        }

        screens.AfterResultsBetweenBattles(show, () => Log.Info("No advert: a battle is running."));
    }

    private void ChooseRewarded()
    {
        if (rewardedAppLovin != 0)
        {
            Log.Info("Applovin Rewarded Ad");
            return;
        }

        Log.Info("Vantor Rewarded Ad");
        ShowRewardedVantorAd();
    }
}
