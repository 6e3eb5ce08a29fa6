using System.Numerics;
using Spirehold.Platform.Navigation;

namespace Spirehold.Platform.Tests.Navigation;

public class NavMeshTests
{
    private static readonly NavObstacle Square = new NavObstacle.Box(Vector2.Zero, new Vector2(4, 4));

    private static readonly List<Vector3> Corners = [];

    private static NavObstacle Obstacle(string name) => name switch
    {
        "box" => Square,
        "box turned 45" => new NavObstacle.Box(Vector2.Zero, new Vector2(2, 2), 45f),
        "wall turned 30" => new NavObstacle.Box(Vector2.Zero, new Vector2(6, 1), 30f),
        "circle" => new NavObstacle.Circle(Vector2.Zero, 2f),
        "rock at the edge" => new NavObstacle.Box(new Vector2(9, 0), new Vector2(2, 2)),
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void ClearLineIsStraightAtTheRegionsHeight()
    {
        var nav = new NavWorld();
        var roof = new NavRegion("Roof", new Vector2(-30, -30), new Vector2(-20, -20), 6f);
        nav.Mesh.AddRegion(roof);
        nav.Ground.Add(Square);
        var corners = new List<Vector3>();

        Assert.True(nav.Mesh.CalculatePath(new Vector3(-8, 0.3f, -6), new Vector3(8, 2f, -5), corners));
        Assert.Equal([new Vector3(-8, 0, -6), new Vector3(8, 0, -5)], corners);

        Assert.True(nav.Mesh.CalculatePath(new Vector3(-25, 5f, -25), new Vector3(-22, 0, -24), corners));
        Assert.Equal([new Vector3(-25, 6, -25), new Vector3(-22, 6, -24)], corners);
    }

    // Lengths worked out by hand with the obstacle grown by the 0.5 radius:
    //   box: corners (-2.5, 2.5), (2.5, 2.5): 2 * sqrt(3.5^2 + 2.5^2) + 5 = 13.602.
    //   box turned 45: a diamond with corners 2.121 out on the axes, passed over its top corner: 2 * sqrt(6^2 + 2.121^2) = 12.728.
    //   wall turned 30: round one end, from the start to the far corner of that end and on: 4.345 + 8.923 = 13.268.
    //   circle: radius 2.5 from 6 away: two tangents of 5.454 and an arc of 2.149 = 13.057; the polygon
    //   round it lies within a circle of radius 2.598, so at most 10.816 + 2.326 = 13.142.
    [Theory]
    [InlineData("box", 13.602f, 13.65f)]
    [InlineData("box turned 45", 12.728f, 12.77f)]
    [InlineData("wall turned 30", 13.268f, 13.31f)]
    [InlineData("circle", 13.057f, 13.142f)]
    public void PathRoundAnObstacleStaysOutsideItAndIsNoLongerThanNeeded(string obstacle, float shortest, float longest)
    {
        var nav = new NavWorld(10f, Obstacle(obstacle));
        var from = new Vector3(-6, 0, 0);
        var to = new Vector3(6, 0, 0);

        Assert.True(nav.Mesh.CalculatePath(from, to, Corners));

        Assert.True(Corners.Count > 2);
        Assert.Equal(from, Corners[0]);
        Assert.Equal(to, Corners[^1]);
        Assert.InRange(NavWorld.Length(Corners), shortest - 1e-3f, longest);
        Assert.True(nav.LeastClearance(Corners) >= -2e-3f, $"the path cuts into the {obstacle} by {-nav.LeastClearance(Corners)}");
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> Unreachable => new()
    {
        // The nearest side of the grown box, just outside it.
        { "box", new Vector3(-8, 0, 0), new Vector3(1, 0, 0), new Vector3(2.51f, 0, 0) },
        // The very middle is as near every side: the side facing the walker wins.
        { "box", new Vector3(-8, 0, 0), Vector3.Zero, new Vector3(-2.51f, 0, 0) },
        { "box", new Vector3(0, 0, 8), Vector3.Zero, new Vector3(0, 0, 2.51f) },
        { "circle", new Vector3(-8, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(2.51f, 0, 0) },
        // Outside the region: clamped into it, half a radius in from the edge.
        { "box", new Vector3(-8, 0, 0), new Vector3(15, 0, 3), new Vector3(9.5f, 0, 3) },
        // Clamped into a rock that sits on the edge: where the rock meets the region's edge.
        { "rock at the edge", new Vector3(-8, 0, 0), new Vector3(15, 0, 0.2f), new Vector3(9.5f, 0, 1.51f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void DestinationInsideAnObstacleOrOutsideTheRegionMovesToTheNearestWalkablePoint(string obstacle, Vector3 from, Vector3 to, Vector3 expected)
    {
        var nav = new NavWorld(10f, Obstacle(obstacle));

        Assert.True(nav.Mesh.CalculatePath(from, to, Corners));

        AssertNear(expected, Corners[^1]);
        Assert.True(nav.LeastClearance(Corners) >= -2e-3f);
        if (to != Vector3.Zero)
        {
            AssertNear(expected, nav.Mesh.NearestReachable(nav.Ground, to));
        }
    }

    [Fact]
    public void StartPushedIntoAnObstacleLeavesItByTheNearestSide()
    {
        var nav = new NavWorld(10f, Square);

        Assert.True(nav.Mesh.CalculatePath(new Vector3(0.5f, 0, 0.2f), new Vector3(8, 0, 6), Corners));

        AssertNear(new Vector3(2.51f, 0, 0.2f), Corners[0]);
        Assert.Equal(new Vector3(8, 0, 6), Corners[^1]);
    }

    // Four walls whose grown shapes overlap at the corners leave a closed 4 x 4 pocket in the middle.
    [Theory]
    [InlineData(-8f, 0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 8f, 0f, false)]
    [InlineData(-1f, -1f, 1f, 1.5f, true)]
    [InlineData(-8f, -8f, 8f, 8f, true)]
    public void EnclosedPocketIsReachableOnlyFromWithin(float fromX, float fromZ, float toX, float toZ, bool found)
    {
        var nav = Pocket();

        Assert.Equal(found, nav.Mesh.CalculatePath(new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ), Corners));

        if (found)
        {
            Assert.True(nav.LeastClearance(Corners) >= -2e-3f);
        }
        else
        {
            Assert.Empty(Corners);
        }
    }

    [Theory]
    [InlineData(0f, 5.9f, 0f, "Roof")]
    [InlineData(0f, 3.1f, 0f, "Roof")]
    [InlineData(0f, 0.2f, 1f, "Ground")]
    [InlineData(10f, 6f, 0f, "Ground")]
    [InlineData(100f, 6f, 0f, "Ground")]
    [InlineData(-60f, 0f, 0f, "Ledge")]
    public void RegionAtPrefersTheClosestHeightAmongThoseHoldingThePointElseTheNearest(float x, float y, float z, string expected)
    {
        var nav = new NavWorld(40f);
        nav.Mesh.AddRegion(new NavRegion("Roof", new Vector2(-2.5f), new Vector2(2.5f), 6f));
        nav.Mesh.AddRegion(new NavRegion("Ledge", new Vector2(-70, -1), new Vector2(-50, 1), 12f));

        Assert.Equal(expected, nav.Mesh.RegionAt(new Vector3(x, y, z))?.Name);
    }

    [Fact]
    public void ObstaclesAddedAfterAQueryAreHonouredByTheNext()
    {
        var nav = new NavWorld();
        var from = new Vector3(-6, 0, 0);
        var to = new Vector3(6, 0, 0);
        Assert.True(nav.Mesh.CalculatePath(from, to, Corners));
        Assert.Equal(2, Corners.Count);

        nav.Ground.Add(Square);
        Assert.True(nav.Mesh.CalculatePath(from, to, Corners));
        Assert.Equal(13.602f, NavWorld.Length(Corners), 1);

        nav.Ground.Remove(Square);
        nav.Mesh.AgentRadius = 1f;
        Assert.True(nav.Mesh.CalculatePath(from, new Vector3(15, 0, 0), Corners));
        Assert.Equal(new Vector3(9, 0, 0), Corners[^1]);
    }

    internal static NavWorld Pocket() => new(
        10f,
        new NavObstacle.Box(new Vector2(0, 3), new Vector2(7, 1)),
        new NavObstacle.Box(new Vector2(0, -3), new Vector2(7, 1)),
        new NavObstacle.Box(new Vector2(3, 0), new Vector2(1, 7)),
        new NavObstacle.Box(new Vector2(-3, 0), new Vector2(1, 7)));

    internal static void AssertNear(Vector3 expected, Vector3 actual, float within = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");
}
