using Spirehold.Game.Battle;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// The game's own advertising network: it needs no connection and no account, and shows its
/// adverts inside the game's window (see <see cref="AdOverlay"/>). The rewarded placement plays
/// to its end or is skipped; every other placement, and the default interstitial, is closed by
/// the player. One advert at a time: a request while one is up fails. Its look comes from the
/// template it is handed (<paramref name="overlay"/>), made afresh for each advert.
/// </summary>
public sealed class BuiltInAdNetwork(Scene scene, AdOverlayTemplate overlay, AdAvailability availability = AdAvailability.Ready) : IAdNetwork
{
    private AdOverlay? showing;

    public AdAvailability Availability { get; set; } = availability;

    /// <summary>The advert on screen now, if any.</summary>
    public AdOverlay? Showing => showing;

    public bool IsReady(string placement) => Availability != AdAvailability.None && showing is null;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (Availability != AdAvailability.Ready || showing is not null)
        {
            onResult(ShowResult.Failed);
            return;
        }

        Open(placement == AdsManager.RewardedPlacement, onResult);
    }

    public void ShowDefaultInterstitial()
    {
        if (Availability == AdAvailability.Ready && showing is null)
        {
            Open(rewarded: false, onResult: null);
        }
    }

    private void Open(bool rewarded, Action<ShowResult>? onResult)
    {
        // Made through the scene's container, so that the advert holds the game through its owner of the time scale.
        var template = overlay(rewarded, onResult, Closed);
        var obj = scene.Container is { } container && container.IsRegistered(typeof(GameSpeed)) ? container.Instantiate(template) : scene.Instantiate(template);
        showing = obj.GetComponent<AdOverlay>();
    }

    private void Closed(AdOverlay overlay)
    {
        if (showing == overlay)
        {
            showing = null;
        }
    }
}
