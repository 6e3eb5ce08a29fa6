using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>How a control looks at the moment.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the pointer can use: a button, slider, toggle or dropdown. It takes no input while
/// it is not interactable, disabled, or on an inactive object, and shows that state by tinting
/// its target graphic.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    // The graphic that shows hover, press and disabled states: the image on the same object.
    private Graphic? targetGraphic;

    internal SelectionState State { get; private set; }

    /// <summary>Whether the pointer may use the control now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    internal RectTransform RectTransform => (RectTransform)Transform;

    internal bool Hovered { get; set; }

    internal bool Held { get; set; }

    /// <summary>The pad's (or the arrow keys') focus is on this control.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>The pad's focus may come to this control; a control only shown for reading sets it false.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The pointer was pressed and released over this control.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    /// <summary>The pad's A (or Enter) was pressed while this control had the focus: by default a click.</summary>
    protected internal virtual void OnSubmit() => OnPointerClick();

    /// <summary>
    /// A step of the D-pad or stick while this control has the focus; true when the control used
    /// it itself (a slider moving its value), false to let the focus move on.
    /// </summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>The pointer went down over this control.</summary>
    protected internal virtual void OnPointerDown(UiPointer pointer)
    {
    }

    /// <summary>The pointer moved while held after going down over this control.</summary>
    protected internal virtual void OnDrag(UiPointer pointer)
    {
    }

    protected override void OnCreate() => targetGraphic = GetComponent<Image>();

    protected override void OnDisable()
    {
        HasFocus = false;
        Hovered = false;
        Held = false;
        RefreshState();
    }

    internal void RefreshState()
    {
        State = !Interactable || !Enabled ? SelectionState.Disabled
            : Held && Hovered ? SelectionState.Pressed
            : Hovered || HasFocus ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = State switch
            {
                SelectionState.Highlighted => new ColorTint(1.12f, 1f),
                SelectionState.Pressed => new ColorTint(0.78f, 1f),
                SelectionState.Disabled => new ColorTint(0.6f, 0.7f),
                _ => ColorTint.None,
            };
        }
    }
}

/// <summary>Where the pointer is, in the coordinates of the canvas it is over.</summary>
public readonly record struct UiPointer(Canvas Canvas, System.Numerics.Vector2 CanvasPoint, System.Numerics.Vector2 ScreenPoint);
