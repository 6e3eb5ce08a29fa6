using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Content;

/// <summary>The game's colours, in one place so that every screen speaks the same visual language.</summary>
internal static class Palette
{
    public static readonly Rgba PanelFill = new(28, 34, 52, 246);
    public static readonly Rgba PanelEdge = new(214, 176, 92);
    public static readonly Rgba PanelInset = new(44, 52, 76, 255);
    public static readonly Rgba Title = new(250, 226, 160);
    public static readonly Rgba Body = new(232, 236, 245);
    public static readonly Rgba Muted = new(160, 170, 195);
    public static readonly Rgba ButtonGreen = new(76, 166, 92);
    public static readonly Rgba ButtonBlue = new(66, 118, 196);
    public static readonly Rgba ButtonRed = new(190, 72, 64);
    public static readonly Rgba ButtonGrey = new(92, 100, 124);
    public static readonly Rgba ButtonGold = new(206, 160, 58);
    public static readonly Rgba Gold = Rgba.FromHex("#E2D810")!.Value;
    public static readonly Rgba BarBack = new(20, 22, 30, 220);
    public static readonly Rgba HealthFill = new(210, 60, 56);
    public static readonly Rgba EnergyFill = new(64, 150, 240);
    public static readonly Rgba Victory = new(120, 220, 110);
    public static readonly Rgba Defeat = new(235, 90, 80);
}
