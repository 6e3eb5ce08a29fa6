using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// F1, F2 and F3 press the speed buttons 1, 2 and 3, as a click would; the pad's triggers press
/// the button of the next speed down (LT) or up (RT) from the one chosen. They do nothing while
/// the game stands still (paused, or under an advert) or a dialog holds the screen, where the
/// buttons cannot be clicked either.
/// </summary>
public sealed class GameSpeedKeys : Component
{
    private readonly KeyRow keys = new(Key.F1, Key.F2, Key.F3);

    internal GameSpeedButton[] gameSpeedButtons = [];

    protected override void Update()
    {
        var input = Scene.Input;
        var pressed = keys.FirstPressed(input);
        var step = input.WasPressed(PadButton.RT) ? 1 : input.WasPressed(PadButton.LT) ? -1 : 0;
        if ((pressed < 0 && step == 0) || Time.TimeScale == 0f || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        if (pressed >= 0)
        {
            keys.Press(input, pressed, gameSpeedButtons);
            return;
        }

        var chosen = Array.FindIndex(gameSpeedButtons, b => b.SelectedTick is { ActiveSelf: true });
        var next = Math.Clamp((chosen < 0 ? 0 : chosen) + step, 0, gameSpeedButtons.Length - 1);
        if (next != chosen)
        {
            gameSpeedButtons[next].GetComponent<Button>()?.Click();
        }
    }
}
