/*
 * Drives one promotion component through real downloads from a loopback server: first its JSON
 * document, then the picture the document names. The constructor builds the objects the component
 * will fill, and Start wires them up, loads the scene and steps frames until the promotion has
 * visibly ended one way or another. The tests then read the objects, the log, the opened addresses
 * and the server's request count, where a count of 1 means that the document was fetched but no
 * picture.
 */
using Spirehold.Game.Monetisation;
using Spirehold.Platform.App;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using Spirehold.Tests.Shared;

namespace Spirehold.Game.Tests.Monetisation;

public sealed class GetJSONTests : IDisposable
{
    /// <summary>
    /// Differs from white and is fully transparent, so a test can tell whether the component has
    /// touched the picture's colour.
    /// </summary>
    private static readonly Rgba SetUpColour = new(10, 20, 30, 0);
    /// <summary>
    /// Each of the 16 pixels has its own colour (60 times x and y, at most 180), so comparing
    /// pixels also catches a flipped or shifted picture.
    /// </summary>
    private static readonly Texture Icon = Texture.Paint(4, 4, (x, y) => new Rgba((byte)(x * 60), (byte)(y * 60), 200));

    private readonly PromotionWorld world = PromotionWorld.HandBuilt();
    private readonly SceneObject houseAd = new("HouseAd");
    private readonly SceneObject houseAdText = new("HouseAdText");
    private readonly SceneObject closeButton = new("CloseButton");
    private readonly SceneObject ratePanel = new("FRatePanel");
    private readonly TextLabel label;
    private readonly Image picture;
    private GetJSON promotion = null!;

