using System.Numerics;
using Spirehold.Game.Monetisation;
using Spirehold.Platform.Ads;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The look of the game's own advert: a dark veil over the whole window, the house picture,
/// a headline and a line of text, a countdown in the corner, and the skip or close button that
/// appears after a moment.
/// </summary>
internal static class AdOverlayContent
{
    public const string OverlayName = "AdOverlay";
    public const string SkipButtonName = "AdSkipButton";
    public const string CloseButtonName = "AdCloseButton";

    /// <summary>Over every other canvas of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static Template Template(bool rewarded, Action<ShowResult>? onResult, Action<AdOverlay> onClosed) =>
        new(OverlayName, () => Build(rewarded, onResult, onClosed));

    private static SceneObject Build(bool rewarded, Action<ShowResult>? onResult, Action<AdOverlay> onClosed)
    {
        var canvas = Canvas.Create(OverlayName, SortOrder);
        var root = canvas.Transform;

        // The top-most of the open panels while it is up: its own buttons answer, nothing under it does.
        canvas.SceneObject.AddComponent<Modal>();

        // The veil takes every click, so nothing of the game underneath can be touched.
        var veil = RectTransform.CreateChild("Veil", root).Stretch().SceneObject.AddComponent<Image>();
        veil.Color = Palette.AdVeil;

        var picture = Rect("Picture", root, Centre, new Vector2(560, 560), new Vector2(-380, 10)).SceneObject.AddComponent<Image>();
        picture.Sprite = AdArtwork.Hero;
        picture.RaycastTarget = false;

        Label("Sponsor", root, TopLeft, new Vector2(420, 60), new Vector2(240, -50), "ADVERTISEMENT", fontSize: SmallestText, colour: Palette.Muted);
        Label("Title", root, Centre, new Vector2(860, 120), new Vector2(400, 150), "Heroes of Spirehold", fontSize: 66, colour: Palette.Title);
        Label("Line", root, Centre, new Vector2(860, 200), new Vector2(400, 0), "New heroes wait in the shop.\nRecruit one and hold the tower!", fontSize: 42);
        var countdown = Label("Countdown", root, TopRight, new Vector2(360, 70), new Vector2(-330, -55), string.Empty, fontSize: 36, colour: Palette.Body);

        var skip = Button(SkipButtonName, root, BottomRight, new Vector2(260, 100), new Vector2(-180, 90), "Skip", Palette.ButtonGrey);
        skip.SceneObject.SetActive(false);
        FocusFirst(skip);
        var close = Button(CloseButtonName, root, TopRight, new Vector2(100, 100), new Vector2(-70, -70), "X", Palette.ButtonRed, fontSize: 48);
        close.SceneObject.SetActive(false);
        FocusFirst(close, priority: 2);

        canvas.SceneObject.AddComponent(new AdOverlay
        {
            rewarded = rewarded,
            skipButton = skip,
            closeButton = close,
            countdownText = countdown,
            onResult = onResult,
            onClosed = onClosed,
        });
        return canvas.SceneObject;
    }
}
