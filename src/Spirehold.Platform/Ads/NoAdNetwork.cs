namespace Spirehold.Platform.Ads;

/// <summary>A network with nothing to show: never ready, and every request fails at once.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);

    public void ShowDefaultInterstitial()
    {
    }
}
