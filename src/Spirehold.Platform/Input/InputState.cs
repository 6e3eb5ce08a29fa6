using System.Numerics;
using Spirehold.Platform.Events;

namespace Spirehold.Platform.Input;

/// <summary>
/// What the player did this frame: the pointer's position in window pixels (y down), its button,
/// the keys and pad buttons pressed and where the pad's left stick leans. The host writes it
/// before each frame; scripted play and tests write it the same way. It also keeps which device
/// the player used last, so that prompts can show its keys or buttons.
/// </summary>
public sealed class InputState
{
    // The stick counts as leaning once it is pushed this far: a worn stick resting a little off
    // centre neither moves the focus nor takes the prompts away from the keyboard.
    private const float StickThreshold = 0.5f;

    // A mouse moved by less than this many pixels in a frame is a hand resting on it.
    private const float PointerJitter = 2f;

    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<PadButton> padPressed = [];
    private MoveDirection stickDirection;

    internal Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>The pointer button is held.</summary>
    internal bool PointerHeld { get; private set; }

    /// <summary>The pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer button came up this frame.</summary>
    internal bool PointerReleased { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches; positive turns it away from the player (up the page).</summary>
    internal float ScrollDelta { get; private set; }

    /// <summary>Where the pad's left stick leans, each axis from -1 to 1, y up.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The direction the stick was pushed into this frame (None while it rests or stays leaning the same way).</summary>
    public MoveDirection StickPushed { get; private set; }

    /// <summary>The device the player used last; the keyboard and mouse until a pad is touched.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Runs with the new device when the player turns from the keyboard and mouse to the pad or back.</summary>
    public EventList<InputDevice> DeviceChanged { get; } = new();

    /// <summary>Sets this frame's turn of the mouse wheel.</summary>
    public void SetScroll(float notches)
    {
        ScrollDelta = float.IsFinite(notches) ? notches : 0f;
        if (ScrollDelta != 0f)
        {
            Use(InputDevice.KeyboardAndMouse);
        }
    }

    /// <summary>The key was pressed this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The pad's button was pressed this frame.</summary>
    public bool WasPressed(PadButton button) => padPressed.Contains(button);

    /// <summary>The direction the player stepped in this frame: the D-pad, the stick pushed over, or an arrow key.</summary>
    public MoveDirection Moved =>
        WasPressed(PadButton.Up) || WasPressed(Key.Up) ? MoveDirection.Up
        : WasPressed(PadButton.Down) || WasPressed(Key.Down) ? MoveDirection.Down
        : WasPressed(PadButton.Left) || WasPressed(Key.Left) ? MoveDirection.Left
        : WasPressed(PadButton.Right) || WasPressed(Key.Right) ? MoveDirection.Right
        : StickPushed;

    /// <summary>Sets this frame's pointer; presses and releases follow from the change since the last frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        var moved = PointerPosition.X >= 0 && Vector2.Distance(position, PointerPosition) > PointerJitter;
        PointerPosition = position;
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        if (moved || PointerPressed)
        {
            Use(InputDevice.KeyboardAndMouse);
        }
    }

    /// <summary>Sets where the pad's left stick leans this frame (each axis -1 to 1, y up).</summary>
    public void SetStick(Vector2 stick)
    {
        Stick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
        var direction = Quantise(Stick);
        StickPushed = direction != stickDirection ? direction : MoveDirection.None;
        stickDirection = direction;
        if (direction != MoveDirection.None)
        {
            Use(InputDevice.Pad);
        }
    }

    /// <summary>Forgets last frame's key and pad presses.</summary>
    public void ClearKeys()
    {
        pressed.Clear();
        padPressed.Clear();
    }

    /// <summary>Records a key press for this frame.</summary>
    public void PressKey(Key key)
    {
        pressed.Add(key);
        Use(InputDevice.KeyboardAndMouse);
    }

    /// <summary>Records a press of a pad's button for this frame.</summary>
    public void PressPad(PadButton button)
    {
        padPressed.Add(button);
        Use(InputDevice.Pad);
    }

    private void Use(InputDevice device)
    {
        if (device == LastDevice)
        {
            return;
        }

        LastDevice = device;
        DeviceChanged.Invoke(device);
    }

    private static MoveDirection Quantise(Vector2 stick)
    {
        if (stick.Length() < StickThreshold)
        {
            return MoveDirection.None;
        }

        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? stick.X > 0 ? MoveDirection.Right : MoveDirection.Left
            : stick.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
