using System.Diagnostics;
using Raylib_cs;
using Spirehold.Game.Battle;
using Spirehold.Game.UI;

namespace Spirehold.Bench;

/// <summary>
/// The default configuration (a fresh save: Medium quality, effects off, the usual UI scale) on
/// a handheld's 1280x800 screen, in a hidden window: how long a whole frame takes (the tick, the
/// world and the screens drawn, the buffers swapped) on the preparation screen and in the first
/// battle, and the share of frames that fit a sixtieth of a second. Needs a display.
/// </summary>
internal static class HandheldBench
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Run(bool quick)
    {
        if (!HiddenWindowGame.CanRun("frames at 1280x800"))
        {
            return;
        }

        var frames = quick ? 600 : 1800;
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"a whole frame at 1280x800, default settings ({frames:N0} frames each, uncapped, load average {load}; a frame within {FrameBudgetMs:0.0} ms holds 60 fps):");
        using var game = new HiddenWindowGame("handheld", store => store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done), (1280, 800));

        // Past the opening glide and the screens' slide.
        Time(game, 300);
        Report("preparation screen", Time(game, frames));
        BattleManager.instance?.StartBattle();
        Time(game, 240);
        Report("battle 1", Time(game, frames));
    }

    private static double[] Time(HiddenWindowGame game, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (Raylib.WindowShouldClose())
            {
                break;
            }
        }

        return times;
    }

    private static void Report(string name, double[] times)
    {
        var sorted = times.Order().ToArray();
        var within = times.Count(t => t <= FrameBudgetMs) / (double)times.Length;
        Console.WriteLine($"  {name,-20} median {sorted[sorted.Length / 2]:0.0} ms ({1000 / sorted[sorted.Length / 2]:0} fps), 95th percentile {sorted[(int)(sorted.Length * 0.95)]:0.0} ms, within 60 fps {within:P1}");
    }
}
