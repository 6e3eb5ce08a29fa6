using Spirehold.Platform.Ads;

namespace Spirehold.Game.Tests.Monetisation;

/// <summary>An advertising network that is ready or not as told and reports what the test says, when the test says.</summary>
internal sealed class ScriptedAds : IAdNetwork
{
    private readonly List<Action<ShowResult>> waiting = [];

    public bool Ready { get; set; } = true;

    /// <summary>Every placement shown, in order.</summary>
    public List<string> Shown { get; } = [];

    public int DefaultInterstitials { get; private set; }

    public bool IsReady(string placement) => Ready;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement);
        waiting.Add(onResult);
    }

    public void ShowDefaultInterstitial() => DefaultInterstitials++;

    /// <summary>Ends the advert shown first and still open with <paramref name="result"/>.</summary>
    public void End(ShowResult result)
    {
        var callback = waiting[0];
        waiting.RemoveAt(0);
        callback(result);
    }
}
