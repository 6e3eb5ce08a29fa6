using System.Numerics;
using Spirehold.Platform.Events;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// The pad's focus: one control at a time, moved along the layout by the D-pad, the left stick
/// or the arrow keys to the nearest control in that direction, and pressed with A (or Enter).
/// Only controls the pointer could use now take the focus: interactable, shown, on screen (or in
/// a scrolling list, which scrolls to show them), and inside the top-most open panel while one is
/// open. When a panel opens, the focus goes to its <see cref="FirstFocus"/>; when it closes, back
/// to where it was before. Where the focused control goes away, the screen's first focus takes
/// over. A ring (<see cref="Ring"/>) marks the focus while the pad was used last.
/// </summary>
public sealed class FocusNavigator : Component
{
    // How many canvas units the ring stands off the control's edge.
    private const float RingMargin = 6f;

    private readonly List<Selectable> candidates = [];
    private readonly List<Modal> modals = [];
    private readonly Dictionary<Modal, Selectable?> behind = [];
    private Modal? scope;
    private Vector2? lastCentre;
    private bool chosen;
    private bool keysMoved;
    private int frames;

    /// <summary>The control with the focus, if any can take it.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is to be shown: the player is using the pad, or stepping with the arrow keys.</summary>
    public bool ShowsFocus => Scene.Input.LastDevice == InputDevice.Pad || keysMoved;

    /// <summary>The frame drawn round the focused control, on a canvas over the screens; hidden while the focus is not shown.</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>Runs when the focus comes to another control (or to none).</summary>
    public EventList FocusChanged { get; } = new();

    /// <summary>Puts the focus on <paramref name="selectable"/> if it can take it now: the game's own pointers (a guide) say where to go.</summary>
    public bool Focus(Selectable selectable)
    {
        if (!CanFocus(selectable, scope))
        {
            return false;
        }

        SetFocus(selectable, chosenByPlayer: true);
        return true;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerPressed)
        {
            keysMoved = false;
        }

        var top = Modal.TopMost(Scene, modals);
        if (top != scope)
        {
            ChangeScope(top);
        }

        if (Focused is not null && !CanFocus(Focused, scope))
        {
            SetFocus(null, chosenByPlayer: false);
        }

        // A focus the player has not chosen gives way to the screen's first focus once it comes
        // (a screen sliding in takes no focus until it stands); looked for every few frames.
        if (Focused is null || (!chosen && (++frames & 3) == 0))
        {
            var first = FirstFocusIn(scope) ?? (Focused is null ? Nearest(scope) : null);
            if (first is not null && first != Focused)
            {
                SetFocus(first, chosenByPlayer: false);
            }
        }

        var moved = input.Moved;
        if (moved != MoveDirection.None && Focused is not null)
        {
            keysMoved = input.WasPressed(Key.Up) || input.WasPressed(Key.Down) || input.WasPressed(Key.Left) || input.WasPressed(Key.Right);
            if (Focused.OnMove(moved))
            {
                chosen = true;
            }
            else if (Step(Focused, moved, scope) is { } next)
            {
                SetFocus(next, chosenByPlayer: true);
            }
        }

