using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// The transform of a canvas element: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of its own size), an anchored position (the pivot's offset
/// from the anchor point, in canvas units, x right and y up) and a size. The local scale scales
/// the element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    /// <summary>The size beyond what the anchors span (with both anchors at one point: the size).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors both at one point of the parent, with this size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches over the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>This element's rectangle within a parent rectangle, before any scale.</summary>
    internal UiRect RectIn(UiRect parent)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Creates a canvas element object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateObject(string name) => new(name, owner => new RectTransform(owner));

    /// <summary>Creates a canvas element under <paramref name="parent"/>.</summary>
    public static RectTransform CreateChild(string name, Transform parent)
    {
        var obj = CreateObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return (RectTransform)obj.Transform;
    }
}
