using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// A pointer at one element of the screens: a pulsing ring round it and a bubble of words beside
/// it, in the first room that leaves the element, the window's edges, the controls and screens on
/// show and an open tooltip clear. It stands down, without forgetting its element, while the
/// element is off screen (inactive, or on a screen put away) or a modal dialog is open, and comes
/// back when they have gone. Put it on an object that stays active, on a canvas drawn over the
/// screens it points at; <see cref="Pointer"/> is the child it shows and hides.
/// </summary>
public sealed class Callout : Component
{
    private readonly UiLayout layout = new();
    private readonly List<UiDrawItem> drawn = [];
    private readonly List<UiRect> avoid = [];
    private readonly List<Modal> modals = [];
    private Component? target;
    private string words = string.Empty;
    private Vector2 measured;
    private bool shown;
    private float placedFor;
    private UiRect placedOver;
    private UiRect? placedClearOf;
    private Vector2 placedScreen;
    private string? placedWords;

    /// <summary>The part shown and hidden: the ring and the bubble are inside it.</summary>
    public RectTransform? Pointer { get; set; }

    /// <summary>The ring laid round the element; it grows by <see cref="RingMargin"/> on every side and pulses.</summary>
    public RectTransform? Ring { get; set; }

    public RectTransform? Bubble { get; set; }

    /// <summary>The words in the bubble; the bubble is sized to them.</summary>
    public TextLabel? Label { get; set; }

    /// <summary>The tooltip whose open box the bubble keeps clear of.</summary>
    public Tooltip? KeepClearOf { get; set; }

    /// <summary>Canvas units between the bubble and the element (beyond <see cref="Clearance"/>).</summary>
    public float Gap { get; set; } = 22f;

    /// <summary>Canvas units round the element that the bubble leaves free, so that it never meets the ring.</summary>
    public float Clearance { get; set; } = 12f;

    public float RingMargin { get; set; } = 12f;

    /// <summary>Canvas units the bubble adds to its words: across, and up (room for its own buttons under them).</summary>
    public Vector2 Padding { get; set; } = new(48, 104);

    /// <summary>The narrowest the words are given, in canvas units.</summary>
    public float MinimumWidth { get; set; } = 240f;

    /// <summary>The element pointed at, whether or not the pointer is up just now.</summary>
    public Component? Target => target;

    /// <summary>The element, if the pointer is up at it now: on screen, and no dialog open.</summary>
    public Component? ShownTarget => target is not null && CanShow(target) ? target : null;

    /// <summary>Points at <paramref name="element"/> with <paramref name="text"/>; the same again changes nothing.</summary>
    public void PointAt(Component element, string text)
    {
        if (element == target && text == words)
        {
            return;
        }

        target = element;
        if (text != words)
        {
            // Measured once for each text: the bubble is placed again a few times a second.
            words = text;
            measured = UiPlacement.TextSize(RichText.Plain(text), Label?.FontSize ?? 30f, 0.55f, 1.25f);
        }

        if (Label is not null)
        {
            Label.Value = text;
        }

        placedFor = 0f;
        Apply();
    }

    /// <summary>Takes the pointer away.</summary>
    public void Hide()
    {
        target = null;
        Apply();
    }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var show = ShownTarget is not null;
        if (show != shown || Pointer?.SceneObject.ActiveSelf != show)
        {
            shown = show;
            placedFor = 0f;
            Pointer?.SceneObject.SetActive(show);
        }

        if (show)
        {
            Place(target!);
        }
    }

    private bool CanShow(Component element)
    {
        if (element.IsDestroyed || !element.SceneObject.ActiveInHierarchy || Modal.TopMost(Scene, modals) is not null)
        {
            return false;
        }

        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IScreen>() is { IsHidden: true })
            {
                return false;
            }
        }

        return true;
    }

    // The ring round the element every frame (it pulses and follows what slides); the bubble's
    // room is looked for again when the element, the words, the window or the open tooltip
    // change, and a few times a second for what moves about it.
    private void Place(Component element)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null || !UiLayout.TryGetCanvasRect(element, out var over))
        {
            return;
        }

        if (Ring is not null)
        {
            var pulse = 1f + 0.05f * MathF.Sin((float)Time.RealTime * 6f);
            Ring.AnchorMin = Vector2.Zero;
            Ring.AnchorMax = Vector2.Zero;
            Ring.Pivot = new Vector2(0.5f, 0.5f);
            Ring.SizeDelta = over.Size + new Vector2(2 * RingMargin, 2 * RingMargin);
            Ring.AnchoredPosition = over.Center;
            Ring.LocalScale = new Vector3(pulse, pulse, 1f);
        }

        if (Bubble is null)
        {
            return;
        }

        var clearOf = OpenTooltip(canvas);
        placedFor -= Time.RealDeltaTime;
        if (placedFor > 0f && over == placedOver && clearOf == placedClearOf && Scene.ScreenSize == placedScreen && ReferenceEquals(words, placedWords))
        {
            return;
        }

        placedFor = 0.2f;
        placedOver = over;
        placedClearOf = clearOf;
        placedScreen = Scene.ScreenSize;
        placedWords = words;
        var size = new Vector2(MathF.Max(measured.X, MinimumWidth), measured.Y) + Padding;
        var grown = new UiRect(over.X - Clearance, over.Y - Clearance, over.Width + 2 * Clearance, over.Height + 2 * Clearance);
        UiPlacement.Put(Bubble, UiPlacement.Beside(grown, Vector2.Min(size, canvas.Area.Size), canvas.Area, Gap, Avoid(canvas, element, clearOf)));
    }

    private UiRect? OpenTooltip(Canvas canvas) =>
        KeepClearOf is { ShownFor: not null } tooltip && UiLayout.TryGetScreenRect(tooltip.SceneObject, out var screen)
            ? ToCanvas(canvas, screen)
            : null;

    // What the player may want to see or press while the pointer is up: every control and screen
    // on show, the element itself, and an open tooltip.
    private List<UiRect> Avoid(Canvas canvas, Component element, UiRect? clearOf)
    {
        avoid.Clear();
        if (clearOf is { } box)
        {
            // A little air between the two boxes, so that they do not read as one.
            var air = Gap / 2f;
            avoid.Add(new UiRect(box.X - air, box.Y - air, box.Width + 2 * air, box.Height + 2 * air));
        }

        layout.Collect(Scene, drawn);
        foreach (var item in drawn)
        {
            var obj = item.Graphic.SceneObject;
            if (!item.Raycastable || !item.Graphic.RaycastTarget || Within(obj.Transform, Pointer) || Within(obj.Transform, KeepClearOf?.Transform)
                || obj.GetComponentInParent<IScreen>() is { IsHidden: true })
            {
                continue;
            }

            if (obj.GetComponent<Selectable>() is { Interactable: true } || obj.GetComponent<IScreen>() is not null || obj == element.SceneObject)
            {
                avoid.Add(ToCanvas(canvas, item.ScreenRect));
            }
        }

        return avoid;
    }

    private static UiRect ToCanvas(Canvas canvas, UiRect screen)
    {
        var low = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y + screen.Height));
        return new UiRect(low.X, low.Y, screen.Width / canvas.ScaleFactor, screen.Height / canvas.ScaleFactor);
    }

    private static bool Within(Transform t, Transform? ancestor)
    {
        if (ancestor is null)
        {
            return false;
        }

        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
