/*
 * Runs the whole game against a loopback server to check when the house interstitial may appear
 * after battles. The promotions load their document and pictures as frames are stepped, and five
 * calls to BattleOver then bring an advert due. The percentages in the document settle whether it
 * comes and whether it is the house one or the network's. Because the downloads take real time,
 * the tests wait for a state or a log line before they look at the screen.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Monetisation;
using Spirehold.Game.UI;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class HouseInterstitialTests : IDisposable
{
    private readonly PromotionWorld world = PromotionWorld.Game();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheFifthBattleBringsUpTheHouseInterstitialOverADimmedScreenAndItsCloseButtonPutsItAway()
    {
        world.Server.Bytes("/poster.png", PictureEncoder.Png(Texture.Paint(8, 5, (x, y) => new Rgba(200, (byte)(x * 30), 40))), "image/png");
        // The banner is switched off here, which must not hold back the interstitial. Both shares
        // are 100, so the house advert is sure to be picked.
        world.Document("""{ "IsEnabled": "false", "InterstitialSpriteUrl": "poster.png", "Id": "com.other.game", "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "100" }""");
        var house = world.Ui.Scene.Find("HouseInterstitial")!;
        var close = house.Transform.Find("CloseButton")!.SceneObject;

        // The document and the picture are fetched at the start, before any advert may want them.
        world.RunUntil(() => world.Ui.Game.Screens.HouseInterstitial.IsReady);
        Assert.False(house.ActiveSelf);

        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        world.RunUntil(() => house.ActiveSelf);
        world.Ui.Host.RunFrames(2);
        Assert.True(close.ActiveSelf);
        // A width of 8 identifies the served poster.
        Assert.Equal(8, house.GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.Same(house.GetComponent<Modal>(), Modal.TopMost(world.Ui.Scene));

        UI.UiWorld.Click(close.GetComponent<UIButton>()!);
        world.Ui.Host.RunRealSeconds(0.5);
        Assert.False(house.ActiveSelf);
        Assert.Null(Modal.TopMost(world.Ui.Scene));
        Assert.Contains("House Ad", world.Log.Infos);
    }

    [Fact]
    public void APictureLargerThanItsPlaceOnTheLargestScreenIsScaledDownBeforeItIsShownAndASmallOneIsNot()
    {
        var colour = new Rgba(30, 140, 220);
        // A single colour throughout, so scaling cannot change any pixel and the check on the
        // result can be exact.
        world.Server.Bytes("/icon.png", PictureEncoder.Png(Texture.Paint(1200, 900, (_, _) => colour)), "image/png")
            .Bytes("/poster.png", PictureEncoder.Png(Texture.Paint(8, 5, (x, y) => new Rgba(200, (byte)(x * 30), 40))), "image/png");
        world.Document("""{ "IsEnabled": "true", "IconUrl": "icon.png", "InterstitialSpriteUrl": "poster.png", "Id": "com.other.game" }""");
        var banner = world.Ui.Scene.Find("HouseAd")!.GetComponent<Image>()!;
        var poster = world.Ui.Scene.Find("HouseInterstitial")!.GetComponent<Image>()!;

        // The banner and the interstitial load separately, so the wait covers both.
        world.RunUntil(() => banner.Sprite is not null && world.Ui.Game.Screens.HouseInterstitial.IsReady);

        // The banner's icon is 120 canvas units square: at most 360 pixels on a 4K screen at 150%.
        var icon = banner.Sprite!.Texture;
        // The shorter side goes from 900 to 360, a factor of 0.4, and the width follows from 1200
        // to 480. The proportions are kept and the picture still covers the 360 pixel square.
        Assert.Equal((480, 360), (icon.Width, icon.Height));
        Assert.All(icon.Pixels, p => Assert.Equal(colour, p));
        Assert.Equal((8, 5), (poster.Sprite!.Texture.Width, poster.Sprite.Texture.Height));
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData("picture missing", "com.other.game")]
    [InlineData("own document failed", "com.other.game")]
    [InlineData("no id", "")]
    [InlineData("this game", "com.spirehold.game")]
    public void AnInterstitialWhoseDocumentOrPictureIsNotInIsNotShownAtAll(string trouble, string id)
    {
        // For the "this game" row the identifier is swapped for the one the running application
        // reports, so the match does not depend on the text in the row.
        var document = $$"""{ "IsEnabled": "false", "InterstitialSpriteUrl": "poster.png", "Id": "{{(id == "com.spirehold.game" ? world.Application.ApplicationId : id)}}", "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "100" }""";
        if (trouble == "picture missing")
        {
            world.Server.Status("/poster.png", 404);
        }
        else
        {
            world.Server.Bytes("/poster.png", PictureEncoder.Png(Texture.Paint(8, 5, (x, y) => new Rgba(200, (byte)(x * 30), 40))), "image/png");
        }

        if (trouble == "own document failed")
        {
            // The promotions' own downloads at the start fail; the advert's later one succeeds.
            world.Server.Status(PromotionWorld.ConfigPath, 503);
            // Two errors, one from the banner's promotion and one from the interstitial's. Only
            // after both may the good document be served, or one of them could still pick it up.
            world.RunUntil(() => world.Log.Errors.Count(l => l.Contains("No house promotion", StringComparison.Ordinal)) == 2);
        }

        world.Document(document);
        // Long enough for the promotions' downloads on this machine to have ended.
        var settling = System.Diagnostics.Stopwatch.StartNew();
        // Nothing appears on screen in these cases that could be waited for, so the wait is by
        // wall clock.
        world.RunUntil(() => settling.ElapsedMilliseconds > 700);
        var house = world.Ui.Scene.Find("HouseInterstitial");
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        // This matches part of a line, so it ends on "House Ad" as well as on "House Ad not ready:
        // none shown". The checks below compare whole lines and tell the two apart.
        world.RunUntilLogged("House Ad");
        world.Ui.Host.RunFrames(5);
        // The promotion of this very game removes its object, so a missing or destroyed one passes
        // as well as a hidden one.
        Assert.False(house is { IsDestroyed: false, ActiveSelf: true }, $"{trouble}: a blank interstitial is up");
        Assert.Contains("House Ad not ready: none shown", world.Log.Infos);
        Assert.DoesNotContain("House Ad", world.Log.Infos);
        Assert.Null(Modal.TopMost(world.Ui.Scene));
        Assert.Empty(world.Application.OpenedUrls);
    }

    /// <summary>
    /// A house share of 100 picks the house interstitial and -1 the network's; both have to wait
    /// for the panel.
    /// </summary>
    [Theory]
    [InlineData("100", "house")]
    [InlineData("-1", "network")]
    public void AnInterstitialWaitsForTheVictoryPanelToGoInsteadOfCoveringIt(string houseShare, string expected)
    {
        world.Server.Bytes("/poster.png", PictureEncoder.Png(Texture.Paint(8, 5, (x, y) => new Rgba(200, (byte)(x * 30), 40))), "image/png");
        world.Document($$"""{ "IsEnabled": "false", "InterstitialSpriteUrl": "poster.png", "Id": "com.other.game", "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "{{houseShare}}" }""");
        world.RunUntil(() => world.Ui.Game.Screens.HouseInterstitial.IsReady);
        var house = world.Ui.Scene.Find("HouseInterstitial")!;
        var victory = world.Ui.Element("VictoryPanel");
        // Joins both names if both adverts are up, so comparing with one name also proves that the
        // other did not appear.
        string Shown() => (house.ActiveSelf ? "house" : string.Empty) + (world.Ads.DefaultInterstitials > 0 ? "network" : string.Empty);

        // Held still, the victory panel stays up for as long as the document takes to arrive.
        GameUIManager.instance!.PlayVictorySequence();
        world.Ui.Clock.TimeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        // This line is logged once the document is in and the advert is being decided on; the
        // frames after it would let a premature advert show.
        world.RunUntilLogged("radomTotal: ");
        world.Ui.Host.RunFrames(5);
        Assert.False(victory.IsHidden);
        Assert.Equal(string.Empty, Shown());

        world.Ui.Clock.TimeScale = 1.5f;
        // The panel's time is game time, so it starts to run out only now; 5.1 game seconds at
        // speed 1.5 take 3.4 real ones.
        Assert.True(world.Ui.Host.RunGameSeconds(5.1));
        Assert.True(victory.IsHidden);
        Assert.Equal(expected, Shown());
    }

    [Theory]
    [InlineData("100")]
    [InlineData("-1")]
    public void AnInterstitialHeldBackForTheResultsIsDroppedWhenTheNextBattleHasStarted(string houseShare)
    {
        // No poster is named, as the advert has to be dropped whether or not a picture is ready.
        world.Document($$"""{ "IsEnabled": "false", "Id": "com.other.game", "TotalInterstitialPerc": "100", "HouseInterstitialPerc": "{{houseShare}}" }""");
        world.Ui.Host.RunFrames(3);
        var house = world.Ui.Scene.Find("HouseInterstitial")!;
        GameUIManager.instance!.PlayVictorySequence();
        world.Ui.Clock.TimeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            BattleManager.instance!.BattleOver();
        }

        world.RunUntilLogged("radomTotal: ");

        // The player starts the next battle at once, while the victory panel is still up.
        BattleManager.instance!.StartBattle();
        // The test does not lift the zero time scale itself, so game time can pass here only
        // because the game set it going again once the battle started.
        Assert.True(world.Ui.Host.RunGameSeconds(5.5));
        Assert.True(world.Ui.Element("VictoryPanel").IsHidden);
        Assert.False(house.ActiveSelf);
        Assert.Equal(0, world.Ads.DefaultInterstitials);
        // The log line shows that the advert was considered and turned down, not merely still
        // waiting.
        Assert.Contains("No advert: a battle is running.", world.Log.Infos);
        Assert.True(world.Ui.Scene.Time.TimeScale > 0f);
    }
}
