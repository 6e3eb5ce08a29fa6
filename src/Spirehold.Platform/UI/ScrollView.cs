using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// A window onto a taller content element: the mouse wheel over it moves the content up and
/// down, never further than its ends, and whatever lies outside the window is cut away. Content
/// that fits the window does not move. Give its element a <see cref="RectMask"/> to cut the
/// content to the window.
/// </summary>
public sealed class ScrollView : Component, IViewOnly
{
    /// <summary>The element that moves, a child of this one, anchored along its top edge.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units the content moves per notch of the wheel.</summary>
    public float Step { get; set; } = 90f;

    /// <summary>How far the content is moved up, in canvas units: 0 shows its top.</summary>
    public float Offset { get; private set; }

    /// <summary>The furthest the content can move: how much taller it is than the window.</summary>
    private float MaxOffset
    {
        get
        {
            if (Content is null || !UiLayout.TryGetCanvasRect(this, out var window))
            {
                return 0f;
            }

            var height = Content.SceneObject.GetComponent<VerticalLayout>()?.ContentHeight ?? Content.SizeDelta.Y;
            return MathF.Max(0f, height - window.Height);
        }
    }

    /// <summary>Moves the content to <paramref name="offset"/>, kept within its ends.</summary>
    private void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0f, MaxOffset);
        if (Content is not null)
        {
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Offset);
        }
    }

    /// <summary>Moves the content as little as it takes to show all of <paramref name="element"/>, one of its descendants (the pad's focus going down the list).</summary>
    public void BringIntoView(Component element)
    {
        if (Content is null || !UiLayout.TryGetCanvasRect(this, out var window) || !UiLayout.TryGetCanvasRect(element, out var shown)
            || !UiLayout.TryGetCanvasRect(Content, out var content))
        {
            return;
        }

        // Canvas rectangles are scaled with the panel; the offset is in the content's own units.
        var height = Content.SceneObject.GetComponent<VerticalLayout>()?.ContentHeight ?? Content.SizeDelta.Y;
        var k = height > 0 && content.Height > 0 ? content.Height / height : 1f;
        var above = shown.Y + shown.Height - (window.Y + window.Height);
        var below = window.Y - shown.Y;
        if (above > 0)
        {
            ScrollTo(Offset - above / k);
        }
        else if (below > 0)
        {
            ScrollTo(Offset + below / k);
        }
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.ScrollDelta != 0f && UiLayout.TryGetScreenRect(SceneObject, out var window) && window.Contains(input.PointerPosition))
        {
            ScrollTo(Offset - input.ScrollDelta * Step);
        }
        else
        {
            // The content may have shrunk since it was last moved.
            ScrollTo(Offset);
        }
    }
}
