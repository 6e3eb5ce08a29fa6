using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using TextLabel = Spirehold.Platform.UI.Text;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>The three rows of the settings screen: graphics quality, effects and volume, and the manager that ties them to the save.</summary>
internal static class SettingsContent
{
    private const float RowLabelX = -190;
    private const float ControlX = 130;

    public static SettingsManager Fill(RectTransform panel)
    {
        var manager = panel.SceneObject.AddComponent<SettingsManager>();
        var names = new RenderSettings().QualityNames;
        manager.graphicsAssets = [.. Enumerable.Range(0, names.Count)];
        manager.graphicsDropdown = QualityDropdown(panel, names, new Vector2(ControlX, 130));
        manager.effectsToggle = EffectsToggle(panel, new Vector2(ControlX, 10));
        manager.audioSlider = VolumeSlider(panel, new Vector2(ControlX, -110));
        RowLabel(panel, "Graphics", 130);
        RowLabel(panel, "Effects", 10);
        RowLabel(panel, "Volume", -110);
        return manager;
    }

    private static void RowLabel(RectTransform panel, string text, float y) =>
        Label(text + "Label", panel, Centre, new Vector2(280, 80), new Vector2(RowLabelX, y), text, fontSize: 40, alignment: TextAnchor.MiddleLeft);

    private static Dropdown QualityDropdown(RectTransform panel, IReadOnlyList<string> names, Vector2 position)
    {
        var rt = Rect("GraphicsDropdown", panel, Centre, new Vector2(340, 80), position);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = Palette.PanelInset;
        back.CornerRadius = 14;
        back.OutlineWidth = 3;
        back.OutlineColor = Palette.PanelEdge.Shade(0.7f);
        var caption = Label("Caption", rt, Centre, new Vector2(300, 70), Vector2.Zero, string.Empty, fontSize: 36);
        Label("Arrow", rt, Right, new Vector2(50, 70), new Vector2(-30, 0), "v", fontSize: 30, colour: Palette.Muted);
        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.OptionHeight = 70;
        dropdown.FontSize = 34;
        dropdown.SetOptions(names);

        // The control stands at the level a new player gets, so a fresh save saves nothing at start.
        dropdown.SetValueWithoutNotify(RenderSettings.DefaultQualityLevel);
        return dropdown;
    }

    private static Toggle EffectsToggle(RectTransform panel, Vector2 position)
    {
        var rt = Rect("EffectsToggle", panel, Centre, new Vector2(80, 80), position + new Vector2(-130, 0));
        var box = rt.SceneObject.AddComponent<Image>();
        box.Color = Palette.PanelInset;
        box.CornerRadius = 14;
        box.OutlineWidth = 3;
        box.OutlineColor = Palette.PanelEdge.Shade(0.7f);
        var mark = Rect("Checkmark", rt, Centre, new Vector2(48, 48), Vector2.Zero).SceneObject.AddComponent<Image>();
        mark.Color = Palette.ButtonGreen;
        mark.CornerRadius = 10;
        mark.RaycastTarget = false;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        return toggle;
    }

    private static Slider VolumeSlider(RectTransform panel, Vector2 position)
    {
        var rt = Rect("VolumeSlider", panel, Centre, new Vector2(340, 44), position);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = Palette.BarBack;
        back.CornerRadius = 14;
        var fillRect = RectTransform.CreateChild("Fill", rt);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = Palette.EnergyFill;
        fill.CornerRadius = 14;
        fill.RaycastTarget = false;
        var handleRect = RectTransform.CreateChild("Handle", rt);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.SizeDelta = new Vector2(36, 64);
        var handle = handleRect.SceneObject.AddComponent<Image>();
        handle.Color = Palette.Title;
        handle.CornerRadius = 12;
        handle.RaycastTarget = false;
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
