using System.Globalization;
using ScottPlot;
using Spirehold.Desktop.Simulation;
using Spirehold.Game.Simulation;

namespace Spirehold.DevTools;

/// <summary>
/// A picture of a simulated run for whoever tunes the balance: per battle number, how many
/// battles it took, the gold held after it, and the gold spent before it, with what was bought.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1600;
    public const int Height = 900;

    /// <summary>Draws <paramref name="attempts"/> of the run <paramref name="options"/> asked for and saves the picture as a PNG at <paramref name="path"/>.</summary>
    public static void Save(IReadOnlyList<Attempt> attempts, string path, SimulateOptions options)
    {
        var title = TitleFor(options);
        var battles = attempts
            .GroupBy(a => a.Result.BattleNumber)
            .OrderBy(g => g.Key)
            .Select(g => new
            {
                Number = g.Key,
                Tries = g.Count(),
                Held = g.Last().GoldHeld,
                Spent = g.Sum(a => a.Spent),
                Bought = g.SelectMany(a => a.Bought).Select(p => p.Name).ToList(),
            })
            .ToList();

        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("battle");
        plot.YLabel("gold");

        double[] numbers = [.. battles.Select(b => (double)b.Number)];
        var spent = plot.Add.Bars(numbers, [.. battles.Select(b => (double)b.Spent)]);
        spent.Color = Colors.SteelBlue.WithAlpha(0.55);
        spent.LegendText = "gold spent before the battle";

        var held = plot.Add.Scatter(numbers, [.. battles.Select(b => (double)b.Held)]);
        held.Color = new Color(226, 216, 16);
        held.LineWidth = 2.5f;
        held.LegendText = "gold held after it";

        var tries = plot.Add.Scatter(numbers, [.. battles.Select(b => (double)b.Tries)]);
        tries.Axes.YAxis = plot.Axes.Right;
        tries.Color = Colors.Crimson;
        tries.LineWidth = 0;
        tries.MarkerSize = 9;
        tries.LegendText = "battles it took (right)";
        plot.Axes.Right.Label.Text = "battles it took";
        plot.Axes.SetLimitsY(0, Math.Max(4, battles.Count == 0 ? 0 : battles.Max(b => b.Tries) + 1), plot.Axes.Right);
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        // Room above the highest bar for the names of what was bought.
        var top = battles.Count == 0 ? 1 : battles.Max(b => Math.Max(b.Held, b.Spent));
        plot.Axes.SetLimitsY(0, top * 1.25 + 1, plot.Axes.Left);

        foreach (var battle in battles.Where(b => b.Bought.Count > 0))
        {
            var label = plot.Add.Text(string.Join("\n", battle.Bought), battle.Number, battle.Spent);
            label.LabelFontSize = 12;
            label.LabelRotation = -90;
            label.LabelAlignment = Alignment.MiddleLeft;
        }

        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The chart's title: what was played, on which seed.</summary>
    public static string TitleFor(SimulateOptions options) => string.Create(
        CultureInfo.InvariantCulture,
        $"simulate, policy {options.Policy.Name}, seed {options.Seed}");
}
