using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// The root of a screen layout. Its elements are laid out on a reference area of 1920x1080
/// canvas units scaled to fit the window: the whole reference area is always visible, and a
/// window of another shape adds room on the long side, which anchored elements use. A larger UI
/// scale grows the elements along the window's edges as far as they keep clear of one another
/// (<see cref="EdgeArea"/>), and modal screens, drawn over everything else, further, as far as
/// the window holds the largest of them (<see cref="MinimumArea"/>).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 ReferenceSize = new(1920, 1080);

    /// <summary>
    /// The least area, in canvas units, that a larger UI scale may leave a modal screen: room for
    /// the largest one with a margin round it.
    /// </summary>
    internal static readonly Vector2 MinimumArea = new(1440, 900);

    /// <summary>
    /// The least area, in canvas units, that the elements anchored along the window's edges need
    /// to stay clear of one another: the top and bottom rows are nearly as wide as the reference.
    /// </summary>
    internal static readonly Vector2 EdgeArea = new(1800, 960);

    /// <summary>
    /// The most window pixels per canvas unit the game is drawn at on the screens it is made
    /// for: a 3840x2160 screen (twice the reference) at the largest UI scale (150%).
    /// </summary>
    internal const float LargestScale = 3f;

    /// <summary>Canvases with a higher order are drawn over those with a lower one.</summary>
    internal int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleWithin(EdgeArea);

    /// <summary>
    /// How much larger than the rest of the canvas a modal screen is drawn, about its pivot: 1
    /// at the usual UI scale, more when the player's scale leaves the edges behind.
    /// </summary>
    internal float ModalGrowth => ScaleWithin(MinimumArea) / ScaleFactor;

    /// <summary>The UI scale the elements along the window's edges are drawn at: the player's, as far as the window leaves them room.</summary>
    public float EdgeUiScale => Fit() is var fit && fit > 0 ? ScaleFactor / fit : 1f;

    /// <summary>The UI scale the modal screens are drawn at: the player's, as far as the window holds the largest of them.</summary>
    public float ModalUiScale => Fit() is var fit && fit > 0 ? ScaleWithin(MinimumArea) / fit : 1f;

    // Window pixels per canvas unit at a UI scale of 1: the whole reference area in view.
    private float Fit()
    {
        var screen = Scene.ScreenSize;
        return MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
    }

    private float ScaleWithin(Vector2 least)
    {
        var screen = Scene.ScreenSize;
        var fit = Fit();
        if (!(fit > 0))
        {
            return 1f;
        }

        // The player's UI scale, as far as the window leaves room for the least area.
        var room = MathF.Min(screen.X / least.X, screen.Y / least.Y);
        return MathF.Max(fit, MathF.Min(fit * Scene.Render.UiScale, room));
    }

    /// <summary>The canvas's area in canvas units.</summary>
    public UiRect Area
    {
        get
        {
            var screen = Scene.ScreenSize;
            var scale = ScaleFactor;
            return new UiRect(0, 0, screen.X / scale, screen.Y / scale);
        }
    }

    /// <summary>Converts window pixels (y down) to a canvas point (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var scale = ScaleFactor;
        return new Vector2(pixel.X / scale, (Scene.ScreenSize.Y - pixel.Y) / scale);
    }

    protected override void OnCreate() => Scene.Canvases.Add(this);

    protected override void OnDestroy() => Scene.Canvases.Remove(this);

    /// <summary>Creates a canvas object whose rectangle spans the window.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var obj = RectTransform.CreateObject(name);
        ((RectTransform)obj.Transform).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
