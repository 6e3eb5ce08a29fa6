using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The lower half of a results panel: what the battle earned in a few lines, and a small chart of
/// the purse's gain over the battle's time, drawn as a row of bars. Filled each time the panel shows.
/// </summary>
public sealed class ResultsView : Component
{
    internal const int Bars = 48;
    private const float ChartHeight = 150f;

    internal TextLabel? report;
    internal RectTransform[] bars = [];
    internal TextLabel? scale;
    internal bool showWaves = true;

    private BattleLedger? battleLedger;

    /// <summary>Writes the ledger's battle into the panel.</summary>
    public void Fill()
    {
        var ledger = battleLedger;
        if (ledger is null)
        {
            return;
        }

        ledger.MarkNow();
        if (report is not null)
        {
            report.Value = ledger.Summary(showWaves);
        }

        var gold = ledger.GoldOverTime;
        var top = 1f;
        foreach (var g in gold)
        {
            top = MathF.Max(top, g);
        }

        for (var i = 0; i < bars.Length; i++)
        {
            // Each bar shows the purse at its share of the battle's time.
            var at = gold.Length == 0 ? 0f : gold[Math.Min(gold.Length - 1, (int)((i + 1) / (float)bars.Length * (gold.Length - 1) + 0.5f))];
            var height = MathF.Max(2f, ChartHeight * MathF.Max(0f, at) / top);
            bars[i].SizeDelta = bars[i].SizeDelta with { Y = height };
        }

        if (scale is not null)
        {
            scale.Value = (int)top + " gold";
        }
    }

    private void Init(BattleLedger battleLedger) => this.battleLedger = battleLedger;

    /// <summary>Adds the report and the chart to the bottom of <paramref name="panel"/>, filled whenever <paramref name="screen"/> shows.</summary>
    internal static ResultsView Attach(RectTransform panel, UIElement screen, bool showWaves = true)
    {
        var view = panel.SceneObject.AddComponent<ResultsView>();
        view.showWaves = showWaves;
        var bottom = new Vector2(0.5f, 0f);
        view.report = UiKit.Label("Results", panel, bottom, new Vector2(680, 130), new Vector2(0, 358), string.Empty, fontSize: UiKit.SmallestText, colour: Palette.Body, alignment: TextAnchor.MiddleLeft);
        view.report.Outline = false;

        var chart = UiKit.Rect("GoldChart", panel, bottom, new Vector2(640, ChartHeight + 24), new Vector2(0, 170));
        var back = chart.SceneObject.AddComponent<Image>();
        back.Color = Palette.PanelInset;
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        var width = (640f - 24f) / Bars;
        view.bars = new RectTransform[Bars];
        for (var i = 0; i < Bars; i++)
        {
            var bar = UiKit.Rect("Bar", chart, Vector2.Zero, new Vector2(width - 3f, 2f), new Vector2(12f + width * (i + 0.5f), 12f));
            bar.Pivot = new Vector2(0.5f, 0f);
            var fill = bar.SceneObject.AddComponent<Image>();
            fill.Color = Palette.Gold;
            fill.RaycastTarget = false;
            view.bars[i] = bar;
        }

        view.scale = UiKit.Label("ChartScale", chart, new Vector2(0f, 1f), new Vector2(240, 36), new Vector2(132, 14), string.Empty, fontSize: UiKit.SmallestText, colour: Palette.Muted, alignment: TextAnchor.MiddleLeft);
        view.scale.Outline = false;
        UiKit.Label("ChartTitle", panel, bottom, new Vector2(640, 34), new Vector2(0, 62), "Gold over the battle", fontSize: UiKit.SmallestText, colour: Palette.Muted).Outline = false;
        screen.OnShow.Add(view.Fill);
        return view;
    }
}
