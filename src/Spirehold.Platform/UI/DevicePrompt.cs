using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// A prompt that names the keys or the pad's buttons, whichever the player used last: its label
/// reads <see cref="KeyboardText"/> or <see cref="PadText"/> while <see cref="Shown"/>, and
/// nothing otherwise. It changes the moment the player turns to the other device.
/// </summary>
public sealed class DevicePrompt : Component
{
    private bool shown;

    /// <summary>The label that says it; by default the one on the same object.</summary>
    public TextLabel? Label { get; set; }

    public string KeyboardText { get; set; } = string.Empty;

    public string PadText { get; set; } = string.Empty;

    /// <summary>Whether the prompt is to be read now.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            shown = value;
            Refresh();
        }
    }

    protected override void OnCreate()
    {
        Label ??= GetComponent<TextLabel>();
        Scene.Input.DeviceChanged.Add(OnDeviceChanged);
        Refresh();
    }

    protected override void OnDestroy() => Scene.Input.DeviceChanged.Remove(OnDeviceChanged);

    private void OnDeviceChanged(InputDevice device) => Refresh();

    private void Refresh()
    {
        if (Label is null || SceneObject.Scene is null)
        {
            return;
        }

        Label.Value = !shown ? string.Empty : Scene.Input.LastDevice == InputDevice.Pad ? PadText : KeyboardText;
    }
}
