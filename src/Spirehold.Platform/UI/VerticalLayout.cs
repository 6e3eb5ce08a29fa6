using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Stacks its element's active children from the top down, each at its own height, centred
/// across, with a gap between them, and sizes the element to hold them all. It lays out again
/// at the end of every frame, so that children switched on or off, added or taken away, close up.
/// </summary>
public sealed class VerticalLayout : Component
{
    /// <summary>Canvas units between two children.</summary>
    public float Spacing { get; set; } = 10f;

    /// <summary>Canvas units above the first child and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>The height the children take, padding included, as last laid out.</summary>
    internal float ContentHeight { get; private set; }

    /// <summary>Lays the children out now.</summary>
    private void Arrange()
    {
        if (Transform is not RectTransform own)
        {
            return;
        }

        var y = Padding;
        var placed = 0;
        var children = own.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.ActiveSelf || children[i].SceneObject.IsDestroyPending || children[i] is not RectTransform child)
            {
                continue;
            }

            if (placed > 0)
            {
                y += Spacing;
            }

            child.AnchorMin = new Vector2(0.5f, 1f);
            child.AnchorMax = new Vector2(0.5f, 1f);
            child.Pivot = new Vector2(0.5f, 1f);
            child.AnchoredPosition = new Vector2(0f, -y);
            y += child.SizeDelta.Y;
            placed++;
        }

        ContentHeight = y + Padding;
        if (own.AnchorMin.Y == own.AnchorMax.Y)
        {
            own.SizeDelta = own.SizeDelta with { Y = ContentHeight };
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();
}
