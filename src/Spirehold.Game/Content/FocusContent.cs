using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>The ring round the control with the pad's focus, on a canvas of its own over everything, the game's own advert too.</summary>
internal static class FocusContent
{
    public const string RingName = "FocusRing";

    public static (Canvas Canvas, RectTransform Ring) Build()
    {
        var canvas = Canvas.Create("Focus", sortOrder: AdOverlayContent.SortOrder + 1);
        var ring = UiKit.Rect(RingName, canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var frame = UiKit.Frame(ring.SceneObject, new Rgba(0, 0, 0, 0), Palette.Gold, cornerRadius: 18, outlineWidth: 6);
        frame.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        return (canvas, ring);
    }
}
