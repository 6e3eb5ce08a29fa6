using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// Decides which advert to show. For now it only takes the battle controller's requests for an
/// interstitial; the adverts themselves come later.
/// </summary>
public class AdsManager : Component
{
    public static AdsManager? instance;

    /// <summary>Asks for an interstitial advert.</summary>
    public virtual void ShowInterstitial()
    {
    }

    protected override void OnCreate() => SingleInstance.ClaimFirst(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
