namespace Spirehold.Desktop.Rendering;

/// <summary>
/// What one of the player's quality levels costs and buys: the scale at which the world is drawn
/// before it is fitted to the window (above 1, supersampling smooths the edges), the soft shadows
/// under units and the tower, and how finely round solids are cut for their size on screen. A
/// scale below 1 is not offered: on a software renderer fitting the smaller picture to the window
/// costs more than drawing it at full size saves.
/// </summary>
internal readonly record struct QualityLevel(float RenderScale, bool Shadows, float DetailBias)
{
    /// <summary>The levels in the order the settings list them, cheapest first.</summary>
    public static readonly QualityLevel[] Levels =
    [
        new(RenderScale: 1f, Shadows: false, DetailBias: 0.4f),
        new(RenderScale: 1f, Shadows: true, DetailBias: 0.6f),
        new(RenderScale: 2f, Shadows: true, DetailBias: 2f),
    ];

    /// <summary>The level at <paramref name="index"/>, the nearest one when it lies outside the list.</summary>
    public static QualityLevel At(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];
}
