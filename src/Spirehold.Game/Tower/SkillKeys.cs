using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// The number keys 1 to 6 press the skill buttons in bar order, exactly as a click would: the
/// click sound, the press and then the skill. On the pad, LB and RB bring the focus to the skill
/// before or after the focused one (from elsewhere: the last or the first), and A uses it. Each
/// button's mark shows how to reach it on the device used last: its number, or A on the focused
/// skill and LB and RB on its neighbours. Keys and shoulders do nothing while the bar is off
/// screen, the player has paused or a dialog (an advert too) holds the screen. The guide's hold
/// on the game while it points at a skill is no pause: the key it asks for works.
/// </summary>
public sealed class SkillKeys : Component
{
    public const string PadUse = "A";
    public const string PadPrevious = "LB";
    public const string PadNext = "RB";

    private readonly KeyRow keys = new(Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six);

    internal SkillBar? skillBar;

    private GameSpeed? gameSpeed;
    private FocusNavigator? navigator;

    /// <summary>Shows on every button how the device used last reaches it.</summary>
    internal void RefreshMarks()
    {
        if (skillBar is null)
        {
            return;
        }

        var buttons = skillBar.Buttons;
        var pad = Scene.Input.LastDevice == InputDevice.Pad;
        var focused = FocusedIndex(buttons);
        for (var i = 0; i < buttons.Count; i++)
        {
            var n = buttons.Count;
            var mark = !pad ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : i == focused ? PadUse
                : focused < 0 ? (i == 0 ? PadNext : i == n - 1 ? PadPrevious : string.Empty)
                : n > 2 && i == (focused + n - 1) % n ? PadPrevious
                : n > 1 && i == (focused + 1) % n ? PadNext
                : string.Empty;
            buttons[i].ShowKey(mark);
        }
    }

    protected override void Start()
    {
        navigator = Scene.FindFirst<FocusNavigator>();
        navigator?.FocusChanged.Add(RefreshMarks);
        Scene.Input.DeviceChanged.Add(OnDeviceChanged);
        RefreshMarks();
    }

    protected override void OnDestroy()
    {
        navigator?.FocusChanged.Remove(RefreshMarks);
        Scene.Input.DeviceChanged.Remove(OnDeviceChanged);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var pressed = keys.FirstPressed(input);
        var step = input.WasPressed(PadButton.RB) ? 1 : input.WasPressed(PadButton.LB) ? -1 : 0;
        if ((pressed < 0 && step == 0) || skillBar is null || gameSpeed?.Asked == SpeedRule.Paused || skillBar.GetComponent<SlideAlong>() is { IsShown: false } || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        if (pressed >= 0)
        {
            keys.Press(input, pressed, skillBar.Buttons);
            return;
        }

        var buttons = skillBar.Buttons;
        if (buttons.Count == 0 || navigator is null)
        {
            return;
        }

        var focused = FocusedIndex(buttons);
        var next = focused < 0 ? (step > 0 ? 0 : buttons.Count - 1) : (focused + step + buttons.Count) % buttons.Count;
        if (buttons[next].GetComponent<Button>() is { } button)
        {
            navigator.Focus(button);
        }
    }

    private void OnDeviceChanged(InputDevice device) => RefreshMarks();

    private int FocusedIndex(IReadOnlyList<SkillUI> buttons)
    {
        var focused = navigator?.Focused;
        for (var i = 0; focused is not null && i < buttons.Count; i++)
        {
            if (buttons[i].SceneObject == focused.SceneObject)
            {
                return i;
            }
        }

        return -1;
    }

    private void Init(GameSpeed gameSpeed) => this.gameSpeed = gameSpeed;
}
