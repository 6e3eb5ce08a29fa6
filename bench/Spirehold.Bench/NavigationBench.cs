using System.Diagnostics;
using System.Numerics;
using Spirehold.Platform.App;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Bench;

/// <summary>
/// The battlefield's navigation: an 80 x 80 ground with the tower's 5 x 5 footprint in the middle
/// and six rocks and walls, plus the tower's roof. Times random path queries, then a scene of 100
/// agents walking from the edge to the tower, each re-sending itself there every 0.08 s of game
/// time and going back to the edge when it gets there, at time scale 3: update cost and bytes
/// allocated per frame. A second run moves the target a little each time, so that every agent
/// needs a new path every 0.08 s, as pursuers of moving enemies do.
/// </summary>
internal static class NavigationBench
{
    private const int Agents = 100;
    private const double WarmSeconds = 1.0;

    public static void Run(bool quick)
    {
        var random = new Random(11);
        var mesh = BuildMesh(out var ground);

        // Path queries between random points of the ground (some inside obstacles).
        var queries = quick ? 20_000 : 200_000;
        var corners = new List<Vector3>(16);
        var points = new Vector3[1024];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(random.NextSingle() * 80f - 40f, 0f, random.NextSingle() * 80f - 40f);
        }

        // Long enough for the runtime to finish optimising the query code.
        var warm = Stopwatch.StartNew();
        for (var i = 0; warm.Elapsed.TotalSeconds < WarmSeconds; i++)
        {
            mesh.CalculatePath(points[i % 1024], points[(i * 7 + 3) % 1024], corners);
        }

        // Each query timed on its own; those that have to go round something are counted apart too.
        var found = 0;
        var times = new double[queries];
        var detours = new double[queries];
        var detourCount = 0;
        var cornerCount = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < queries; n++)
        {
            var start = Stopwatch.GetTimestamp();
            var ok = mesh.CalculatePath(points[n % 1024], points[(n * 7 + 3) % 1024], corners);
            var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            times[n] = micros;
            if (ok)
            {
                found++;
                cornerCount += corners.Count;
                if (corners.Count > 2)
                {
                    detours[detourCount++] = micros;
                }
            }
        }

        var queryBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Array.Sort(detours, 0, detourCount);
        Console.WriteLine($"navigation: ground 80 x 80, tower and {ground.Obstacles.Count - 1} rocks, roof; random points, some inside obstacles:");
        Console.WriteLine($"  path query          median {times[queries / 2]:N2} us  (p90 {times[queries * 9 / 10]:N2}, p99 {times[queries * 99 / 100]:N2}; target < 20)");
        Console.WriteLine($"  going round         median {detours[detourCount / 2]:N2} us  (p90 {detours[detourCount * 9 / 10]:N2}) for the {detourCount:N0} that bend");
        Console.WriteLine($"  found               {found:N0} of {queries:N0}, {(double)cornerCount / Math.Max(found, 1):N1} corners each, {(double)queryBytes / queries:N2} bytes a query");

        RunAgents(quick, "to the tower", jitter: 0f);
        RunAgents(quick, "to a point by the tower that moves each time (a new path every 0.08 s)", jitter: 1.5f);
    }

    private static void RunAgents(bool quick, string what, float jitter)
    {
        var clock = new GameClock();
        var scene = new Scene(Logger.Silent(), new GameRandom(5), clock);
        var meshObject = new SceneObject("Navigation");
        var mesh = BuildMesh(meshObject, out _);
        var roots = new List<SceneObject> { meshObject };
        var random = new Random(3);
        var seekers = new List<Seeker>();
        for (var i = 0; i < Agents; i++)
        {
            var obj = new SceneObject("Enemy " + i);
            obj.Transform.Position = Spawn(random);
            obj.AddComponent<NavAgent>();
            seekers.Add(obj.AddComponent(new Seeker(random.Next(), jitter)));
            roots.Add(obj);
        }

        scene.Load(roots);
        clock.TimeScale = 3f;
        var host = new HeadlessHost(scene, 1f / 60f);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmSeconds || scene.Time.FrameCount < 1200)
        {
            host.Step();
        }

        var frames = quick ? 3_000 : 15_000;
        var costs = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            costs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(costs);
        var arrivals = 0L;
        foreach (var s in seekers)
        {
            arrivals += s.Arrivals;
        }

        Console.WriteLine($"{Agents} agents walking {what}, respawning at the edge on arrival, time scale 3:");
        Console.WriteLine($"  update per frame    median {costs[frames / 2]:N3} ms  (p90 {costs[frames * 9 / 10]:N3}, max {costs[^1]:N3}; target < 1)");
        Console.WriteLine($"  bytes per frame     {(double)allocated / frames:N2}  (target 0)");
        Console.WriteLine($"  arrivals            {arrivals:N0} over {scene.Time.FrameCount:N0} frames, {mesh.Agents.Count} agents on the mesh");
    }

    private static NavMesh BuildMesh(out NavRegion ground) => BuildMesh(new SceneObject("Navigation"), out ground);

    private static NavMesh BuildMesh(SceneObject obj, out NavRegion ground)
    {
        var mesh = obj.AddComponent<NavMesh>();
        mesh.AgentRadius = 0.4f;
        ground = new NavRegion("Ground", new Vector2(-40), new Vector2(40), 0f)
            .Add(new NavObstacle.Box(Vector2.Zero, new Vector2(5, 5)))
            .Add(new NavObstacle.Circle(new Vector2(14, 9), 2.5f))
            .Add(new NavObstacle.Circle(new Vector2(-18, -6), 3f))
            .Add(new NavObstacle.Circle(new Vector2(6, -20), 1.8f))
            .Add(new NavObstacle.Box(new Vector2(-10, 16), new Vector2(9, 1.2f), 25f))
            .Add(new NavObstacle.Box(new Vector2(22, -12), new Vector2(1.5f, 10), -15f))
            .Add(new NavObstacle.Box(new Vector2(-26, 22), new Vector2(4, 4), 40f));
        mesh.AddRegion(ground);
        mesh.AddRegion(new NavRegion("Roof", new Vector2(-2.5f), new Vector2(2.5f), 6f));
        mesh.Rebuild();
        return mesh;
    }

    private static Vector3 Spawn(Random random)
    {
        var along = random.NextSingle() * 76f - 38f;
        return random.Next(4) switch
        {
            0 => new Vector3(along, 0f, -38f),
            1 => new Vector3(along, 0f, 38f),
            2 => new Vector3(-38f, 0f, along),
            _ => new Vector3(38f, 0f, along),
        };
    }

    /// <summary>Sends its agent to the tower every 0.08 s of game time; on arrival, back to the edge.</summary>
    private sealed class Seeker(int seed, float jitter) : Component
    {
        private readonly Random random = new(seed);
        private NavAgent agent = null!;

        public long Arrivals { get; private set; }

        protected override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            StartRoutine(Seek());
        }

        private IEnumerator<Wait> Seek()
        {
            while (true)
            {
                if (agent.HasArrived)
                {
                    Arrivals++;
                    Transform.Position = Spawn(random);
                }

                var target = jitter > 0f
                    ? new Vector3(random.NextSingle() * jitter, 0f, random.NextSingle() * jitter)
                    : Vector3.Zero;
                agent.SetDestination(target);
                yield return Wait.ForSeconds(0.08f);
            }
        }
    }
}
