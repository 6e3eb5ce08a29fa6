/*
 * Builds the skill bar under a given canvas and supplies the factory for its buttons. Build turns
 * the skill records into this bar's own data, hands the bar its camera rig and button template,
 * and ties its sliding to the battle progress panel if the canvas has one. BuildButton assembles a
 * button's picture, cooldown shade and two badges, then passes them to the SkillUI on the same
 * object. The progress panel has to be on the canvas before Build runs, because it is looked up
 * only once.
 */
using System.Numerics;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The skill bar along the bottom of the battle screen, its button template and the skills every
/// tower has (<see cref="Balance.TowerSkills"/>). The bar slides in and out with the battle's
/// progress panel, so it is there for the whole of a battle and gone between battles.
/// </summary>
internal static class SkillsContent
{
    public const string ObjectName = "SkillBar";
    public static readonly Vector2 ButtonSize = new(130, 130);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static SkillBar Build(Canvas canvas, CameraRig rig, IReadOnlyList<SkillRecord> skills, SoundSet sounds)
    {
        var rect = Rect(ObjectName, canvas.Transform, Bottom, new Vector2(SkillBar.ButtonSpacing * 6, 150), Vector2.Zero);
        var slide = rect.SceneObject.AddComponent<SlideAlong>();
        slide.homePos = new Vector2(0, 96);
        slide.awayPos = new Vector2(0, -220);
        var bar = rect.SceneObject.AddComponent<SkillBar>();
        // The template holds a function, not a finished button, so the click sound is captured
        // here for whenever a button is built.
        bar.skillImageTemplate = new Template("SkillButton", () => BuildButton(sounds.Click));
        bar.cameraRig = rig;
        // ToData reads each skill's sound clip, so this line waits for any sound still being made
        // on its worker thread. The growsWith words are kept only for skills whose DamagePerLevel
        // is not zero.
        bar.defaultSkills = [.. skills.Select(s => s.ToData(growsWith: "the tower's level"))];
        rect.SceneObject.AddComponent<SkillKeys>().skillBar = bar;

        // Without a panel of this name, or a UIElement on it, the bar is still returned but
        // follows nothing.
        if (canvas.Transform.Find(ScreenNames.BattleProgressPanel)?.SceneObject.GetComponent<UIElement>() is { } progress)
        {
            slide.Follow(progress);
        }

        return bar;
    }

    private static SceneObject BuildButton(AudioClip click)
    {
        var obj = RectTransform.CreateObject("SkillButton");
        var rt = ((RectTransform)obj.Transform).Place(Centre, ButtonSize, Vector2.Zero);
        var frame = Frame(obj, Palette.PanelInset, Palette.PanelEdge, cornerRadius: 24, outlineWidth: 4);
        obj.AddComponent<Button>();
        obj.AddComponent(new FirstFocus { Priority = FocusPriority.Battle });
        var press = obj.AddComponent<UIButton>();
        press.clickClip = click;
        obj.AddComponent<SkillTooltip>();

        var icon = Rect("Icon", rt, Centre, ButtonSize - new Vector2(18, 18), Vector2.Zero).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;

        // The shade is 122 units square, 4 less than the button on each side; that matches the
        // frame's outline width, and its corner radius of 20 is the frame's 24 less the same 4.
        var overlay = Rect("CoolDown", rt, Centre, ButtonSize - new Vector2(8, 8), Vector2.Zero).SceneObject.AddComponent<Image>();
        overlay.Color = Palette.CoolDownShade;
        overlay.CornerRadius = 20;
        overlay.FillMethod = FillMethod.Vertical;
        overlay.RaycastTarget = false;
        overlay.SceneObject.SetActive(false);

        var cost = Badge("Cost", rt, BottomRight, new Vector2(-22, 20), Palette.EnergyFill.Shade(0.45f));
        var key = Badge("Key", rt, TopLeft, new Vector2(20, -20), Palette.PanelFill);
        // Badge returns the label, so this colours the text and leaves the tag's background alone.
        key.Color = Palette.Title;

        var ui = obj.AddComponent<SkillUI>();
        ui.skillImage = icon;
        ui.coolDownImage = overlay;
        ui.costText = cost;
        ui.keyText = key;
        return obj;
    }

    /// <summary>A small round tag on a corner of the button with a number on it.</summary>
    private static TextLabel Badge(string name, RectTransform button, Vector2 corner, Vector2 position, Rgba back)
    {
        var tag = Rect(name, button, corner, new Vector2(48, 48), position);
        // A radius of 24 is half the tag's 48 units, which makes the square a circle.
        Patch(tag.SceneObject, back, 24);
        var label = Label("Text", tag, Centre, new Vector2(48, 48), Vector2.Zero, string.Empty, fontSize: SmallestText);
        return label;
    }
}
