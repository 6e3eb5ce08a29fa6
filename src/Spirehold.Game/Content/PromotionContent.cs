using System.Numerics;
using Spirehold.Game.Monetisation;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The house promotion's two faces: a banner along the top between battles, and a
/// full interstitial picture that the advert placement brings up. Both stay empty until the
/// configuration document and its picture have arrived.
/// </summary>
internal static class PromotionContent
{
    public const string BannerName = "HouseBanner";

    /// <summary>
    /// The banner along the top of the screen: an icon and a line of text, sliding in and out with
    /// the battle buttons. It keeps to the right, beside the pause button, so that the purse and
    /// the free-gold button on the left never reach it, however large the UI is drawn.
    /// </summary>
    public static GetJSON Banner(Transform root, UIElement followed)
    {
        var banner = Rect(BannerName, root, TopRight, new Vector2(760, 120), Vector2.Zero);
        var slide = banner.SceneObject.AddComponent<SlideAlong>();
        slide.homePos = new Vector2(-530, -84);
        slide.awayPos = new Vector2(-530, 200);
        slide.Follow(followed);

        var icon = Rect("HouseAd", banner, Left, new Vector2(120, 120), new Vector2(60, 0));
        var picture = icon.SceneObject.AddComponent<Image>();
        picture.Color = Palette.Unpainted;
        var click = Clickable(icon);
        click.animateOnEnable = false;

        var textBox = Rect("HouseAdText", icon, Right, new Vector2(620, 100), new Vector2(326, 0));
        var frame = Frame(textBox.SceneObject, Palette.PanelFill, Palette.PanelEdge, cornerRadius: 18, outlineWidth: 3);
        // The text comes from the document, of any length: it keeps to its box.
        Label("Label", textBox, Centre, new Vector2(600, 92), Vector2.Zero, string.Empty, fontSize: SmallestText).ClipWithEllipsis = true;
        textBox.SceneObject.SetActive(false);

        var promotion = banner.SceneObject.AddComponent<GetJSON>();
        promotion.HouseAd = icon.SceneObject;
        promotion.HouseAdText = textBox.SceneObject;
        click.postAnimationEvent.Add(promotion.HouseAdClicked);
        return promotion;
    }

    /// <summary>
    /// The interstitial: a large picture with a close button over a dimmed screen, inactive until
    /// an advert calls for it. Its promotion sits beside it, active from the start, so that the
    /// document and the picture are in before the advert may show it.
    /// </summary>
    public static GetJSON Interstitial(Transform root)
    {
        var ad = Rect("HouseInterstitial", root, Centre, new Vector2(1100, 640), Vector2.Zero);
        var picture = ad.SceneObject.AddComponent<Image>();
        picture.Color = Palette.PanelFill;
        picture.CornerRadius = 18;
        var click = Clickable(ad);
        ad.SceneObject.AddComponent<Modal>().DimColor = Palette.Dim;
        ad.SceneObject.AddComponent<ModalWhileActive>();

        var close = Button("CloseButton", ad, TopRight, new Vector2(90, 90), new Vector2(-20, -20), "X", Palette.ButtonRed, fontSize: 44);
        close.animateOnEnable = false;
        close.SceneObject.SetActive(false);
        FocusFirst(close);

        var promotion = Rect("HouseInterstitialPromotion", root, Centre, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<GetJSON>();
        promotion.interstitial = true;
        promotion.HouseAd = ad.SceneObject;
        promotion.CloseButton = close.SceneObject;
        click.postAnimationEvent.Add(promotion.HouseAdClicked);
        close.postAnimationEvent.Add(promotion.HouseAdCloseClicked);
        ad.SceneObject.SetActive(false);
        return promotion;
    }

    private static UIButton Clickable(RectTransform rt)
    {
        rt.SceneObject.AddComponent<Button>();
        return rt.SceneObject.AddComponent<UIButton>();
    }
}
