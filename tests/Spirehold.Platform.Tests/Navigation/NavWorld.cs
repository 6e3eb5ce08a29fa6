using System.Numerics;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Navigation;

/// <summary>A live scene with a navigation mesh: one ground region 20 x 20 (or as given) and agents dropped onto it.</summary>
internal sealed class NavWorld
{
    // A 64th of a second is exact in binary.
    public const float FrameSeconds = 1f / 64f;

    public const float Radius = 0.5f;

    public NavWorld(float half = 10f, params NavObstacle[] obstacles)
    {
        Ground = new NavRegion("Ground", new Vector2(-half), new Vector2(half), 0f);
        foreach (var obstacle in obstacles)
        {
            Ground.Add(obstacle);
        }

        var meshObject = new SceneObject("Navigation");
        Mesh = meshObject.AddComponent<NavMesh>();
        Mesh.AgentRadius = Radius;
        Mesh.AddRegion(Ground);
        World.Load(meshObject);
    }

    public TestWorld World { get; } = new(FrameSeconds);

    public NavMesh Mesh { get; }

    public NavRegion Ground { get; }

    public NavAgent Agent(Vector3 at, string name = "Unit")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = Radius;
        World.Load(obj);
        return agent;
    }

    public void RunSeconds(double seconds) => World.Host.RunGameSeconds(seconds);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }

    /// <summary>
    /// How far <paramref name="p"/> is outside the obstacle grown by the agent radius, worked out
    /// from the shape alone (a box grown with square corners; negative: inside).
    /// </summary>
    public static float Clearance(NavObstacle obstacle, Vector2 p)
    {
        switch (obstacle)
        {
            case NavObstacle.Circle c:
                return Vector2.Distance(p, c.Center) - (c.Radius + Radius);
            case NavObstacle.Box b:
                var turn = MathX.Euler(0f, b.YawDegrees, 0f);
                var x = Flat(Vector3.Transform(Vector3.UnitX, turn));
                var z = Flat(Vector3.Transform(Vector3.UnitZ, turn));
                var d = p - b.Center;
                return MathF.Max(
                    MathF.Abs(Vector2.Dot(d, x)) - (b.Size.X / 2 + Radius),
                    MathF.Abs(Vector2.Dot(d, z)) - (b.Size.Y / 2 + Radius));
            default:
                throw new ArgumentException("unknown obstacle");
        }
    }

    /// <summary>The least clearance of points every few centimetres along the path, over all obstacles.</summary>
    public float LeastClearance(IReadOnlyList<Vector3> corners)
    {
        var least = float.PositiveInfinity;
        for (var i = 1; i < corners.Count; i++)
        {
            var a = Flat(corners[i - 1]);
            var b = Flat(corners[i]);
            var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.02f));
            for (var s = 0; s <= steps; s++)
            {
                least = MathF.Min(least, LeastClearance(Vector2.Lerp(a, b, s / (float)steps)));
            }
        }

        return least;
    }

    public float LeastClearance(Vector2 p)
    {
        var least = float.PositiveInfinity;
        foreach (var obstacle in Ground.Obstacles)
        {
            least = MathF.Min(least, Clearance(obstacle, p));
        }

        return least;
    }
}
