/*
 * Builds the first-battle guide's canvas by hand: a pointer layer holding the ring and the speech
 * bubble, then the FirstBattleGuide component that is given them. The guide also receives objects
 * that the screens and the battlefield own, so both must be built before Build is called. Nothing
 * here places the ring or the bubble or writes the words; those references are handed to the
 * guide.
 */
using System.Numerics;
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

    public static Canvas Build(ScreensContent screens, BattlefieldContent field, SoundSet sounds)
    {
        var canvas = Canvas.Create("Guide", sortOrder: 15);
        var pointer = RectTransform.CreateChild(PointerName, canvas.Transform).Stretch();

        var ring = RectTransform.CreateChild("GuideRing", pointer);
        var circle = ring.SceneObject.AddComponent<Image>();
        // The fill has zero alpha, so only the outline shows and the control inside the ring stays
        // visible; with the raycast target off, presses pass through to it.
        circle.Color = new Rgba(0, 0, 0, 0);
        circle.CornerRadius = 30;
        circle.OutlineWidth = 7;
        circle.OutlineColor = Palette.Title;
        circle.RaycastTarget = false;

        var bubble = RectTransform.CreateChild("GuideBubble", pointer);
        var frame = bubble.SceneObject.AddComponent<Image>();
        frame.Color = Palette.PanelFill;
        frame.CornerRadius = 20;
        frame.OutlineWidth = 5;
        frame.OutlineColor = Palette.Title;
        frame.RaycastTarget = false;
        var words = RectTransform.CreateChild("GuideText", bubble);
        words.AnchorMin = Vector2.Zero;
        words.AnchorMax = Vector2.One;
        // With centred pivots this leaves 20 units at each side, 12 above and 48 + 36 = 84 below,
        // which clears the skip button, whose top is at 46 + 30 = 76.
        words.SizeDelta = new Vector2(-40, -96);
        words.AnchoredPosition = new Vector2(0, 36);
        var text = words.SceneObject.AddComponent<TextLabel>();
        text.FontSize = 30;
        text.Color = Palette.Body;
        text.Wrap = false;

        var skip = Button(SkipButtonName, bubble, new Vector2(1f, 0f), new Vector2(210, 60), new Vector2(-121, 46), "Skip guide", Palette.ButtonGrey, fontSize: 26);
        skip.clickClip = sounds.Click;
        // Hides the ring and bubble together; the guide component sits on the canvas, outside the
        // pointer, so it stays active.
        pointer.SceneObject.SetActive(false);

        var guide = canvas.SceneObject.AddComponent<FirstBattleGuide>();
        guide.pointer = pointer;
        guide.bubble = bubble;
        guide.ring = ring;
        guide.pointerText = text;
        guide.skipButton = skip;
        guide.startBattleButton = screens.StartBattleButton;
        // Found by name: renaming the purse or a result panel in the screens makes this method
        // throw.
        guide.purse = screens.Canvas.Transform.Find("Purse")!.SceneObject.GetComponent<Image>();
        guide.upgradesPanel = screens.UpgradesPanel.SceneObject.GetComponent<UIElement>();
        guide.battle = field.Battle;
        guide.resultPanels = [.. new[] { ScreenNames.VictoryPanel, ScreenNames.DefeatPanel, ScreenNames.GameOverPanel }
            .Select(name => screens.Canvas.Transform.Find(name)!.SceneObject.GetComponent<UIElement>()!)];
        return canvas;
    }
}
