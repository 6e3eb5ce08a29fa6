/*
 * Follows the free gold offer through the loaded game: the purse's button opens a dialog,
 * accepting it shows a rewarded advert, and the test ends that advert with a chosen result. Each
 * test then checks the money and whether the button is back. The constructor first lets the
 * promotion's download finish, so that it cannot disturb the log or the frames under test.
 */
using Spirehold.Game.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class EarnMoneyWithAdTests : IDisposable
{
    private readonly PromotionWorld world = PromotionWorld.Game();

    public EarnMoneyWithAdTests()
    {
        // The document must be in place before the first frames run, since the game fetches it by
        // itself. The half second after the request leaves time for the answer to be handled.
        world.Document("""{ "IsEnabled": "false" }""");
        world.Ui.Data.Money = 250;
        world.RunUntil(() => world.Server.Requests > 0);
        world.Ui.Host.RunRealSeconds(0.5);
    }

    public void Dispose() => world.Dispose();

    private SceneObject FreeMoneyButton => world.Ui.Scene.Find("FreeMoneyButton")!;

    private UIElement Dialog => world.Ui.Element("FreeMoneyConfirmationPanel");

    /// <summary>The player presses the purse's button, then the dialog's accept.</summary>
    private void AskForFreeGold()
    {
        UI.UiWorld.Click(FreeMoneyButton.GetComponent<UIButton>()!);
        // The pause lets the dialog open before its accept button is looked for and clicked.
        world.Ui.Host.RunRealSeconds(0.6);
        Assert.False(Dialog.IsHidden);
        UI.UiWorld.Click(Dialog.Transform.Find("AcceptButton")!.SceneObject.GetComponent<UIButton>()!);
        world.Ui.Host.RunRealSeconds(0.6);
    }

    [Fact]
    public void AFinishedAdvertPaysTenThousandOnceAndTheButtonReturnsTenMinutesOfGameTimeLater()
    {
        AskForFreeGold();
        Assert.Equal(["rewardedVideo"], world.Ads.Shown);
        Assert.False(FreeMoneyButton.ActiveSelf);

        world.Ads.Finish(ShowResult.Finished);

        // 250 at the start plus the reward of 10,000.
        Assert.Equal(10_250, world.Ui.Data.Money);
        Assert.True(Dialog.IsHidden);
        // 599.5 s and then 600.5 s lie on either side of the ten minutes.
        world.Ui.Host.RunGameSeconds(599.5);
        Assert.False(FreeMoneyButton.ActiveSelf);
        world.Ui.Host.RunGameSeconds(1);
        Assert.True(FreeMoneyButton.ActiveSelf);
        Assert.Equal(10_250, world.Ui.Data.Money);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void AnAdvertNotWatchedToTheEndPaysNothingAndTheButtonStaysAway(ShowResult result)
    {
        AskForFreeGold();
        world.Ads.Finish(result);
        // 700 s is well past the 600 s after which a paid advert brings the button back.
        world.Ui.Host.RunGameSeconds(700);

        Assert.Equal(250, world.Ui.Data.Money);
        Assert.False(FreeMoneyButton.ActiveSelf);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void WithNoAdvertReadyTheButtonGoesAndNothingIsShown()
    {
        world.Ads.Ready = false;
        AskForFreeGold();
        world.Ui.Host.RunGameSeconds(700);

        Assert.Empty(world.Ads.Shown);
        Assert.False(FreeMoneyButton.ActiveSelf);
        Assert.Equal(250, world.Ui.Data.Money);
    }

    [Fact]
    public void PressingAcceptAgainWhileTheAdvertRunsStartsNoSecondOne()
    {
        AskForFreeGold();
        // The first advert has not been finished yet, so this press falls while it is still
        // running.
        UI.UiWorld.Click(Dialog.Transform.Find("AcceptButton")!.SceneObject.GetComponent<UIButton>()!);
        world.Ui.Host.RunRealSeconds(0.6);

        Assert.Single(world.Ads.Shown);
        world.Ads.Finish(ShowResult.Finished);
        Assert.Equal(10_250, world.Ui.Data.Money);
    }
}
