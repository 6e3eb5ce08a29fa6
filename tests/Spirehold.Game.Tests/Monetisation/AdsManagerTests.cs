/*
 * Drives AdsManager against a local server, a fake advert service and a recorded log. A test sets
 * the configuration document, asks for an advert, and runs frames until an expected line is
 * logged, because the download finishes some frames after the request. What was shown is then read
 * from the house object, the advert service's records and the log. The choice of interstitial also
 * depends on two random draws, which Interstitial fixes by reseeding the scene's random source
 * just before the request.
 */
using Spirehold.Game.Monetisation;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Net;
using Spirehold.Platform.Scenes;
using Spirehold.Tests.Shared;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class AdsManagerTests : IDisposable
{
    private readonly PromotionWorld world;
    private readonly AdsManager manager;
    private readonly SceneObject house = new("HouseInterstitial");

    /// <summary>
    /// xUnit makes a new instance for each test, so request counts, logs and the manager's stored
    /// shares start fresh every time.
    /// </summary>
    public AdsManagerTests()
        : this(null)
    {
    }

    private AdsManagerTests(WebLimits? limits)
    {
        // The game's own deadline, which a starved test machine still meets; the test of a server
        // that never answers holds its download to a shorter one.
        world = PromotionWorld.HandBuilt(limits);
        var owner = new SceneObject("Ads");
        manager = owner.AddComponent<AdsManager>();
        manager.houseInterstitialAd = house;
        // Switched off before the scene loads, so that an active house object later means the
        // manager showed it.
        house.SetActive(false);
        world.Ui.Scene.Load([owner, house], world.Ui.Container);
        world.Ui.Load();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A seed whose first two draws in [0, 100) are the ones asked for.</summary>
    private static int SeedDrawing(int total, int house)
    {
        // Tries seeds in turn until both draws match, the total first and the house second, as the
        // manager draws them. One seed in about ten thousand fits. Both values must be from 0 to
        // 99, or the search finds nothing and does not end.
        for (var seed = 0; ; seed++)
        {
            var random = new GameRandom(seed);
            if (random.Range(0, 100) == total && random.Range(0, 100) == house)
            {
                return seed;
            }
        }
    }

    /// <summary>Asks for an interstitial with the draws fixed, and tells which advert came of it.</summary>
    private string Interstitial(int totalDraw, int houseDraw)
    {
        world.Ui.Scene.Random.Reseed(SeedDrawing(totalDraw, houseDraw));
        // An old line left in the log would end the wait below before this request had been
        // answered.
        world.Log.Clear();
        house.SetActive(false);
        // The service's count runs on across requests in a test, so only a rise above this value
        // means a network advert now.
        var before = world.Ads.DefaultInterstitials;
        manager.ShowInterstitial();
        world.RunUntilLogged("radomTotal: ");

        // The text must match the manager's log letter for letter, odd spelling included. It also
        // proves that the seed gave the draws asked for.
        Assert.Contains($"radomTotal: {totalDraw} .randomHouse {houseDraw}", world.Log.Infos);
        // The parts are joined, so two adverts at once would read "housenetwork" and match no
        // expected result.
        var shown = (house.ActiveSelf ? "house" : string.Empty) + (world.Ads.DefaultInterstitials > before ? "network" : string.Empty);
        if (world.Log.Infos.Contains("AppLovin Ad"))
        {
            shown += "second";
        }

        return shown.Length == 0 ? "none" : shown;
    }

    /// <summary>
    /// Each row holds the document, the two draws and the expected advert. A draw passes when it is
    /// not above its share: a total of 99 lets 99 through, and a house share of 50 lets 50 through.
    /// The house share is tried first, and UsingAppLovin matters only once that draw has failed:
    /// draws of 50 and 1 give "second", 50 and 0 give "house".
    /// </summary>
    public static TheoryData<string, int, int, string> Mixes => new()
    {
        // A total of 0 still passes once in a hundred: when its draw is 0.
        { """{ "TotalInterstitialPerc": "0", "HouseInterstitialPerc": "100" }""", 1, 0, "none" },
        { """{ "TotalInterstitialPerc": "0", "HouseInterstitialPerc": "100" }""", 0, 99, "house" },

        // A missing total reads as 0, and so does a missing house share.
        { """{ "HouseInterstitialPerc": "100" }""", 1, 0, "none" },
        { """{ }""", 0, 0, "house" },
        { """{ }""", 0, 1, "network" },

        // Every interstitial shows; the house ad only on a house draw of 0.
        { """{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0" }""", 99, 0, "house" },
        { """{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0" }""", 99, 1, "network" },
        { """{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0", "UsingAppLovin": "1" }""", 50, 1, "second" },
        { """{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0", "UsingAppLovin": "1" }""", 50, 0, "house" },
        { """{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0", "UsingAppLovin": "0" }""", 50, 1, "network" },

        // A negative share never passes; text around the number is read by the number rule.
        { """{ "TotalInterstitialPerc": "-1", "HouseInterstitialPerc": "100" }""", 0, 0, "none" },
        { """{ "TotalInterstitialPerc": " 99 ", "HouseInterstitialPerc": "+50" }""", 99, 50, "house" },
        { """{ "TotalInterstitialPerc": "1e2", "HouseInterstitialPerc": "50" }""", 1, 0, "none" },
        { """{ "TotalInterstitialPerc": 100, "HouseInterstitialPerc": "100" }""", 1, 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void TheDocumentsMixAndTheTwoDrawsChooseTheInterstitial(string document, int totalDraw, int houseDraw, string shown)
    {
        world.Document(document);

        Assert.Equal(shown, Interstitial(totalDraw, houseDraw));
        // The house line must be logged exactly once when the house advert shows, and not at all
        // otherwise.
        Assert.Equal(shown == "house" ? ["House Ad"] : [], world.Log.Infos.Where(l => l == "House Ad"));
    }

    [Fact]
    public void EveryRequestFetchesTheDocumentAfreshAndLogsTheShares()
    {
        world.Document("""{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "0" }""");
        Assert.Equal("network", Interstitial(5, 5));
        Assert.Contains("total percent: 100. house percent: 0", world.Log.Infos);

        world.Document("""{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "100" }""");
        Assert.Equal("house", Interstitial(5, 5));
        // Two requests for two adverts prove that the first document is not kept and used again.
        Assert.Equal(2, world.Server.Requests);
    }

    /// <summary>
    /// Documents that fail in different ways: a root that is a list or a string, text cut off
    /// midway, one padded with 300 KiB, and one nested 3,000 deep.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "[ { \"TotalInterstitialPerc\": \"100\" } ]",
        "\"100\"",
        "{ \"TotalInterstitialPerc\": ",
        "{ \"Padding\": \"" + new string('x', 300 * 1024) + "\" }",
        "{ \"Deep\": " + new string('[', 3000) + new string(']', 3000) + " }",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableDocumentShowsNoAdvertAtAllAndKeepsTheLastValues(string document)
    {
        // A good document comes first to give the manager a known value, 42, which must outlive
        // the failure. Its draws of 0 and 0 show the house advert, so the network count is still 0
        // for the check below.
        world.Document("""{ "TotalInterstitialPerc": "42", "HouseInterstitialPerc": "100" }""");
        Interstitial(0, 0);
        world.Document(document);
        world.Log.Clear();
        house.SetActive(false);

        manager.ShowInterstitial();
        world.RunUntilLogged("No advert");

        // The failure must leave a single line, an error; share lines or draws in the log would
        // mean that the choice went ahead.
        Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, world.Log.Lines[0].Level);
        Assert.False(house.ActiveSelf);
        Assert.Equal(0, world.Ads.DefaultInterstitials);
        Assert.Equal(42, manager.totalInterstitialPerc);
    }

    public static TheoryData<SurrogateStrings.Case> Surrogates => [.. SurrogateStrings.All];

    [Theory]
    [MemberData(nameof(Surrogates))]
    public void HalfASurrogatePairInTheDocumentReadsAsTheReplacementCharacterAndTheAdvertsStillFollowIt(SurrogateStrings.Case text)
    {
        // The doubled dollar sign makes only doubled braces insert a value, so single braces stay
        // part of the JSON. The broken text stands as both a name and a value, to try the reader
        // in each place.
        world.Document($$"""{ "{{text.Escaped}}": "{{text.Escaped}}", "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "100", "RewardedAppLovin": "0" }""");
        Assert.Equal("house", Interstitial(5, 5));

        // A share that is no number is nought, as any other text that is not one.
        world.Document($$"""{ "TotalInterstitialPerc": "{{text.Escaped}}", "HouseInterstitialPerc": "100" }""");
        Assert.Equal("none", Interstitial(5, 5));
        Assert.Contains("total percent: 0. house percent: 100", world.Log.Infos);

        world.Document($$"""{ "RewardedAppLovin": "0", "Note": "{{text.Escaped}}" }""");
        manager.ShowRewardedAd();
        world.RunUntilLogged("Vantor Rewarded Ad");
        Assert.Equal(["rewardedVideo"], world.Ads.Shown);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void WithoutTheServerNotEvenTheHouseAdShows()
    {
        // Shares of 100 would show the house advert on any draw, so its absence can only come from
        // the failed download, and no seed is needed.
        world.Document("""{ "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "100" }""");
        world.Server.Dispose();

        manager.ShowInterstitial();
        world.RunUntilLogged("No advert");

        Assert.False(house.ActiveSelf);
        Assert.Single(world.Log.Errors);
    }

    [Fact]
    public void AServerThatNeverAnswersIsGivenUpOnWhileTheFramesGoOn()
    {
        world.Server.Hang(PromotionWorld.ConfigPath);
        // A client with a half-second limit replaces the world's own, which keeps the test short
        // and gives the error its "within 0.5 s".
        using var hurried = new HttpWebClient(limits: WebLimits.Default with { TotalTimeout = TimeSpan.FromSeconds(0.5) });
        world.Application.Web = hurried;

        manager.ShowInterstitial();
        var frames = world.RunUntilLogged("No advert");

        // More than ten frames during the wait show that the download does not hold up the frame
        // loop.
        Assert.True(frames > 10, $"only {frames} frames ran while the server was silent");
        Assert.Contains(world.Log.Errors, l => l.Contains("within 0.5 s", StringComparison.Ordinal));
        Assert.False(house.ActiveSelf);
    }

    [Theory]
    [InlineData(ShowResult.Finished, "The ad was successfully shown.")]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.")]
    public void ARewardedAdvertIsShownUnderItsPlacementAndItsResultOnlyLogged(ShowResult result, string line)
    {
        world.Document("""{ "RewardedAppLovin": "0" }""");

        manager.ShowRewardedAd();
        world.RunUntilLogged("Vantor Rewarded Ad");
        // The result is delivered by hand once the advert is up, as the service would do when the
        // viewer is done.
        world.Ads.Finish(result);

        Assert.Equal(["rewardedVideo"], world.Ads.Shown);
        Assert.Contains(line, world.Log.Infos);
    }

    [Fact]
    public void ARewardedAdvertForTheSecondNetworkOrWithNothingReadyShowsNothing()
    {
        world.Document("""{ "RewardedAppLovin": "1" }""");
        manager.ShowRewardedAd();
        world.RunUntilLogged("Applovin Rewarded Ad");
        Assert.Empty(world.Ads.Shown);

        // Without the RewardedAppLovin entry the request goes to the first network, which is set
        // here to have nothing ready.
        world.Document("""{ }""");
        world.Ads.Ready = false;
        manager.ShowRewardedAd();
        world.RunUntilLogged("No Vantor Rewarded Ad Available");
        Assert.Empty(world.Ads.Shown);

        manager.HandleShowResult(ShowResult.Failed);
        Assert.Contains("The ad failed to be shown.", world.Log.Errors);
    }

    /// <summary>
    /// The event need only contain LOADREWARDEDFAILED, in capitals, so text around it does no harm.
    /// If LOADEDREWARDED is in it too, the event counts as loaded and there is no fallback.
    /// </summary>
    [Theory]
    [InlineData("LOADREWARDEDFAILED", 1)]
    [InlineData("onLOADREWARDEDFAILED:timeout", 1)]
    [InlineData("LOADEDREWARDED", 0)]
    [InlineData("REWARDAPPROVEDINFO", 0)]
    [InlineData("HIDDENREWARDED", 0)]
    [InlineData("LOADEDREWARDED LOADREWARDEDFAILED", 0)]
    [InlineData("loadrewardedfailed", 0)]
    public void OnlyAFailedLoadOfTheSecondNetworkFallsBackToOurRewardedAdvert(string ev, int shown)
    {
        manager.onAppLovinEventReceived(ev);

        Assert.Equal(shown, world.Ads.Shown.Count);
    }

    [Fact]
    public void AnInterstitialAskedForOnQuittingIsOnlyRemembered()
    {
        // On quitting, only a flag of 1 is written to the store. The five frames give a download
        // time to start, so that zero requests means something.
        manager.ShowInterstitial(onQuit: true);
        world.Ui.Host.RunFrames(5);

        Assert.Equal(1, world.Ui.Store.GetInt("LoadHouseInterstitial", 0));
        Assert.Equal(0, world.Server.Requests);
    }
}
