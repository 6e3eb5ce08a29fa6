using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// What a whole frame allocates (the scene's tick and the drawing of the world and the screens),
/// in a hidden window, on the screens a player spends the most time on: the preparation screen,
/// the guide's first pointer, the first battle and the fortieth. Each shows the median frame, the
/// frame at the 99th percentile and how many frames allocated at all. Needs a display (run under
/// xvfb-run on a machine without one); without one it says so and skips.
/// </summary>
internal static class UiDrawBench
{
    public static void Run(bool quick)
    {
        if (!HiddenWindowGame.CanRun("drawing a frame"))
        {
            return;
        }

        var frames = quick ? 600 : 1800;
        Console.WriteLine($"what a frame allocates, its tick and its drawing ({frames:N0} frames each, 1280x720; target 0 in the median frame and at the 99th percentile):");
        Measure("preparation screen", frames, GuideDone, battle: false);
        Measure("the guide's first pointer", frames, save: null, battle: false);
        Measure("battle 1", frames, GuideDone, battle: true);

        // A fresh tower would fall early in battle 40: it holds, so that the fight goes on.
        Measure("battle 40", frames, store =>
        {
            GuideDone(store);
            store.SetInt("BattleNumberKey", 40);
        }, battle: true, holdTower: true);
    }

    private static void GuideDone(PreferenceStore store) => store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done);

    private static void Measure(string name, int frames, Action<PreferenceStore>? save, bool battle, bool holdTower = false)
    {
        using var game = new HiddenWindowGame("draw", save);
        if (holdTower)
        {
            var field = game.Session.Content.Field;
            field.TowerHealth.OnDie.Clear();
            field.Tower.baseHealth = int.MaxValue / 4;
            field.Tower.towerHealthIncreasePercent = 0f;
            field.Tower.LoadTowerData();
        }

        // Past the opening glide and the screens' slide, and into the battle's first wave.
        Run(game, 300);
        if (battle)
        {
            BattleManager.instance?.StartBattle();
            Run(game, 240);
        }

        var ticks = new long[frames];
        var drawings = new long[frames];
        var wholes = new long[frames];
        var vertices = new long[frames];
        var solids = new long[frames];
        var times = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var (tick, drawing) = game.FrameAllocations();
            times[i] = System.Diagnostics.Stopwatch.GetTimestamp() - started;
            ticks[i] = tick;
            drawings[i] = drawing;
            wholes[i] = tick + drawing;
            (var drawn, var points) = game.World.LastFrame;
            solids[i] = drawn;
            vertices[i] = points;
        }

        Console.WriteLine(
            $"  {name,-26} median {Percentile(wholes, 0.5),5} B, 99th percentile {Percentile(wholes, 0.99),6} B, frames that allocated {wholes.Count(b => b > 0),4}" +
            $"  (in the tick {ticks.Count(b => b > 0)}, in the drawing {drawings.Count(b => b > 0)}; {wholes.Sum() / (double)frames:N0} B a frame on average)");
        Console.WriteLine(
            $"  {string.Empty,-26} a frame: {Percentile(solids, 0.5)} solids of {Percentile(vertices, 0.5):N0} vertices, {Percentile(times, 0.5) * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.00} ms on the main thread (median; load average {StartupBench.Load()})");
    }

    private static void Run(HiddenWindowGame game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Frame();
        }
    }

    private static long Percentile(long[] values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
