namespace Spirehold.Platform.Rendering;

/// <summary>
/// How the world is to be drawn: the quality level and the post-processing layer. The game
/// writes it from the player's settings; the renderer reads it every frame.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The level a new player starts at: the middle one.</summary>
    public const int DefaultQualityLevel = 1;

    private int qualityLevel = DefaultQualityLevel;

    /// <summary>The quality levels, cheapest first, as the player sees them.</summary>
    public IReadOnlyList<string> QualityNames { get; } = ["Low", "Medium", "High"];

    /// <summary>An index into <see cref="QualityNames"/>; values outside it are clamped.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityNames.Count - 1);
    }

    /// <summary>Whether the post-processing layer (glow, vignette, grade) is drawn.</summary>
    public bool PostProcessing { get; set; }
}
