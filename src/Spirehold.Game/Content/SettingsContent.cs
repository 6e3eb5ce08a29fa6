using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The rows of the settings screen: graphics quality, the size of the screens, effects,
/// colour-blind-safe marks, reduced motion, volume and music, and the manager that ties them to
/// the save.
/// </summary>
internal static class SettingsContent
{
    /// <summary>The settings screen's size: seven rows under the title.</summary>
    public static readonly Vector2 PanelSize = new(900, 850);

    private const float RowLabelX = -200;
    private const float ControlX = 220;

    // Rows from the top, evenly spaced between the title and the panel's foot.
    private static readonly float[] Rows = [232, 140, 48, -44, -136, -228, -320];

    private static readonly int[] UiScalePercents = [100, 125, 150];

    public static SettingsManager Fill(RectTransform panel)
    {
        var manager = panel.SceneObject.AddComponent<SettingsManager>();
        var names = ComfortSettings.QualityNames;
        manager.graphicsAssets = [.. Enumerable.Range(0, names.Count)];
        manager.uiScales = UiScalePercents;

        // The dropdowns come first, so that their open lists fall over the rows below them.
        manager.graphicsDropdown = FocusFirst(ChoiceDropdown("GraphicsDropdown", panel, names, RenderSettings.DefaultQualityLevel, Rows[0]));
        manager.uiScaleDropdown = ChoiceDropdown("UiScaleDropdown", panel, [.. UiScalePercents.Select(p => p + "%")], 0, Rows[1]);
        manager.effectsToggle = OnOffToggle("EffectsToggle", panel, Rows[2]);
        manager.colourBlindToggle = OnOffToggle("ColourBlindToggle", panel, Rows[3]);
        manager.reducedMotionToggle = OnOffToggle("ReducedMotionToggle", panel, Rows[4]);
        manager.audioSlider = VolumeSlider(panel, new Vector2(ControlX, Rows[5]));
        manager.musicToggle = OnOffToggle("MusicToggle", panel, Rows[6]);

        // Music is on for a new player, so the switch stands on before any save is read.
        manager.musicToggle.SetIsOnWithoutNotify(true);
        RowLabel("GraphicsLabel", panel, "Graphics", Rows[0]);
        RowLabel("UiScaleLabel", panel, "UI scale", Rows[1]);
        RowLabel("EffectsLabel", panel, "Effects", Rows[2]);
        RowLabel("ColourBlindLabel", panel, "Colour-blind safe", Rows[3]);
        RowLabel("ReducedMotionLabel", panel, "Reduced motion", Rows[4]);
        RowLabel("VolumeLabel", panel, "Volume", Rows[5]);
        RowLabel("MusicLabel", panel, "Music", Rows[6]);

        // Under the last row, a line for a window with no room for the chosen scale.
        var note = panel.SceneObject.AddComponent<UiScaleNote>();
        note.noteText = Label("UiScaleNote", panel, Bottom, new Vector2(PanelSize.X - 80, 40), new Vector2(0, 34), string.Empty, fontSize: 24, colour: Palette.Muted);
        note.noteText.Wrap = false;
        note.noteText.ShrinkToFit = true;
        return manager;
    }

    private static void RowLabel(string name, RectTransform panel, string text, float y) =>
        Label(name, panel, Centre, new Vector2(400, 80), new Vector2(RowLabelX, y), text, fontSize: 40, alignment: TextAnchor.MiddleLeft);

    private static Dropdown ChoiceDropdown(string name, RectTransform panel, IReadOnlyList<string> names, int freshValue, float y)
    {
        var rt = Rect(name, panel, Centre, new Vector2(340, 80), new Vector2(ControlX, y));
        var back = Frame(rt.SceneObject, Palette.PanelInset, Palette.PanelEdge.Shade(0.7f), cornerRadius: 14, outlineWidth: 3);
        // The choice stands left of the arrow, clear of it.
        var caption = Label("Caption", rt, Centre, new Vector2(260, 70), new Vector2(-25, 0), string.Empty, fontSize: 36);
        Label("Arrow", rt, Right, new Vector2(50, 70), new Vector2(-30, 0), "v", fontSize: 30, colour: Palette.Muted);
        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.OptionHeight = 70;
        dropdown.FontSize = 34;
        dropdown.SetOptions(names);

        // The control stands where a new player's setting is, so a fresh save saves nothing at start.
        dropdown.SetValueWithoutNotify(freshValue);
        return dropdown;
    }

    private static Toggle OnOffToggle(string name, RectTransform panel, float y)
    {
        // Its left edge lines up with the dropdowns' and the slider's.
        var rt = Rect(name, panel, Centre, new Vector2(80, 80), new Vector2(ControlX - 130, y));
        var box = Frame(rt.SceneObject, Palette.PanelInset, Palette.PanelEdge.Shade(0.7f), cornerRadius: 14, outlineWidth: 3);
        var mark = Patch(Rect("Checkmark", rt, Centre, new Vector2(48, 48), Vector2.Zero).SceneObject, Palette.ButtonGreen, 10);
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
        Patch(fillRect.SceneObject, Palette.EnergyFill, 14);
        var handleRect = RectTransform.CreateChild("Handle", rt);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.SizeDelta = new Vector2(36, 64);
        Patch(handleRect.SceneObject, Palette.Title, 12);
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
