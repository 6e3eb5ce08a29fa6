namespace Spirehold.Platform.Input;

/// <summary>What the player used last: the prompts show its keys or buttons.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Pad,
}
