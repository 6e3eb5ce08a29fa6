/*
 * Plays adverts from the built-in network over a headless scene and checks what the caller is told
 * and what happens to the game's clock. Show passes a callback that stores the result together
 * with the time scale at that moment, so a test sees whether the speed was already restored when
 * the result arrived. Time is stepped in real seconds, because game time stands still under an
 * advert. The dialog test loads the whole game, since it needs a real panel and pointer input.
 */
using Spirehold.Game.Content;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Tests.UI;
using Spirehold.Game.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class BuiltInAdNetworkTests : IDisposable
{
    private readonly UiWorld world = UiWorld.HandBuilt(frameSeconds: 0.02f);
    private readonly List<(ShowResult Result, float TimeScaleThen)> results = [];
    private readonly BuiltInAdNetwork network;

    public BuiltInAdNetworkTests()
    {
        world.Load();
        // Neither the advert's 0 nor a plain 1, so a result recorded at 2 shows that the earlier
        // speed was put back rather than reset.
        world.Clock.TimeScale = 2f;
        network = new BuiltInAdNetwork(world.Scene, AdOverlayContent.Template);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Skips a root already waiting to be destroyed, so a closed advert does not count as still up.
    /// </summary>
    private SceneObject? Overlay => world.Scene.Roots.FirstOrDefault(r => r.Name == "AdOverlay" && !r.IsDestroyPending);

    private SceneObject Named(string name) => world.Scene.Find(name)!;

    private void Show(string placement) => network.Show(placement, result => results.Add((result, world.Scene.Time.TimeScale)));

    /// <summary>
    /// Clicks the button directly, without the pointer, then runs 0.3 real seconds so the outcome
    /// is in before the caller checks it.
    /// </summary>
    private void Press(string button)
    {
        Named(button).GetComponent<Button>()!.Click();
        world.Host.RunRealSeconds(0.3);
    }

    [Fact]
    public void ARewardedAdvertHoldsTheGameStillForFiveRealSecondsThenFinishesAtTheSpeedLastAskedFor()
    {
        Show(AdsManager.RewardedPlacement);
        Assert.NotNull(Overlay);
        Assert.Equal(0f, world.Scene.Time.TimeScale);
        var gameTime = world.Scene.Time.GameTime;

        // The checks sit on either side of each limit: at 1.9 s there is no skip button and at 2.1
        // s there is; at 4.9 s there is no result and at 5.1 s there is.
        world.Host.RunRealSeconds(1.9);
        Assert.False(Named("AdSkipButton").ActiveSelf);
        world.Host.RunRealSeconds(0.2);
        Assert.True(Named("AdSkipButton").ActiveSelf);
        Assert.False(Named("AdCloseButton").ActiveSelf);

        // A speed chosen under the advert does not wake the game; it plays once the advert has gone.
        world.Speed.Choose(3f);
        world.Host.RunRealSeconds(2.8);
        Assert.Empty(results);
        Assert.Equal(gameTime, world.Scene.Time.GameTime, 3);
        Assert.Equal(0f, world.Scene.Time.TimeScale);

        world.Host.RunRealSeconds(0.2);
        // The 3 is the speed chosen during the advert, not the 2 that ran before it, and it is in
        // force by the time the callback runs.
        Assert.Equal([(ShowResult.Finished, 3f)], results);
        world.Host.Step();
        Assert.Null(Overlay);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void SkippingARewardedAdvertReportsSkippedAndClosingAnInterstitialReportsFinished()
    {
        Show(AdsManager.RewardedPlacement);
        world.Host.RunRealSeconds(2.1);
        Press("AdSkipButton");
        Assert.Equal([(ShowResult.Skipped, 2f)], results);

        world.Host.Step();
        results.Clear();
        Show("video");
        world.Host.RunRealSeconds(2.1);
        // After the same 2.1 s a rewarded advert offers its skip button; this placement does not,
        // and ten more seconds do not end it without a click.
        Assert.False(Named("AdSkipButton").ActiveSelf);
        world.Host.RunRealSeconds(10);
        Assert.Empty(results);
        Press("AdCloseButton");
        Assert.Equal([(ShowResult.Finished, 2f)], results);
    }

    [Fact]
    public void OneAdvertAtATimeAndTheDefaultInterstitialIsClosedLikeAnyOther()
    {
        network.ShowDefaultInterstitial();
        Assert.NotNull(Overlay);
        Assert.False(network.IsReady(AdsManager.RewardedPlacement));
        Show(AdsManager.RewardedPlacement);
        // The refusal arrives inside the Show call, while the first advert still holds the clock,
        // hence the 0.
        Assert.Equal([(ShowResult.Failed, 0f)], results);

        world.Host.RunRealSeconds(2.1);
        Press("AdCloseButton");
        Assert.Equal(2f, world.Scene.Time.TimeScale);
        Assert.True(network.IsReady(AdsManager.RewardedPlacement));
    }

    [Theory]
    [InlineData(AdAvailability.None, false)]
    [InlineData(AdAvailability.Fail, true)]
    public void WithoutAdvertsNothingIsShownAndAShowFailsAtOnce(AdAvailability availability, bool saysReady)
    {
        network.Availability = availability;
        Assert.Equal(saysReady, network.IsReady(AdsManager.RewardedPlacement));
        Show(AdsManager.RewardedPlacement);
        network.ShowDefaultInterstitial();
        // One entry only, as the default interstitial takes no callback; the 2 shows that the
        // clock was never stopped.
        Assert.Equal([(ShowResult.Failed, 2f)], results);
        Assert.Null(Overlay);
    }

    [Fact]
    public void AnAdvertOverAnOpenDialogTakesThePlayersClicksAndEscapeDoesNotCloseIt()
    {
        using var game = UiWorld.LoadGame(frameSeconds: 0.02f);
        var network = new BuiltInAdNetwork(game.Scene, AdOverlayContent.Template);
        ((HeadlessApplication)game.Scene.Application).Ads = network;
        game.Host.RunRealSeconds(1);
        UIManager.instance!.ShowUiElement("3xConfirmationPanel");
        var outcome = new List<ShowResult>();
        network.Show(AdsManager.RewardedPlacement, outcome.Add);
        game.Host.RunRealSeconds(2.2);

        // Nothing of the dialog shows through the advert.
        Assert.Equal(255, game.Scene.Roots.Single(r => r.Name == "AdOverlay").Transform.Find("Veil")!.SceneObject.GetComponent<Image>()!.Color.A);

        game.Scene.Input.PressKey(Platform.Input.Key.Escape);
        game.Host.Step();
        game.Scene.Input.ClearKeys();
        Assert.False(game.Element("3xConfirmationPanel").IsHidden);
        Assert.NotNull(network.Showing);

        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find("AdSkipButton")!, out var skip));
        // Up, down, up over the button's centre makes one full click through the pointer input, so
        // it must land on the advert and not on the dialog beneath.
        foreach (var held in (ReadOnlySpan<bool>)[false, true, false])
        {
            game.Scene.Input.SetPointer(skip.Center, held);
            game.Host.Step();
        }

        game.Host.RunRealSeconds(0.3);
        Assert.Equal([ShowResult.Skipped], outcome);
    }
}
