using System.Diagnostics;
using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// Whole battles on the real battlefield: how many game seconds a wall second simulates, what a
/// game second allocates, how long a spending player's run to battle 30 takes, and whether an endless run of 100 waves keeps its memory and its scene
/// the same size.
/// </summary>
internal static class BattleBench
{
    public static void Run(bool quick)
    {
        var folder = Directory.CreateTempSubdirectory("spirehold-bench-").FullName;
        try
        {
            BattleOne(folder, quick ? 5 : 12);
            UntilThirty(folder, quick ? 1 : 3);
            Soak(Path.Combine(folder, "soak"), quick ? 30 : 100);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void BattleOne(string folder, int runs)
    {
        var rates = new List<double>();
        var bytesPerSecond = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var dir = Path.Combine(folder, "battle-" + i);
            using var store = PreferenceStore.Open(dir, Logger.Silent());
            var simulator = new BattleSimulator(store, seed: i + 1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var result = simulator.PlayBattle(endless: false);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The first runs pay for the JIT and its tiers; keep them out of the figures.
            if (i >= 2 || runs <= 2)
            {
                rates.Add(result.GameSeconds / result.WallSeconds);
                bytesPerSecond.Add(allocated / result.GameSeconds);
            }
        }

        rates.Sort();
        bytesPerSecond.Sort();
        Console.WriteLine($"battle 1 on the real battlefield ({rates.Count} seeds):");
        Console.WriteLine($"  game seconds per wall second  median {rates[rates.Count / 2]:N0}  (min {rates[0]:N0}; target >= 2,500; load average {StartupBench.Load()})");
        Console.WriteLine($"  bytes allocated per game s    median {bytesPerSecond[bytesPerSecond.Count / 2]:N0}");
    }

    /// <summary>What <c>simulate --until 30</c> costs: a player who spends, from a fresh save to battle 30 won, on seed 1.</summary>
    private static void UntilThirty(string folder, int runs)
    {
        var walls = new List<double>();
        var battles = 0;
        var gameSeconds = 0.0;
        for (var i = 0; i < runs; i++)
        {
            using var store = PreferenceStore.Open(Path.Combine(folder, "until-" + i), Logger.Silent());
            var clock = Stopwatch.StartNew();
            var simulator = new BattleSimulator(store, seed: 1);
            battles = 0;
            gameSeconds = 0;
            simulator.PlayUntil(30, SpendingPolicy.Spend, attempt =>
            {
                battles++;
                gameSeconds += attempt.Result.GameSeconds;
            });
            walls.Add(clock.Elapsed.TotalSeconds);
        }

        walls.Sort();
        Console.WriteLine($"simulate --until 30, seed 1, spending ({runs} run(s)):");
        Console.WriteLine($"  wall seconds                  median {walls[walls.Count / 2]:0.00}  (min {walls[0]:0.00})   {battles} battles, {gameSeconds:N0} game s");
    }

    private static void Soak(string folder, int waves)
    {
        using var store = PreferenceStore.Open(folder, Logger.Silent());

        // The defenders are made tireless so that the run lasts the whole soak.
        var simulator = new BattleSimulator(store, seed: 7);
        simulator.MakeTowerUnbreakable();
        long peak = 0;
        var objectsAt = new Dictionary<int, int>();
        var memoryAt = new Dictionary<int, long>();
        var clock = Stopwatch.StartNew();
        simulator.PlayBattle(endless: true, maxGameSeconds: double.MaxValue, onWave: wave =>
        {
            peak = Math.Max(peak, Environment.WorkingSet);
            if (wave is 10 || wave == waves)
            {
                GC.Collect();
                objectsAt[wave] = simulator.ObjectCount;
                memoryAt[wave] = GC.GetTotalMemory(forceFullCollection: true);
            }

            if (wave > waves)
            {
                simulator.EndBattle();
            }
        });

        Console.WriteLine($"endless soak of {waves} waves ({clock.Elapsed.TotalSeconds:0.0} s wall):");
        Console.WriteLine($"  peak working set              {peak / (1024.0 * 1024.0):N1} MiB");
        Console.WriteLine($"  scene objects at wave 10      {objectsAt.GetValueOrDefault(10)}   at wave {waves}: {objectsAt.GetValueOrDefault(waves)}");
        Console.WriteLine($"  managed heap at wave 10       {memoryAt.GetValueOrDefault(10) / 1024.0:N0} KiB   at wave {waves}: {memoryAt.GetValueOrDefault(waves) / 1024.0:N0} KiB");
    }
}
