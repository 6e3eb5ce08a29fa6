/*
 * Builds the guide's canvas once: a ring and a text bubble with its skip button, grouped under one
 * pointer that starts hidden. The parts are then handed to a Callout, which holds the pointer's
 * pieces, and the Callout to a FirstBattleGuide along with the screens' button, purse and upgrades
 * panel it refers to. Both components sit on the canvas object, so hiding the pointer does not
 * switch them off.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The first-battle guide's pointer on a canvas of its own, over the screens and under the alert:
/// a pulsing ring round what it points at and a bubble beside it that says what to do, with the
/// button that skips the guide.
/// </summary>
internal static class GuideContent
{
    public const string PointerName = "GuidePointer";
    public const string SkipButtonName = "SkipGuideButton";

    public static Canvas Build(ScreensContent screens, BattlefieldContent field, UpgradeSystem upgrades, Tooltip tooltip, SoundSet sounds)
    {
        var canvas = Canvas.Create("Guide", sortOrder: 15);
        var pointer = RectTransform.CreateChild(PointerName, canvas.Transform).Stretch();

        var ring = RectTransform.CreateChild("GuideRing", pointer);
        var circle = Frame(ring.SceneObject, new Rgba(0, 0, 0, 0), Palette.Title, cornerRadius: 30, outlineWidth: 7);
        // The ring lies over the control it points at, so it must not be a raycast target or it
        // would catch the press meant for that control.
        circle.RaycastTarget = false;

        var bubble = RectTransform.CreateChild("GuideBubble", pointer);
        var frame = Frame(bubble.SceneObject, Palette.PanelFill, Palette.Title, cornerRadius: 20, outlineWidth: 5);
        frame.RaycastTarget = false;
        var words = RectTransform.CreateChild("GuideText", bubble);
        words.AnchorMin = Vector2.Zero;
        words.AnchorMax = Vector2.One;
        // With stretched anchors the size is relative to the bubble: 96 shorter, then moved up 36,
        // which leaves 12 free above the words and 84 below. The skip button reaches 76 up from
        // the bottom edge (46 + 60 / 2), so the text stays clear of it.
        words.SizeDelta = new Vector2(-40, -96);
        words.AnchoredPosition = new Vector2(0, 36);
        var text = words.SceneObject.AddComponent<TextLabel>();
        text.FontSize = 30;
        text.Color = Palette.Body;
        text.Wrap = false;

        var skip = Button(SkipButtonName, bubble, new Vector2(1f, 0f), new Vector2(210, 60), new Vector2(-121, 46), "Skip guide", Palette.ButtonGrey, fontSize: SmallestText);
        skip.clickClip = sounds.Click;
        pointer.SceneObject.SetActive(false);

        var callout = canvas.SceneObject.AddComponent(new Callout { Pointer = pointer, Ring = ring, Bubble = bubble, Label = text, KeepClearOf = tooltip });
        var guide = canvas.SceneObject.AddComponent<FirstBattleGuide>();
        guide.callout = callout;
        guide.skipButton = skip;
        guide.startBattleButton = screens.StartBattleButton;
        // Found by name, so the screens must be built first and the child must keep the name
        // "Purse"; otherwise this line throws.
        guide.purse = screens.Canvas.Transform.Find("Purse")!.SceneObject.GetComponent<Image>();
        guide.upgradesPanel = screens.UpgradesPanel.SceneObject.GetComponent<UIElement>();
        guide.registry = field.BattleData;
        guide.upgrades = upgrades;
        return canvas;
    }
}
