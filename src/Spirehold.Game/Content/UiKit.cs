using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>Builders for the pieces every screen is made of: framed panels, titled buttons, labels.</summary>
internal static class UiKit
{
    /// <summary>
    /// The least size of any text, in canvas units: at 1280x800 and the usual UI scale its
    /// capitals stand 12 pixels high, legible at arm's length on a handheld.
    /// </summary>
    public const float SmallestText = 30f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = RectTransform.CreateChild(name, parent);
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>A framed panel with an optional title along its top.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string? title)
    {
        var rt = Rect(name, parent, anchor, size, position);
        var frame = Frame(rt.SceneObject, Palette.PanelFill, Palette.PanelEdge, cornerRadius: 22, outlineWidth: 4);
        if (title is not null)
        {
            var titleRect = RectTransform.CreateChild("Title", rt);
            titleRect.AnchorMin = new Vector2(0, 1);
            titleRect.AnchorMax = new Vector2(1, 1);
            titleRect.Pivot = new Vector2(0.5f, 1);
            titleRect.SizeDelta = new Vector2(-40, 80);
            titleRect.AnchoredPosition = new Vector2(0, -14);
            var label = titleRect.SceneObject.AddComponent<TextLabel>();
            label.Value = title;
            label.FontSize = 52;
            label.Color = Palette.Title;
        }

        return rt;
    }

    /// <summary>
    /// The "X" in a panel's top right corner; the panel's title keeps clear of it on both sides,
    /// so that it stays in the middle.
    /// </summary>
    public static UIButton CloseButton(RectTransform panel)
    {
        var close = Button("CloseButton", panel, TopRight, new Vector2(90, 90), new Vector2(-60, -60), "X", Palette.ButtonRed, fontSize: 44);
        if (panel.Find("Title") is RectTransform title)
        {
            title.SizeDelta = title.SizeDelta with { X = -2 * (60 + 45 + 10) };
        }

        return close;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize = 36, Rgba? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(name, parent, anchor, size, position);
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = colour ?? Palette.Body;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded, outlined picture on <paramref name="obj"/>: the look of the game's panels, boxes and buttons.</summary>
    public static Image Frame(SceneObject obj, Rgba fill, Rgba outline, float cornerRadius, float outlineWidth)
    {
        var image = obj.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = cornerRadius;
        image.OutlineWidth = outlineWidth;
        image.OutlineColor = outline;
        return image;
    }

    /// <summary>A plain rounded patch of colour on <paramref name="obj"/> that lets clicks through: marks, fills, ticks and handles.</summary>
    public static Image Patch(SceneObject obj, Rgba colour, float cornerRadius)
    {
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Makes <paramref name="control"/> where the pad's focus goes first on its screen or panel.</summary>
    public static T FocusFirst<T>(T control, int priority = 1)
        where T : Component
    {
        control.SceneObject.AddComponent(new FirstFocus { Priority = priority });
        return control;
    }

    /// <summary>A rounded button with a caption, carrying the game's button behaviour.</summary>
    public static UIButton Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption, Rgba colour, float fontSize = 40)
    {
        var rt = Rect(name, parent, anchor, size, position);
        var image = Frame(rt.SceneObject, colour, colour.Shade(0.55f), cornerRadius: size.Y * 0.28f, outlineWidth: 3);
        rt.SceneObject.AddComponent<Button>();
        var behaviour = rt.SceneObject.AddComponent<UIButton>();
        var label = RectTransform.CreateChild("Caption", rt);
        label.Stretch(10);
        var text = label.SceneObject.AddComponent<TextLabel>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.Color = Palette.Body;
        return behaviour;
    }

    /// <summary>
    /// Makes a built object a screen that slides in from <paramref name="start"/> to
    /// <paramref name="home"/> and out to <paramref name="end"/>. A modal screen dims the screen
    /// behind it while it is shown and takes every click outside itself.
    /// </summary>
    public static UIElement Screen(RectTransform rt, string elementName, bool shownAtStart, Vector2 home, Vector2 start, Vector2 end, bool modal = false)
    {
        if (modal)
        {
            rt.SceneObject.AddComponent<Modal>().DimColor = Palette.Dim;
        }

        var element = rt.SceneObject.AddComponent<UIElement>();
        element.elementName = elementName;
        element.homePos = home;
        element.startPos = start;
        element.endPos = end;
        element.isHidden = !shownAtStart;
        rt.AnchoredPosition = shownAtStart ? home : end;
        return element;
    }

    /// <summary>A bar with a dark back and a coloured fill, as a slider the pointer cannot move.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Rgba fill)
    {
        var rt = Rect(name, parent, anchor, size, position);
        Patch(rt.SceneObject, Palette.BarBack, size.Y * 0.3f);
        var fillRect = RectTransform.CreateChild("Fill", rt);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = new Vector2(-6, -6);
        fillRect.AnchoredPosition = new Vector2(3, 0);
        Patch(fillRect.SceneObject, fill, size.Y * 0.25f);
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>Gives every button under <paramref name="root"/> the click sound and every screen the appear sound, where none is set yet.</summary>
    public static void GiveSounds(Transform root, AudioClip click, AudioClip appear)
    {
        foreach (var button in root.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            button.clickClip ??= click;
        }

        foreach (var element in root.SceneObject.GetComponentsInChildren<UIElement>(includeInactive: true))
        {
            element.onAppearClip ??= appear;
        }
    }
}
