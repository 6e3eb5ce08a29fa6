namespace Spirehold.Game.Monetisation;

/// <summary>The advert mix of the configuration document, as the texts it holds.</summary>
public sealed class MyData1
{
    public string? TotalInterstitialPerc { get; set; }

    public string? HouseInterstitialPerc { get; set; }

    public string? UsingAppLovin { get; set; }

    public string? RewardedAppLovin { get; set; }
}
