namespace Spirehold.Platform.UI;

/// <summary>
/// One graphic to draw, in draw order: its rectangle in window pixels (top-left origin), the
/// alpha of the groups around it, the window pixels per canvas unit at its scale, and whether the
/// pointer can hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect ScreenRect, float Alpha, float PixelsPerUnit, Canvas Canvas, bool Raycastable);
