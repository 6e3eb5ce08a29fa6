using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Turns the pointer into clicks, hovers and drags on canvas controls. A press reaches the
/// top-most graphic under the pointer that takes hits, and the control it belongs to; a click is
/// a press and release over the same control. Controls that are not interactable take nothing,
/// but still stop the pointer from reaching what lies beneath.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly UiLayout layout = new();
    private readonly List<UiDrawItem> items = [];
    private readonly List<Dropdown> dropdowns = [];
    private Selectable? hovered;
    private Selectable? pressed;
    private bool clickWithheld;

    /// <summary>The control under the pointer, as of this frame's update.</summary>
    internal Selectable? Hovered => hovered;

    /// <summary>The control the pointer went down on and is still held over, if any.</summary>
    internal Selectable? Pressed => pressed;

    /// <summary>
    /// The press under way ends without a click when it is let go: it was held to read about the
    /// control, not to use it. It still drags what it drags until then.
    /// </summary>
    internal void WithholdClick()
    {
        if (pressed is not null)
        {
            clickWithheld = true;
        }
    }

    /// <summary>The top-most graphic that takes hits at a window pixel, as of this frame.</summary>
    private UiDrawItem? HitTest(System.Numerics.Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Hits(screenPoint))
            {
                return item;
            }
        }

        return null;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (pressed is null && !input.PointerHeld && !input.PointerReleased && !InWindow(input.PointerPosition))
        {
            // A pointer off the window (or none at all, as in a headless run) is over nothing:
            // no layout is needed to know it, and that is most frames of a simulated battle.
            items.Clear();
            if (hovered is not null)
            {
                SetHovered(hovered, false);
                hovered = null;
            }

            return;
        }

        layout.Collect(Scene, items);
        var hit = HitTest(input.PointerPosition);
        var target = hit?.Graphic.GetComponentInParent<Selectable>();
        var pointer = hit is { } h
            ? new UiPointer(h.Canvas, h.Canvas.ScreenToCanvas(input.PointerPosition), input.PointerPosition)
            : default;

        if (hovered != target)
        {
            SetHovered(hovered, false);
            SetHovered(target, true);
            hovered = target;
        }

        if (input.PointerPressed)
        {
            CloseDropdownsExcept(hit?.Graphic);
            if (target is { IsInteractable: true })
            {
                pressed = target;
                clickWithheld = false;
                pressed.Held = true;
                pressed.RefreshState();
                pressed.OnPointerDown(pointer);
            }
        }
        else if (input.PointerHeld && pressed is { IsInteractable: true } && hit is not null)
        {
            pressed.OnDrag(new UiPointer(pointer.Canvas, pointer.CanvasPoint, pointer.ScreenPoint));
        }

        if (input.PointerReleased && pressed is not null)
        {
            var clicked = pressed;
            pressed = null;
            clicked.Held = false;
            clicked.RefreshState();
            if (clicked == target && clicked.IsInteractable && !clickWithheld)
            {
                clicked.OnPointerClick();
            }
        }

        hovered?.RefreshState();
    }

    private bool InWindow(System.Numerics.Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Scene.ScreenSize.X && point.Y < Scene.ScreenSize.Y;

    private static void SetHovered(Selectable? selectable, bool value)
    {
        if (selectable is not null && !selectable.IsDestroyed)
        {
            selectable.Hovered = value;
            selectable.RefreshState();
        }
    }

    private void CloseDropdownsExcept(Graphic? hit)
    {
        Scene.FindAll(dropdowns);
        foreach (var dropdown in dropdowns)
        {
            if (dropdown.IsOpen && (hit is null || !dropdown.Owns(hit)))
            {
                dropdown.Close();
            }
        }
    }
}
