using Spirehold.Game.Progression;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The stars of the battle just won, on the victory panel: as many lit as the records gave it,
/// the rest dim, with a word on what the tower kept.
/// </summary>
public sealed class VictoryStars : Component
{
    internal Image[] stars = [];
    internal TextLabel? caption;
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

        if (caption is not null)
        {
            caption.Value = Shown switch
            {
                >= CampaignRecords.MostStars => "The tower stands unbroken.",
                2 => "The tower stands, scarred.",
                _ => "The tower barely stands.",
            };
        }
    }

    protected override void OnCreate() => campaignRecords?.StarsEarned.Add(Show);

    private void Init(CampaignRecords campaignRecords) => this.campaignRecords = campaignRecords;
}