        if (Focused is not null && (input.WasPressed(PadButton.A) || (keysMoved && input.WasPressed(Key.Enter))))
        {
            chosen = true;
            Focused.OnSubmit();
        }
    }

    protected override void LateUpdate() => PlaceRing();

    private void ChangeScope(Modal? top)
    {
        var closing = scope is { IsOpen: false } ? scope : null;
        if (top is not null && closing is null)
        {
            // A panel opened over the screen: remember where the focus was, to come back to it.
            behind[top] = Focused;
            scope = top;
            SetFocus(FirstFocusIn(top) ?? Nearest(top), chosenByPlayer: false);
            return;
        }

        scope = top;
        var back = closing is not null && behind.Remove(closing, out var was) ? was : null;
        if (back is not null && CanFocus(back, scope))
        {
            SetFocus(back, chosenByPlayer: true);
        }
        else
        {
            SetFocus(FirstFocusIn(scope) ?? Nearest(scope), chosenByPlayer: false);
        }
    }

    private void SetFocus(Selectable? selectable, bool chosenByPlayer)
    {
        chosen = selectable is not null && chosenByPlayer;
        if (selectable == Focused)
        {
            return;
        }

        if (Focused is { IsDestroyed: false } old)
        {
            old.HasFocus = false;
            old.RefreshState();
        }

        Focused = selectable;
        if (selectable is not null)
        {
            selectable.HasFocus = true;
            selectable.RefreshState();
            selectable.GetComponentInParent<ScrollView>()?.BringIntoView(selectable);
            if (UiLayout.TryGetScreenRect(selectable.SceneObject, out var rect))
            {
                lastCentre = rect.Center;
            }
        }

        FocusChanged.Invoke();
    }

    /// <summary>The focusable control with the highest first-focus priority in the scope, if any.</summary>
    private Selectable? FirstFocusIn(Modal? within)
    {
        // The scene keeps its first focuses, in the order they came: no walk over the whole scene.
        Selectable? best = null;
        var bestPriority = int.MinValue;
        foreach (var first in Scene.FirstFocuses)
        {
            if (first.Priority > bestPriority && first.SceneObject.ActiveInHierarchy && first.GetComponent<Selectable>() is { } s && CanFocus(s, within))
            {
                best = s;
                bestPriority = first.Priority;
            }
        }

        return best;
    }

    /// <summary>The focusable control nearest where the focus last was (the top-left one at first).</summary>
    private Selectable? Nearest(Modal? within)
    {
        Collect(within);
        var from = lastCentre ?? Vector2.Zero;
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var s in candidates)
        {
            if (UiLayout.TryGetScreenRect(s.SceneObject, out var rect) && Vector2.Distance(rect.Center, from) is var d && d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }

        candidates.Clear();
        return best;
    }

    /// <summary>The control the focus steps to from <paramref name="from"/> in <paramref name="direction"/>: the nearest one that way, a sideways gap counting double.</summary>
    private Selectable? Step(Selectable from, MoveDirection direction, Modal? within)
    {
        if (!UiLayout.TryGetScreenRect(from.SceneObject, out var origin))
        {
            return null;
        }

        var way = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Collect(within);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == from || !UiLayout.TryGetScreenRect(s.SceneObject, out var rect))
            {
                continue;
            }

            var along = Gap(origin, rect, way);
            var ahead = Vector2.Dot(rect.Center - origin.Center, way);
            if (ahead <= 1f || along < -0.5f * MathF.Abs(Vector2.Dot(origin.Size, way)))
            {
                continue;
            }

            // A control in line with this one (their spans across the step overlap) is nearer
            // than one off to the side; among those in line the nearer centre wins.
            var across = new Vector2(MathF.Abs(way.Y), MathF.Abs(way.X));
            var offset = MathF.Abs(Vector2.Dot(rect.Center - origin.Center, across));
            var spans = 0.5f * Vector2.Dot(rect.Size + origin.Size, across);
            var sideways = MathF.Max(0f, offset - spans);
            var score = MathF.Max(along, 0f) + 2f * sideways + 0.25f * offset;
            if (score < bestScore)
            {
                best = s;
                bestScore = score;
            }
        }

        candidates.Clear();
        return best;
    }

    /// <summary>How far <paramref name="to"/>'s near edge lies beyond <paramref name="from"/>'s far edge along <paramref name="way"/> (negative where they overlap).</summary>
    private static float Gap(UiRect from, UiRect to, Vector2 way) =>
        way.X > 0 ? to.X - (from.X + from.Width)
        : way.X < 0 ? from.X - (to.X + to.Width)
        : way.Y > 0 ? to.Y - (from.Y + from.Height)
        : from.Y - (to.Y + to.Height);

    private void Collect(Modal? within)
    {
        Scene.FindAll(candidates);
        candidates.RemoveAll(s => !CanFocus(s, within));
    }

    /// <summary>Whether the control could be used by the pointer now, inside <paramref name="within"/> if a panel is open.</summary>
    private bool CanFocus(Selectable s, Modal? within)
    {
        if (s.IsDestroyed || !s.Focusable || !s.IsInteractable || !s.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var insideScope = within is null;
        ScrollView? list = null;
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group && (group.Alpha <= 0f || !group.BlocksRaycasts))
            {
                return false;
            }

            if (obj.GetComponent<IPointerGate>() is { TakesPointer: false } || obj.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }

            list ??= obj.GetComponent<ScrollView>();
            insideScope |= within is not null && t == within.Transform;
        }

        if (!insideScope)
        {
            return false;
        }

        // A control scrolled out of its list is still in reach: the list scrolls to it.
        var window = new UiRect(0, 0, Scene.ScreenSize.X, Scene.ScreenSize.Y);
        return UiLayout.TryGetScreenRect((list ?? (Component)s).SceneObject, out var rect) && rect.Overlaps(window) && rect.Width > 0 && rect.Height > 0;
    }

    private void PlaceRing()
    {
        if (Ring is null)
        {
            return;
        }

        var show = Focused is { IsDestroyed: false } && ShowsFocus && UiLayout.TryGetScreenRect(Focused.SceneObject, out _);
        if (Ring.SceneObject.ActiveSelf != show)
        {
            Ring.SceneObject.SetActive(show);
        }

        if (!show || Ring.SceneObject.GetComponentInParent<Canvas>() is not { } canvas || !UiLayout.TryGetScreenRect(Focused!.SceneObject, out var rect))
        {
            return;
        }

        // A control in a scrolling list shows only as far as the list's window.
        if (Focused.GetComponentInParent<ScrollView>() is { } list && UiLayout.TryGetScreenRect(list.SceneObject, out var window))
        {
            rect = rect.Intersect(window);
        }

        var low = canvas.ScreenToCanvas(new Vector2(rect.X, rect.Y + rect.Height));
        var high = canvas.ScreenToCanvas(new Vector2(rect.X + rect.Width, rect.Y));
        Ring.AnchorMin = Vector2.Zero;
        Ring.AnchorMax = Vector2.Zero;
        Ring.Pivot = Vector2.Zero;
        Ring.AnchoredPosition = low - new Vector2(RingMargin);
        Ring.SizeDelta = high - low + new Vector2(2 * RingMargin);
    }
}
