namespace Spirehold.Platform.Ads;

/// <summary>
/// The advertising network the game shows its adverts through. Results are reported on the
/// game's own thread, from a later frame or from inside the call.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether an advert for <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows the advert for <paramref name="placement"/> and reports how it ended.</summary>
    void Show(string placement, Action<ShowResult> onResult);

    /// <summary>Shows the network's default interstitial, if it has one ready.</summary>
    void ShowDefaultInterstitial();
}
