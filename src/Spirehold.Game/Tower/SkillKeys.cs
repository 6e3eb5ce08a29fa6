using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>
/// The number keys 1 to 6 press the skill buttons in bar order, exactly as a click would: the
/// click sound, the press and then the skill. Keys do nothing while the bar is off screen, the
/// player has paused or a dialog (an advert too) holds the screen. The guide's hold on the game
/// while it points at a skill is no pause: the key it asks for works.
/// </summary>
public sealed class SkillKeys : Component
{
    private readonly KeyRow keys = new(Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six);

    internal SkillBar? skillBar;

    private GameSpeed? gameSpeed;

    protected override void Update()
    {
        var pressed = keys.FirstPressed(Scene.Input);
        if (pressed < 0 || skillBar is null || gameSpeed?.Asked == SpeedRule.Paused || skillBar.GetComponent<SlideAlong>() is { IsShown: false } || Modal.TopMost(Scene) is not null)
        {
            return;
        }

        keys.Press(Scene.Input, pressed, skillBar.Buttons);
    }

    private void Init(GameSpeed gameSpeed) => this.gameSpeed = gameSpeed;
}