    public GetJSONTests()
    {
        picture = houseAd.AddComponent<Image>();
        picture.Color = SetUpColour;
        label = new SceneObject("Label").AddComponent<TextLabel>();
        label.Transform.SetParent(houseAdText.Transform, worldPositionStays: false);
        houseAdText.Transform.SetParent(houseAd.Transform, worldPositionStays: false);
        closeButton.Transform.SetParent(houseAd.Transform, worldPositionStays: false);
        // Both start hidden because Start takes either one becoming active as the sign that the
        // promotion is showing.
        houseAdText.SetActive(false);
        closeButton.SetActive(false);
        // The icon and the wide picture hold the same pixels, so banner and interstitial tests
        // compare against one texture. The broken one downloads normally but is too short to
        // decode.
        world.Server.Bytes("/icon.png", PictureEncoder.Png(Icon), "image/png")
            .Bytes("/wide.png", PictureEncoder.Png(Icon), "image/png")
            .Bytes("/broken.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3], "image/png");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The isEnabled text goes in raw, so the caller supplies any quotes: "\"true\"" gives a JSON
    /// string, "true" a JSON boolean. The icon's address is absolute, while the interstitial's is
    /// relative to the document.
    /// </summary>
    private string Document(string isEnabled, string id = "com.other.game", string icon = "/icon.png") =>
        $$"""{ "IsEnabled": {{isEnabled}}, "AppTitle": "Other", "IconUrl": "{{world.Server.Url(icon)}}", "InterstitialSpriteUrl": "wide.png", "Id": "{{id}}", "Text": "Play <color=#E2D810>Other</color>!", "FRate": "5" }""";

    /// <summary>Brings the promotion to life and plays frames until it has done what it will do.</summary>
    private void Start(bool interstitial, string? document = null)
    {
        if (document is not null)
        {
            world.Document(document);
        }

        var owner = new SceneObject("Promotion");
        promotion = owner.AddComponent<GetJSON>();
        // The fields are set before the scene is loaded, so the component finds them in place when
        // it first runs.
        promotion.interstitial = interstitial;
        promotion.HouseAd = houseAd;
        promotion.HouseAdText = houseAdText;
        promotion.CloseButton = closeButton;
        promotion.FRatePanel = ratePanel;
        world.Ui.Scene.Load([owner, houseAd, ratePanel], world.Ui.Container);
        world.Ui.Load();
        // One condition for each ending: removed, hidden, banner text up, close button up, or
        // something logged. Without the log check a failed download would leave the wait to time
        // out.
        world.RunUntil(() => houseAd.IsDestroyed || !houseAd.ActiveSelf || houseAdText.ActiveSelf || closeButton.ActiveSelf || world.Log.Lines.Count > 0);
        // A picture failure is logged and ends the wait, yet the banner's text must still appear;
        // these frames give it time to.
        world.Ui.Host.RunFrames(3);
    }

    [Fact]
    public void AnEnabledBannerShowsTheIconAndTheTextAndAClickOpensThePromotedAppsPage()
    {
        Start(interstitial: false, Document("\"true\""));

        Assert.Equal(Icon.Pixels, picture.Sprite!.Texture.Pixels);
        Assert.Equal(Rgba.White, picture.Color);
        Assert.True(houseAdText.ActiveSelf);
        Assert.Equal("Play <color=#E2D810>Other</color>!", label.Value);
        Assert.False(closeButton.ActiveSelf);
        Assert.Equal("5", promotion.FRate);

        promotion.HouseAdClicked();
        Assert.Equal([StorePage.Prefix + "?id=com.other.game"], world.Application.OpenedUrls);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The last two rows are a JSON boolean and a JSON null rather than strings; the others differ
    /// from the accepted text in case, spacing or wording.
    /// </summary>
    [Theory]
    [InlineData("\"True\"")]
    [InlineData("\"TRUE\"")]
    [InlineData("\" true\"")]
    [InlineData("\"false\"")]
    [InlineData("true")]
    [InlineData("null")]
    public void OnlyTheExactTextTrueEnablesTheBanner(string isEnabled)
    {
        Start(interstitial: false, Document(isEnabled));

        Assert.False(houseAd.ActiveSelf);
        Assert.Equal(1, world.Server.Requests);
        // A click on a banner that was switched off opens nothing, even though the document did
        // carry an identifier.
        promotion.HouseAdClicked();
        Assert.Empty(world.Application.OpenedUrls);
    }

    [Fact]
    public void TheInterstitialShowsItsPictureNamedBesideTheDocumentAndItsCloseButtonWhateverTheBannerSwitchSays()
    {
        Start(interstitial: true, Document("\"false\"", id: "x&y=z"));

        Assert.Equal(Icon.Pixels, picture.Sprite!.Texture.Pixels);
        Assert.True(closeButton.ActiveSelf);
        Assert.False(houseAdText.ActiveSelf);

        // The identifier stays one value of the query, whatever characters it holds.
        promotion.HouseAdClicked();
        // The ampersand becomes %26 and the equals sign %3D; left as they are, they would start a
        // second query parameter.
        Assert.Equal([StorePage.Prefix + "?id=x%26y%3Dz"], world.Application.OpenedUrls);

        promotion.HouseAdCloseClicked();
        Assert.False(houseAd.ActiveSelf);
    }

    public static TheoryData<SurrogateStrings.Case, bool> Surrogates
    {
        get
        {
            var cases = new TheoryData<SurrogateStrings.Case, bool>();
            // Each text is run twice, once as a banner and once as an interstitial.
            foreach (var text in SurrogateStrings.All)
            {
                cases.Add(text, false);
                cases.Add(text, true);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Surrogates))]
    public void HalfASurrogatePairInTheDocumentReadsAsTheReplacementCharacterAndThePromotionStillShows(SurrogateStrings.Case text, bool interstitial)
    {
        // The half pair stands in a property name as well as in values, so reading must survive it
        // in both places. Here the icon's address is relative too, unlike in Document.
        Start(interstitial, $$"""{ "{{text.Escaped}}": "{{text.Escaped}}", "IsEnabled": "true", "AppTitle": "{{text.Escaped}}", "IconUrl": "/icon.png", "InterstitialSpriteUrl": "wide.png", "Id": "com.other.game", "Text": "Play {{text.Escaped}}!" }""");

        Assert.Equal(Icon.Pixels, picture.Sprite!.Texture.Pixels);
        Assert.Equal(!interstitial, houseAdText.ActiveSelf);
        Assert.Equal(interstitial, closeButton.ActiveSelf);
        if (!interstitial)
        {
            Assert.Equal($"Play {text.Read}!", label.Value);
        }

        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APromotionOfThisVeryGameIsRemovedAndNoPictureFetched(bool interstitial)
    {
        // The banner is enabled here, so it is the matching identifier alone that removes it.
        Start(interstitial, Document("\"true\"", id: HeadlessApplication.DefaultApplicationId));

        Assert.True(houseAd.IsDestroyed);
        Assert.Equal(1, world.Server.Requests);
    }

    [Theory]
    [InlineData(false, "/broken.png")]
    [InlineData(false, "/missing.png")]
    [InlineData(true, "/missing.png")]
    public void APictureThatCannotBeHadIsOneLineAndTheBannersTextStillShowsButTheInterstitialIsNotReady(bool interstitial, string icon)
    {
        // An interstitial takes its picture from wide.png and not from the icon, so that is the
        // address that has to fail in its row.
        if (interstitial)
        {
            world.Server.Status("/wide.png", 500);
        }

        Start(interstitial, Document("\"true\"", icon: icon));

        Assert.Single(world.Log.Errors, l => l.Contains("picture", StringComparison.Ordinal));
        // With the line above this means one log line in total, and that line is the error about
        // the picture.
        Assert.Single(world.Log.Lines);
        Assert.Null(picture.Sprite);
        Assert.Equal(SetUpColour, picture.Color);
        Assert.Equal(!interstitial, houseAdText.ActiveSelf);
        Assert.False(closeButton.ActiveSelf);
        Assert.False(promotion.IsReady);
    }

    /// <summary>
    /// The rows are valid JSON of the wrong kind, an object cut short, and text that is not JSON at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("[ \"true\" ]")]
    [InlineData("{ \"IsEnabled\": \"true\", ")]
    [InlineData("<html>maintenance</html>")]
    public void ADocumentThatIsNotAJsonObjectLeavesThePromotionAsItWasSetUp(string document)
    {
        Start(interstitial: false, document);

        Assert.Single(world.Log.Errors);
        // Unlike a document that switches the banner off, an unreadable one does not hide the
        // object.
        Assert.True(houseAd.ActiveSelf);
        Assert.False(houseAdText.ActiveSelf);
        Assert.Null(picture.Sprite);
        Assert.Equal(1, world.Server.Requests);
    }

    [Fact]
    public void TheRatePanelsButtonOpensThisGamesPageAndWritesOnlyItsOwnKey()
    {
        Start(interstitial: false, Document("\"false\""));

        promotion.FRateClicked();

        Assert.Equal([StorePage.Of(HeadlessApplication.DefaultApplicationId)], world.Application.OpenedUrls);
        // The fallback is 0, so the 10 must have been written by the click. The game's own Rated
        // flag below stays unset, as it is kept apart from this key.
        Assert.Equal(10, world.Ui.Store.GetInt("Rated", 0));
        Assert.False(world.Ui.Data.Rated);
        Assert.False(ratePanel.ActiveSelf);
    }
}
