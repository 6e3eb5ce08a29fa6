using System.Numerics;

namespace Spirehold.Platform.Input;

/// <summary>
/// What the player did this frame: the pointer's position in window pixels (y down), its button,
/// and the keys pressed. The host writes it before each frame; scripted play and tests write it
/// the same way.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];

    internal Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>The pointer button is held.</summary>
    internal bool PointerHeld { get; private set; }

    /// <summary>The pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer button came up this frame.</summary>
    internal bool PointerReleased { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches; positive turns it away from the player (up the page).</summary>
    internal float ScrollDelta { get; private set; }

    /// <summary>Sets this frame's turn of the mouse wheel.</summary>
    public void SetScroll(float notches) => ScrollDelta = float.IsFinite(notches) ? notches : 0f;

    /// <summary>The key was pressed this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Sets this frame's pointer; presses and releases follow from the change since the last frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
    }

    /// <summary>Forgets last frame's key presses.</summary>
    public void ClearKeys() => pressed.Clear();

    /// <summary>Records a key press for this frame.</summary>
    public void PressKey(Key key) => pressed.Add(key);
}
