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
    private readonly KeyRow keys = new(Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six);

    internal SkillBar? skillBar;

    protected override void Update()
    {
        var pressed = keys.FirstPressed(Scene.Input);
        if (pressed < 0 || skillBar is null || Time.TimeScale == 0f || skillBar.GetComponent<SlideAlong>() is { IsShown: false } || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        keys.Press(Scene.Input, pressed, skillBar.Buttons);
    }
}
