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

    /// <summary>How many quality levels the renderer draws at, cheapest first.</summary>
    private const int QualityLevels = 3;

    /// <summary>From 0 (the cheapest) to <see cref="QualityLevels"/> - 1; values outside are clamped.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityLevels - 1);
    }

    /// <summary>Whether a window draws the scene (set by the host before the scene loads); headless, scenery is never made.</summary>
    public bool Drawn { get; set; }

    /// <summary>Whether the post-processing layer (glow, vignette, grade) is drawn.</summary>
    public bool PostProcessing { get; set; }

    private float uiScale = 1f;

    /// <summary>
    /// How much larger than usual the screens are drawn, from 1 to 1.5; canvases grow only as far as
    /// the window leaves room for their largest screen, so the layout stays whole.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 1.5f) : 1f;
    }
}
