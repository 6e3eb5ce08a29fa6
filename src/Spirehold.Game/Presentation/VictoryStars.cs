using Spirehold.Game.Progression;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The stars of the battle just won, on the victory panel: as many lit as the records gave it,
/// the rest dim.
/// </summary>
public sealed class VictoryStars : Component
{
    internal Image[] stars = [];
    internal Rgba lit;
    internal Rgba dim;

    private CampaignRecords? campaignRecords;

    /// <summary>Stars lit now.</summary>
    public int Shown { get; private set; }

    /// <summary>Lights <paramref name="count"/> stars.</summary>
    public void Show(int count)
    {
        Shown = Math.Clamp(count, 0, stars.Length);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < Shown ? lit : dim;
        }
    }

    protected override void OnCreate() => campaignRecords?.StarsEarned.Add(Show);

    private void Init(CampaignRecords campaignRecords) => this.campaignRecords = campaignRecords;
}
