using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The speed buttons in the bottom right corner, in view between battles and during them: 1X,
/// 2X and the triple speed, whose caption counts down while it is unlocked. A gold tick under a
/// button marks the speed chosen. The triple-speed dialog's buttons watch the advert or decline.
/// </summary>
internal static class GameSpeedContent
{
    public const string PanelName = "GameSpeedPanel";
    private const float Spacing = 125f;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 ButtonSize = new(110, 96);

    public static GameSpeedManager Build(Canvas canvas, AudioClip click)
    {
        var panel = Rect(PanelName, canvas.Transform, BottomRight, new Vector2(3 * Spacing, 130), new Vector2(-205, 92));
        var buttons = new GameSpeedButton[3];
        TextLabel? tripleText = null;
        for (var speed = 1; speed <= 3; speed++)
        {
            var button = Button($"GameSpeed{speed}Button", panel, Centre, ButtonSize, new Vector2((speed - 2) * Spacing, 8), $"{speed}X", speed == 3 ? Palette.ButtonGold : Palette.ButtonBlue, fontSize: 38);
            button.clickClip = click;
            var tick = Patch(Rect("Tick", (RectTransform)button.Transform, Bottom, new Vector2(70, 10), new Vector2(0, -14)).SceneObject, Palette.Title, 5);

            // The game starts at speed 1 until the saved speed says otherwise.
            tick.SceneObject.SetActive(speed == 1);
            buttons[speed - 1] = button.SceneObject.AddComponent(new GameSpeedButton { selectedTick = tick.SceneObject });
            if (speed == 3)
            {
                tripleText = button.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>();
            }
        }

        var manager = panel.SceneObject.AddComponent(new GameSpeedManager { gameSpeedButtons = buttons, tripleSpeedText = tripleText });
        panel.SceneObject.AddComponent(new GameSpeedKeys { gameSpeedButtons = buttons });
        for (var speed = 1; speed <= 3; speed++)
        {
            var chosen = speed;
            buttons[speed - 1].GetComponent<UIButton>()!.postAnimationEvent.Add(() => manager.SetGameSpeed(chosen));
        }

        var dialog = canvas.Transform.Find(GameSpeedManager.ConfirmationPanel);
        dialog?.Find("AcceptButton")?.SceneObject.GetComponent<UIButton>()?.postAnimationEvent.Add(manager.EnableTripleSpeed);
        dialog?.Find("DeclineButton")?.SceneObject.GetComponent<UIButton>()?.postAnimationEvent.Add(manager.DoNotEnableTripleSpeed);
        return manager;
    }
}
