using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Lays out every canvas of a scene into graphics in draw order: canvases by sort order, then
/// each canvas depth first, later siblings over earlier ones, overlays last. The window draws
/// this list front to back; the pointer hits it back to front.
/// </summary>
public sealed class UiLayout
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<Deferred> overlays = [];

    /// <summary>Fills <paramref name="into"/> (cleared first) with the scene's graphics in draw order.</summary>
    public void Collect(Scene scene, List<UiDrawItem> into)
    {
        into.Clear();
        canvases.Clear();
        foreach (var canvas in scene.Canvases)
        {
            // A canvas inside another is laid out as part of it; the outer one orders it.
            if (canvas.SceneObject.ActiveInHierarchy && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
            {
                InsertBySortOrder(canvas);
            }
        }

        foreach (var canvas in canvases)
        {
            if (!canvas.Enabled)
            {
                continue;
            }

            overlays.Clear();
            var area = canvas.Area;
            var context = new Context(canvas, canvas.ScaleFactor, canvas.Scene.ScreenSize.Y, into);
            WalkChildren(canvas.SceneObject, area, Space.Identity, 1f, true, null, context);
            for (var i = 0; i < overlays.Count; i++)
            {
                var o = overlays[i];
                Walk(o.Object, o.ParentRect, o.Space, o.Alpha, o.Raycastable, o.Clip, context, deferring: false);
            }
        }
    }

    // Stable: canvases of one order keep the order they came in.
    private void InsertBySortOrder(Canvas canvas)
    {
        var at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    /// <summary>The element's rectangle on its canvas, in canvas units, after the scales above it.</summary>
    public static bool TryGetCanvasRect(Component element, out UiRect rect)
    {
        if (element.Transform is RectTransform rt)
        {
            return TryGetCanvasRect(rt, out rect);
        }

        rect = default;
        return false;
    }

    /// <summary>The rectangle's place on its canvas, in canvas units, after the scales above it.</summary>
    public static bool TryGetCanvasRect(RectTransform rt, out UiRect rect)
    {
        if (TryResolve(rt, out rect, out _, out _))
        {
            return true;
        }

        rect = default;
        return false;
    }

    /// <summary>
    /// The most window pixels the element covers on the screens the game is made for: its
    /// rectangle on its canvas at the largest scale a canvas is drawn at. A picture drawn in it
    /// needs no more; an element on no canvas has no such bound.
    /// </summary>
    public static (int Width, int Height) LargestDrawnSize(Component element) =>
        TryGetCanvasRect(element, out var rect) && rect.Width > 0 && rect.Height > 0
            ? ((int)MathF.Ceiling(rect.Width * Canvas.LargestScale), (int)MathF.Ceiling(rect.Height * Canvas.LargestScale))
            : (int.MaxValue, int.MaxValue);

    /// <summary>The element's rectangle in window pixels (top-left origin).</summary>
    public static bool TryGetScreenRect(SceneObject obj, out UiRect rect)
    {
        if (obj.Transform is RectTransform rt && TryResolve(rt, out var canvasRect, out _, out var canvas))
        {
            rect = ToScreen(canvasRect, canvas.ScaleFactor, canvas.Scene.ScreenSize.Y);
            return true;
        }

        rect = default;
        return false;
    }

    private static bool TryResolve(RectTransform rt, out UiRect rect, out Space space, out Canvas canvas)
    {
        if (TryResolveLocal(rt, out var local, out space, out canvas))
        {
            rect = space.Apply(local);
            return true;
        }

        rect = default;
        return false;
    }

    // The element's rectangle in its own unscaled coordinates, which its children are laid out
    // in, and the space that maps those coordinates onto the canvas.
    private static bool TryResolveLocal(RectTransform rt, out UiRect local, out Space space, out Canvas canvas)
    {
        var own = rt.SceneObject.GetComponent<Canvas>();
        if (own is not null && rt.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
        {
            canvas = own;
            local = own.Area;
            space = Space.Identity;
            return true;
        }

        if (rt.Parent is not RectTransform parent || !TryResolveLocal(parent, out var parentLocal, out var parentSpace, out canvas))
        {
            local = default;
            space = Space.Identity;
            canvas = null!;
            return false;
        }

        local = rt.RectIn(parentLocal);
        space = parentSpace.Then(Space.ScaleAbout(local.Min + local.Size * rt.Pivot, ScaleOf(rt, canvas)));
        return true;
    }

    private void WalkChildren(SceneObject obj, UiRect rect, Space space, float alpha, bool raycastable, UiRect? clip, in Context context)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, rect, space, alpha, raycastable, clip, context, deferring: true);
        }
    }

    private void Walk(SceneObject obj, UiRect parentRect, Space parentSpace, float alpha, bool raycastable, UiRect? clip, in Context context, bool deferring)
    {
        if (!obj.ActiveInHierarchy || obj.Transform is not RectTransform rt)
        {
            return;
        }

        if (deferring && obj.GetComponent<UiOverlay>() is not null)
        {
            overlays.Add(new Deferred(obj, parentRect, parentSpace, alpha, raycastable, clip));
            return;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
            raycastable &= group.BlocksRaycasts;
        }

        if (alpha <= 0f)
        {
            return;
        }

        if (raycastable && obj.GetComponent<IPointerGate>() is { TakesPointer: false })
        {
            raycastable = false;
        }

        var local = rt.RectIn(parentRect);
        var space = parentSpace.Then(Space.ScaleAbout(local.Min + local.Size * rt.Pivot, ScaleOf(rt, context.Canvas)));
        var screen = ToScreen(space.Apply(local), context.Scale, context.ScreenHeight);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // What a mask cuts away entirely is neither drawn nor hit.
            if (components[i] is Graphic { Enabled: true } graphic && (clip is not { } c || c.Overlaps(screen)))
            {
                context.Into.Add(new UiDrawItem(graphic, screen, alpha, context.Scale * MathF.Abs(space.ScaleY), context.Canvas, raycastable, clip));
            }
        }

        if (obj.GetComponent<RectMask>() is { Enabled: true })
        {
            clip = clip is { } outer ? outer.Intersect(screen) : screen;
        }

        WalkChildren(obj, local, space, alpha, raycastable, clip, context);
    }

    // A modal screen grows by the UI scale that the elements along the edges had no room for.
    private static Vector3 ScaleOf(RectTransform rt, Canvas canvas)
    {
        if (rt.SceneObject.GetComponent<Modal>() is null)
        {
            return rt.LocalScale;
        }

        var growth = canvas.ModalGrowth;
        return rt.LocalScale * new Vector3(growth, growth, 1f);
    }

    private static UiRect ToScreen(UiRect canvasRect, float scale, float screenHeight) =>
        new(canvasRect.X * scale, screenHeight - (canvasRect.Y + canvasRect.Height) * scale, canvasRect.Width * scale, canvasRect.Height * scale);

    private readonly record struct Context(Canvas Canvas, float Scale, float ScreenHeight, List<UiDrawItem> Into);

    private readonly record struct Deferred(SceneObject Object, UiRect ParentRect, Space Space, float Alpha, bool Raycastable, UiRect? Clip);

    /// <summary>A per-axis scale and offset: p maps to p * scale + offset.</summary>
    private readonly record struct Space(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
    {
        public static readonly Space Identity = new(1, 1, 0, 0);

        internal static Space ScaleAbout(Vector2 centre, Vector3 scale) =>
            new(scale.X, scale.Y, centre.X * (1 - scale.X), centre.Y * (1 - scale.Y));

        /// <summary>This space applied after <paramref name="inner"/>.</summary>
        public Space Then(Space inner) =>
            new(inner.ScaleX * ScaleX, inner.ScaleY * ScaleY, inner.OffsetX * ScaleX + OffsetX, inner.OffsetY * ScaleY + OffsetY);

        public UiRect Apply(UiRect r)
        {
            var x0 = r.X * ScaleX + OffsetX;
            var x1 = (r.X + r.Width) * ScaleX + OffsetX;
            var y0 = r.Y * ScaleY + OffsetY;
            var y1 = (r.Y + r.Height) * ScaleY + OffsetY;
            return new UiRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }
}
