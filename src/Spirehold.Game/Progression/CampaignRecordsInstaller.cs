using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Hands the save's records to the victory panel's stars and the Records panel.</summary>
public sealed class CampaignRecordsInstaller : Installer<CampaignRecords>
{
    internal CampaignRecords? campaignRecords;

    protected override CampaignRecords? Service => campaignRecords;
}
