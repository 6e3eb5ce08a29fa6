using System.Globalization;
using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The settings screen's line under its rows that says when the window has no room for the UI
/// scale chosen, and what it is drawn at instead; empty while the chosen scale is the one drawn.
/// It follows the scale and the window's size as they change.
/// </summary>
public sealed class UiScaleNote : Component
{
    internal TextLabel? noteText;

    private Canvas? canvas;
    private Vector2 notedForScreen;
    private float notedForScale = float.NaN;

    /// <summary>The line for a chosen scale and the scales drawn, each as a share (1.25 for 125%).</summary>
    public static string Note(float chosen, float edges, float panels)
    {
        var chosenPercent = Percent(chosen);
        if (Percent(edges) >= chosenPercent && Percent(panels) >= chosenPercent)
        {
            return string.Empty;
        }

        return string.Format(CultureInfo.InvariantCulture, "The window is too small for {0}%: bars are drawn at {1}%, panels at {2}%", chosenPercent, Percent(edges), Percent(panels));
    }

    protected override void OnCreate() => canvas = GetComponentInParent<Canvas>();

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (Scene.ScreenSize != notedForScreen || Scene.Render.UiScale != notedForScale)
        {
            Refresh();
        }
    }

    private static int Percent(float scale) => (int)MathF.Round(scale * 100f);

    private void Refresh()
    {
        notedForScreen = Scene.ScreenSize;
        notedForScale = Scene.Render.UiScale;
        if (noteText is not null && canvas is not null)
        {
            noteText.Value = Note(notedForScale, canvas.EdgeUiScale, canvas.ModalUiScale);
        }
    }
}
