using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// A small box of text about the control the pointer (or the pad's focus) rests on: it comes up once the pointer has
/// stayed on the same control for <see cref="HoverDelay"/> real seconds, held down or not (so a
/// long press on a touch screen brings it too), and goes when the pointer leaves. The text is
/// the <see cref="ITooltipText"/> of the control or of something around it, read afresh every
/// frame. A press held on the control until its tooltip comes up was for reading: letting go
/// then does not click it. The box is sized to its text, stands beside the control (above it
/// where there is room) and always inside the window; it never takes the pointer itself. Put it
/// on an element directly under a canvas that is drawn over the screens it tells of. A control that
/// comes up under a pointer at rest shows nothing until the pointer moves (or presses).
/// </summary>
public sealed class Tooltip : Component
{
    private EventSystem? events;
    private FocusNavigator? navigator;
    private Selectable? resting;
    private float restedFor;
    private float heldFor;
    private Vector2 lastPointer = new(-1, -1);
    private bool armed;
    private string? measuredText;
    private Vector2 measured;

    /// <summary>Real seconds the pointer rests on a control before its tooltip shows.</summary>
    private float HoverDelay { get; set; } = 0.45f;

    /// <summary>The label inside the box; it spans the box less <see cref="Padding"/>.</summary>
    public TextLabel? Label { get; set; }

    /// <summary>Canvas units between the text and the box's edge, across and up.</summary>
    public Vector2 Padding { get; set; } = new(22, 14);

    /// <summary>Canvas units between the box and the control.</summary>
    internal float Gap { get; set; } = 12f;

    /// <summary>The width of an average letter as a share of the font size, to size the box to its text.</summary>
    private float LetterWidth { get; set; } = 0.56f;

    /// <summary>The control whose tooltip is up, if one is.</summary>
    public Selectable? ShownFor { get; private set; }

    /// <summary>The text on show, with its colour tags; empty while hidden.</summary>
    public string ShownText => ShownFor is null || Label is null ? string.Empty : Label.Value;

    protected override void Start()
    {
        // The scene's pointer and focus are looked up once; a scene without either never shows a tooltip.
        events = Scene.FindFirst<EventSystem>();
        navigator = Scene.FindFirst<FocusNavigator>();
        Show(null, null);
    }

    protected override void LateUpdate()
    {
        // While the player uses the pad, the focused control is the one rested on.
        var byFocus = navigator is { ShowsFocus: true, Focused: not null };
        var target = byFocus ? navigator!.Focused : events?.Hovered;
        var input = Scene.Input;
        var pointerStirred = input.PointerPosition != lastPointer || input.PointerPressed;
        lastPointer = input.PointerPosition;
        if (target is null || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy)
        {
            target = null;
        }

        if (target != resting)
        {
            resting = target;
            restedFor = 0f;
            heldFor = 0f;

            // A control that comes up under a pointer left where it was (the skill bar where the
            // Battle button stood) was not pointed at: its tooltip waits until the hand moves.
            armed = byFocus || pointerStirred;
        }
        else if (target is not null)
        {
            armed |= pointerStirred;
            restedFor = armed ? restedFor + Time.RealDeltaTime : 0f;
            heldFor = events?.Pressed == target ? heldFor + Time.RealDeltaTime : 0f;
        }

        var text = target is not null && restedFor >= HoverDelay ? target.GetComponentInParent<ITooltipText>()?.TooltipText : null;
        Show(string.IsNullOrEmpty(text) ? null : target, text);
        if (ShownFor is not null && heldFor >= HoverDelay)
        {
            events?.WithholdClick();
        }
    }

    private void Show(Selectable? target, string? text)
    {
        ShownFor = target;
        var box = (RectTransform)Transform;
        var canvas = GetComponentInParent<Canvas>();
        if (target is null || text is null || canvas is null || Label is null || !UiLayout.TryGetCanvasRect(target, out var over))
        {
            // Put away by its group: the object stays active, so its update keeps watching the pointer.
            Group().Alpha = 0f;
            return;
        }

        if (text != measuredText)
        {
            // Measured once for each text, not every frame it stays up.
            measuredText = text;
            measured = UiPlacement.TextSize(RichText.Plain(text), Label.FontSize, LetterWidth, 1.2f) + 2 * Padding;
        }

        Label.Value = text;
        Label.Wrap = false;
        var size = measured;
        var area = canvas.Area;
        size = Vector2.Min(size, area.Size);
        UiPlacement.Put(box, UiPlacement.Beside(over, size, area, Gap));
        box.SetAsLastSibling();
        Group().Alpha = 1f;
    }

    private CanvasGroup Group()
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return group;
    }
}
