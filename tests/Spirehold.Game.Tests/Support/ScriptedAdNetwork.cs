using Spirehold.Platform.Ads;

namespace Spirehold.Game.Tests.Support;

/// <summary>
/// An advertising network that does what it is told: which placements are ready, how a shown
/// advert ends, and whether it ends at once or only when <see cref="Finish"/> is called. It
/// records every request.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly Dictionary<string, bool> readiness = new(StringComparer.Ordinal);
    private readonly List<string> shown = [];
    private readonly Queue<Action<ShowResult>> pending = new();

    /// <summary>Readiness of placements not set one by one.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>How a shown advert ends.</summary>
    public ShowResult Result { get; set; } = ShowResult.Finished;

    /// <summary>When set, results wait for <see cref="Finish"/> instead of arriving inside <see cref="Show"/>.</summary>
    public bool HoldResults { get; set; }

    /// <summary>Every placement shown, in order.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>How many times the default interstitial was asked for.</summary>
    public int DefaultInterstitials { get; private set; }

    /// <summary>Adverts shown whose result has not been reported yet.</summary>
    public int Pending => pending.Count;

    /// <summary>Sets the readiness of one placement.</summary>
    public void SetReady(string placement, bool ready) => readiness[placement] = ready;

    public bool IsReady(string placement) => readiness.GetValueOrDefault(placement, Ready);

    public void Show(string placement, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        shown.Add(placement);
        if (HoldResults)
        {
            pending.Enqueue(onResult);
        }
        else
        {
            onResult(Result);
        }
    }

    public void ShowDefaultInterstitial() => DefaultInterstitials++;

    /// <summary>Reports the oldest held advert's end, with <paramref name="result"/> or else <see cref="Result"/>.</summary>
    public void Finish(ShowResult? result = null)
    {
        if (pending.Count == 0)
        {
            throw new InvalidOperationException("No advert is waiting for its result.");
        }

        pending.Dequeue()(result ?? Result);
    }
}
