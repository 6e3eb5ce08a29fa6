namespace Spirehold.Platform.UI;

/// <summary>
/// One graphic to draw, in draw order: its rectangle in window pixels (top-left origin), the
/// alpha of the groups around it, the window pixels per canvas unit at its scale, whether the
/// pointer can hit it, and the window rectangle it is cut to (a scrolling list's), if any.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect ScreenRect, float Alpha, float PixelsPerUnit, Canvas Canvas, bool Raycastable, UiRect? Clip = null)
{
    /// <summary>The graphic can be hit at <paramref name="screenPoint"/>: it takes hits there and is not cut away.</summary>
    public bool Hits(System.Numerics.Vector2 screenPoint) =>
        Raycastable && Graphic.RaycastTarget && ScreenRect.Contains(screenPoint) && (Clip is not { } clip || clip.Contains(screenPoint));
}
