using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// The number keys 1 to 6 press the skill buttons in bar order, exactly as a click would: the
/// click sound, the press and then the skill. Keys do nothing while the bar is off screen, the
/// game stands still (paused, or an advert covering it) or a dialog holds the screen.
/// </summary>
public sealed class SkillKeys : Component
{
    private static readonly Key[] Keys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six];

    internal SkillBar? skillBar;

    protected override void Update()
    {
        var pressed = FirstPressed();
        if (pressed < 0 || skillBar is null || Time.TimeScale == 0f || skillBar.GetComponent<SlideAlong>() is { IsShown: false } || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        var buttons = skillBar.Buttons;
        for (var i = pressed; i < Keys.Length && i < buttons.Count; i++)
        {
            if (Scene.Input.WasPressed(Keys[i]))
            {
                buttons[i].GetComponent<Button>()?.Click();
            }
        }
    }

    // Checked first, so that a frame without any of these keys costs nothing more.
    private int FirstPressed()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Scene.Input.WasPressed(Keys[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
