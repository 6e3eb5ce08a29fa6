using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The Records panel of the preparation screen: the stars won, battles won, the best endless run,
/// the enemies killed and the bosses beaten on this save, written afresh each time it opens.
/// </summary>
public sealed class RecordsPanel : Component
{
    internal TextLabel? recordsText;
    internal BestEndlessRun? bestEndlessRun;

    private CampaignRecords? campaignRecords;

    /// <summary>Writes the records as they stand into the panel.</summary>
    public void Fill()
    {
        if (recordsText is not null && campaignRecords is not null)
        {
            recordsText.Value = campaignRecords.Summary(bestEndlessRun?.Best);
        }
    }

    protected override void OnCreate()
    {
        if (GetComponent<UIElement>() is { } screen)
        {
            screen.OnShow.Add(Fill);
        }
    }

    private void Init(CampaignRecords campaignRecords) => this.campaignRecords = campaignRecords;
}
