using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>Something drawn on a canvas element's rectangle.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic (a hit stops at the top-most one).</summary>
    public bool RaycastTarget { get; set; } = true;

    internal RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour multiplier of the button or control this graphic shows (hover, press, disabled).</summary>
    public ColorTint Tint { get; set; } = ColorTint.None;
}

/// <summary>A multiplier on a graphic's colour channels and alpha.</summary>
public readonly record struct ColorTint(float Brightness, float Alpha)
{
    internal static readonly ColorTint None = new(1f, 1f);

    public Rgba Apply(Rgba color, float extraAlpha = 1f) => new(
        (byte)Math.Clamp(color.R * Brightness, 0, 255),
        (byte)Math.Clamp(color.G * Brightness, 0, 255),
        (byte)Math.Clamp(color.B * Brightness, 0, 255),
        (byte)Math.Clamp(color.A * Alpha * extraAlpha, 0, 255));
}
