/*
 * Builds the scene in code, steps it through an unmeasured warm-up, then times five equal rounds
 * and prints the figures. Each object's Ticker does next to nothing in its hook and its routine,
 * so the engine's own work of calling them dominates. The Tickers' counters are summed at the end
 * to show how often the routines ran.
 */
using System.Diagnostics;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Bench;

/// <summary>
/// A scene of 1,000 objects, each with a per-frame hook and a routine that repeats every 0.08 s
/// of game time, run headless at time scale 1.5: frames per second and bytes allocated per frame.
/// </summary>
internal static class SceneFrameBench
{
    private const int Objects = 1000;

    public static void Run(bool quick)
    {
        var clock = new GameClock();
        var scene = new Scene(Logger.Silent(), new GameRandom(7), clock);
        var roots = new List<SceneObject>();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("Unit " + i);
            obj.AddComponent<Ticker>();
            roots.Add(obj);
        }

        scene.Load(roots);
        clock.TimeScale = 1.5f;
        var host = new HeadlessHost(scene, 1f / 60f);
        // Runs start-up and the first JIT work before the measured rounds, so neither weighs on
        // the figures.
        host.RunFrames(2000);

        // Keep both counts divisible by 5: the rounds run frames / 5 each in integer division,
        // while the bytes are divided by the full count.
        var frames = quick ? 20_000 : 100_000;
        var samples = new List<double>();
        long allocated = 0;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(frames / 5);
            watch.Stop();
            // Read before the sample is added, so growth of the list is not counted.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(frames / 5 / watch.Elapsed.TotalSeconds);
        }

        samples.Sort();
        // Includes the warm-up, as does the frame count printed beside it.
        var ticks = roots.Sum(r => r.GetComponent<Ticker>()!.Resumes);
        Console.WriteLine($"scene of {Objects} objects, hook + 0.08 s routine each, time scale 1.5:");
        Console.WriteLine($"  frames per second   median {samples[2]:N0}  (min {samples[0]:N0}, max {samples[4]:N0}; target >= 10,000)");
        Console.WriteLine($"  bytes per frame     {(double)allocated / frames:N2}  (target 0)");
        Console.WriteLine($"  routine resumes     {ticks:N0} over {scene.Time.FrameCount:N0} frames");
    }

    private sealed class Ticker : Component
    {
        private float travelled;

        public long Resumes { get; private set; }

        protected override void Start() => StartRoutine(Tick());

        protected override void Update() => travelled += Time.DeltaTime;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                // Also counts the first pass, before any wait.
                Resumes++;
                yield return Wait.ForSeconds(0.08f);
            }
        }
    }
}
