using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// F1, F2 and F3 press the speed buttons 1, 2 and 3, as a click would. They do nothing while
/// the game stands still (paused, or under an advert) or a dialog holds the screen, where the
/// buttons cannot be clicked either.
/// </summary>
public sealed class GameSpeedKeys : Component
{
    private readonly KeyRow keys = new(Key.F1, Key.F2, Key.F3);

    internal GameSpeedButton[] gameSpeedButtons = [];

    protected override void Update()
    {
        var pressed = keys.FirstPressed(Scene.Input);
        if (pressed < 0 || Time.TimeScale == 0f || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        keys.Press(Scene.Input, pressed, gameSpeedButtons);
    }
}
