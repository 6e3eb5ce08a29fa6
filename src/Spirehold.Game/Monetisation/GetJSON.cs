using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// The house promotion of another app, from the configuration document: a banner with the
/// app's icon and a line of text, or (with <see cref="interstitial"/>) a full picture with a
/// close button. A click opens the app's store page. The document and the picture are fetched
/// once, when the component starts; a promotion of this very game is removed.
/// </summary>
public sealed class GetJSON : Component
{
    internal SceneObject? HouseAd;
    internal SceneObject? HouseAdText;
    internal SceneObject? FRatePanel;
    internal SceneObject? CloseButton;
    internal bool interstitial;

    /// <summary>Where the document is fetched from; empty for the application's configuration address.</summary>
    internal string url = string.Empty;

    internal string? json;
    internal string? isEnabled;
    internal string? appTitle;
    internal string? iconUrl;
    internal string? interstitialSpriteUrl;
    internal string? id;
    internal string? text;
    internal string? fRate;
    internal string? totalInterstitialPercString;
    internal string? houseInterstitialPercString;
    internal int totalInterstitialPerc = 100;
    internal int houseInterstitialPerc = 100;

    private PreferenceStore? preferences;
    private string documentAddress = string.Empty;

    /// <summary>
    /// True once the document has been read, names an app other than this one, and its picture
    /// has arrived whole: only then has the promotion anything to show or to open.
    /// </summary>
    internal bool IsReady { get; private set; }

    public string? FRate
    {
        get => fRate;
        set => fRate = value;
    }

    private bool Shows => isEnabled == "true" || interstitial;

    public void HouseAdClicked()
    {
        if (Shows)
        {
            Scene.Application.OpenUrl(StorePage.Of(id));
        }
    }

    public void HouseAdCloseClicked() => HouseAd?.SetActive(false);

    public void FRateClicked()
    {
        Scene.Application.OpenUrl(StorePage.Of(Scene.Application.ApplicationId));
        preferences?.SetInt("Rated", 10);
        FRatePanel?.SetActive(false);
    }

    protected override void Start() => StartRoutine(LoadJSON());

    private void Init(PreferenceStore preferences) => this.preferences = preferences;

    private IEnumerator<Wait> LoadJSON()
    {
        var fetched = new FetchedDocument<MyData>();
        foreach (var wait in ConfigurationDocument.Fetch(this, url, fetched, "No house promotion"))
        {
            yield return wait;
        }

        documentAddress = fetched.Address;
        if (fetched.Record is not { } data)
        {
            // Nothing to fetch, or nothing read: the promotion stays as it was set up; nothing is retried.
            yield break;
        }

        json = fetched.Text;
        isEnabled = data.IsEnabled;
        appTitle = data.AppTitle;
        iconUrl = data.IconUrl;
        interstitialSpriteUrl = data.InterstitialSpriteUrl;
        id = data.Id;
        text = data.Text;
        fRate = data.FRate;
        totalInterstitialPercString = data.TotalInterstitialPerc;
        houseInterstitialPercString = data.HouseInterstitialPerc;
        totalInterstitialPerc = IntegerText.Parse(totalInterstitialPercString);
        houseInterstitialPerc = IntegerText.Parse(houseInterstitialPercString);

        if (!Shows)
        {
            HouseAd?.SetActive(false);
            yield break;
        }

        if (Scene.Application.ApplicationId == id)
        {
            // A game never promotes itself.
            HouseAd?.Destroy();
            yield break;
        }

        if (string.IsNullOrWhiteSpace(id))
        {
            // A click would open the store on no app at all: there is nothing to promote.
            HouseAd?.SetActive(false);
            yield break;
        }

        StartRoutine(LoadImage());
    }

    private IEnumerator<Wait> LoadImage()
    {
        yield return Wait.ForNextFrame;

        var address = ConfigurationDocument.Resolve(documentAddress, interstitial ? interstitialSpriteUrl : iconUrl);
        // A picture larger than its place on the largest screen is scaled down on the download's thread.
        var (largestWidth, largestHeight) = HouseAd?.GetComponent<Image>() is { } place ? UiLayout.LargestDrawnSize(place) : (int.MaxValue, int.MaxValue);
        var request = Scene.Application.Web.GetPicture(address, largestWidth, largestHeight);
        foreach (var wait in ConfigurationDocument.Until(request))
        {
            yield return wait;
        }

        if (request.Picture is { } picture)
        {
            if (HouseAd?.GetComponent<Image>() is { } image)
            {
                image.Sprite = Sprite.Create(picture);
                image.Color = Rgba.White;
            }

            IsReady = HouseAd is { IsDestroyed: false };
        }
        else
        {
            // Without its picture the promotion keeps the look it was set up with.
            Log.Error($"The house promotion's picture '{address}' could not be loaded ({request.Error}).");
        }

        if (interstitial)
        {
            // An interstitial without its picture is never shown, so it needs no way to be closed.
            CloseButton?.SetActive(IsReady);
        }
        else if (HouseAdText is not null)
        {
            HouseAdText.SetActive(true);
            if (HouseAdText.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            {
                label.Value = text ?? string.Empty;
            }
        }
    }
}
