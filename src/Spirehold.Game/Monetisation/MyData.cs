namespace Spirehold.Game.Monetisation;

/// <summary>The house promotion of the configuration document, as the texts it holds.</summary>
public sealed class MyData
{
    public string? IsEnabled { get; set; }

    public string? AppTitle { get; set; }

    public string? IconUrl { get; set; }

    public string? InterstitialSpriteUrl { get; set; }

    public string? Id { get; set; }

    public string? Text { get; set; }

    public string? FRate { get; set; }

    public string? TotalInterstitialPerc { get; set; }

    public string? HouseInterstitialPerc { get; set; }
}
