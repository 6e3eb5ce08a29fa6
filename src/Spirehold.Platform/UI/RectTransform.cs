using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// The transform of a canvas element: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of its own size), an anchored position (the pivot's offset
/// from the anchor point, in canvas units, y up) and a size.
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

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond what the anchors span (with both anchors at one point: the size).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Creates a canvas element object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateObject(string name) => new(name, owner => new RectTransform(owner));
}
