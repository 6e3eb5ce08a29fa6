/*
 * Checks how agents get their paths and walk them: round obstacles, in game time, within their
 * region, and apart from one another. A test builds a NavWorld, places agents in it, calls
 * SetDestination and then steps the host in frames of a 64th of a second. The path is ready as
 * soon as SetDestination returns, so its corners can be read before any frame runs, while position
 * and velocity change as frames pass. Distances and times follow from a top speed of 3.5 and an
 * acceleration of 12.
 */
using System.Numerics;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The second vector is the full size, so the box reaches from -2 to 2 on both ground axes.
    /// </summary>
    private static readonly NavObstacle Square = new NavObstacle.Box(Vector2.Zero, new Vector2(4, 4));

    /// <summary>
    /// West and East lie 16 units apart on a line through the middle of the box, so a path between
    /// them has to bend once the box is there.
    /// </summary>
    private static readonly Vector3 West = new(-8, 0, 0);
    private static readonly Vector3 East = new(8, 0, 0);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    public void AgentWalksRoundObstaclesAndStopsWithinStoppingDistanceFacingItsWay(float stoppingDistance, bool blocked)
    {
        var nav = blocked ? new NavWorld(10f, Square) : new NavWorld();
        var agent = nav.Agent(West);
        agent.StoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(East));
        // The direction of arrival is taken from the last two corners before the walk begins, to
        // compare with the final facing.
        var lastLeg = Vector3.Normalize(agent.Corners[^1] - agent.Corners[^2]);

        var least = float.PositiveInfinity;
        var frames = 0;
        // The limit of 640 frames, or 10 s, keeps an agent that never arrives from hanging the
        // test; the time range below then fails it.
        while (!agent.HasArrived && frames++ < 64 * 10)
        {
            nav.World.Host.Step();
            least = MathF.Min(least, nav.LeastClearance(NavWorld.Flat(agent.Transform.Position)));
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-4f);
        }

        // 16 units or a little more at 3.5 a second, with a moment to speed up.
        Assert.InRange(frames / 64f, 4.5f, 6f);
        nav.World.Host.RunFrames(30);
        // Arriving doesn't clear the path: the agent stands still but still has its corners and
        // remaining distance.
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 1e-3f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.True(least >= -2e-3f, $"walked {-least} into the obstacle");
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(agent.Transform.Forward, lastLeg) > 0.99f, $"faces {agent.Transform.Forward}");
    }

    [Theory]
    [InlineData("same destination again", false)]
    [InlineData("a new destination", true)]
    [InlineData("teleported, same destination again", true)]
    [InlineData("teleported, next frame", true)]
    [InlineData("teleported while inactive, same destination again", true)]
    public void SameDestinationKeepsThePathAndAMoveOrTeleportRecomputesIt(string change, bool recomputed)
    {
        var nav = new NavWorld();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        // After a second the agent is some 3 units from West, so the first corner tells a kept
        // path, which starts at West, from a new one.
        nav.RunSeconds(1);
        var teleport = new Vector3(0, 0, -8);

        switch (change)
        {
            case "same destination again":
                // A shift of a ten-thousandth of a unit still counts as the same destination; the
                // half unit in the next case doesn't.
                agent.SetDestination(East + new Vector3(0, 0, 1e-4f));
                break;
            case "a new destination":
                agent.SetDestination(East + new Vector3(0, 0, 0.5f));
                break;
            case "teleported, same destination again":
                agent.Transform.Position = teleport;
                agent.SetDestination(East);
                break;
            case "teleported, next frame":
                agent.Transform.Position = teleport;
                // No destination is set here, so the agent has to notice the jump by itself during
                // the frame.
                nav.World.Host.Step();
                break;
            default:
                agent.SceneObject.SetActive(false);
                agent.Transform.Position = teleport;
                agent.SceneObject.SetActive(true);
                agent.SetDestination(East);
                break;
        }

        // No frame has run since a plain change of destination, so the agent's present position is
        // where that new path began.
        var expectedStart = recomputed
            ? (change.StartsWith("teleported", StringComparison.Ordinal) ? teleport : agent.Transform.Position)
            : West;
        NavMeshTests.AssertNear(expectedStart, agent.Corners[0], 1e-4f);
        Assert.True(agent.HasPath);

        // And it heads for the destination from there.
        var before = Vector3.Distance(agent.Transform.Position, agent.Corners[^1]);
        nav.World.Host.RunFrames(8);
        // Even from a standstill 8 frames are enough: their speeds add up to 36 × 12 / 64², about
        // 0.105 units.
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.Corners[^1]) < before - 0.1f);
    }

    // Half a second of real time, worked out from v = a t up to 3.5 (reached after 0.29 s, 0.51 units), then 3.5 a second.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.24f)]
    [InlineData(3f, 4.74f)]
    public void AgentsMoveInGameTime(float timeScale, float expected)
    {
        var nav = new NavWorld();
        var agent = nav.Agent(West);
        // Kept for the paused row, where the agent may not even turn towards its destination.
        var facing = agent.Transform.Rotation;
        agent.SetDestination(new Vector3(8, 0, 3));
        nav.World.Clock.TimeScale = timeScale;

        nav.World.Host.RunFrames(32);

        // Each frame's speed counts for the whole frame, which runs a little ahead of the smooth curve.
        Assert.InRange(Vector3.Distance(West, agent.Transform.Position), expected, expected + 0.1f);
        if (timeScale == 0f)
        {
            Assert.Equal(facing, agent.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData("agent disabled")]
    [InlineData("object inactive")]
    public void DisabledAgentOrInactiveObjectStaysPutAndGoesOnWhenBack(string how)
    {
        var nav = new NavWorld();
        var agent = nav.Agent(West);
        // A second agent shows that taking one out of the mesh and putting it back leaves the
        // others listed.
        var other = nav.Agent(West + new Vector3(0, 0, 3), "Neighbour");
        agent.SetDestination(East);
        nav.RunSeconds(0.5);
        var at = agent.Transform.Position;

        SetLive(false);
        nav.RunSeconds(1);
        Assert.Equal(at, agent.Transform.Position);
        // An agent that is switched off also leaves the mesh's list, besides standing still.
        Assert.DoesNotContain(agent, nav.Mesh.Agents);

        SetLive(true);
        nav.RunSeconds(0.5);
        // The destination isn't set again, so the old one must have survived the break. From a
        // standstill half a second covers about 1.24 units, just over the 1 asked for.
        Assert.True(agent.Transform.Position.X > at.X + 1f);
        Assert.Contains(agent, nav.Mesh.Agents);
        Assert.Contains(other, nav.Mesh.Agents);

        void SetLive(bool live)
        {
            if (how == "agent disabled")
            {
                agent.Enabled = live;
            }
            else
            {
                agent.SceneObject.SetActive(live);
            }
        }
    }

    [Fact]
    public void SettingVelocityToZeroStopsTheAgentNowAndItSpeedsUpAgain()
    {
        var nav = new NavWorld();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        nav.RunSeconds(1);
        // Full speed takes 3.5 / 12, about 0.29 s, so a second is ample.
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        agent.Velocity = Vector3.Zero;
        var at = agent.Transform.Position;
        nav.World.Host.Step();

        // One frame of speeding up from a standstill: 12 / 64 units a second.
        Assert.Equal(12f / 64f, agent.Velocity.Length(), 3);
        // The new speed is applied in the same frame that produces it, hence the second division
        // by 64.
        Assert.Equal(12f / 64f / 64f, Vector3.Distance(at, agent.Transform.Position), 4);
    }

    [Fact]
    public void DestinationInAnEnclosedPocketHasNoPathAndTheAgentStaysPut()
    {
        var nav = NavMeshTests.Pocket();
        var agent = nav.Agent(West);

        Assert.False(agent.SetDestination(Vector3.Zero));
        nav.RunSeconds(1);

        Assert.False(agent.HasPath);
        Assert.Empty(agent.Corners);
        // Without a path the remaining distance is 0 as well, so 0 alone doesn't mean that the
        // agent has arrived.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(West, agent.Transform.Position);
    }

    /// <summary>
    /// The text of each case also picks its setup: the test compares it with "dropped on one spot"
    /// and treats other text as the walking crowd.
    /// </summary>
    public static TheoryData<string> Crowds => ["sent to one point beside a box", "dropped on one spot"];

    [Theory]
    [MemberData(nameof(Crowds))]
    public void AgentsOnOnePointEaseApartAndStayOutOfObstacles(string crowd)
    {
        var nav = new NavWorld(10f, Square);
        // The point is only 0.8 from the side of the box at x = 2, so agents easing apart are
        // pressed towards it.
        var point = new Vector3(2.8f, 0, 0.3f);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 6; i++)
        {
            if (crowd == "dropped on one spot")
            {
                // These agents get no destination, so only their easing apart can move them.
                agents.Add(nav.Agent(point));
                continue;
            }

            // The six start 60 degrees apart on a circle of 7 units. The one at i = 3 begins near
            // x = -3.9, on the far side of the box, and has to walk round it.
            var angle = i * MathF.Tau / 6 + 0.3f;
            var agent = nav.Agent(point + new Vector3(MathF.Cos(angle) * 7f, 0, MathF.Sin(angle) * 7f));
            agent.SetDestination(point);
            agents.Add(agent);
        }

        nav.RunSeconds(8);

        for (var i = 0; i < agents.Count; i++)
        {
            var at = agents[i].Transform.Position;
            Assert.True(nav.LeastClearance(NavWorld.Flat(at)) >= -2e-3f, $"agent {i} at {at} is inside the box");
            Assert.True(Vector3.Distance(at, point) < 2.5f, $"agent {i} at {at} is far from the point");
            // Starting at i + 1 compares each pair once and no agent with itself.
            for (var j = i + 1; j < agents.Count; j++)
            {
                var apart = Vector3.Distance(at, agents[j].Transform.Position);
                Assert.True(apart >= NavWorld.Radius, $"agents {i} and {j} are {apart} apart");
            }
        }
    }

    [Fact]
    public void AgentsDroppedOnOneSpotPartTheSameWayHoweverManyOtherComponentsWereMadeBefore()
    {
        // A seeded battle must play the same when the scene gains a label or a button somewhere.
        Vector3[] Parted(int othersMadeFirst)
        {
            for (var i = 0; i < othersMadeFirst; i++)
            {
                // These objects are never loaded into a world, so they could affect the pair only
                // through something shared by all components, such as a running count.
                new SceneObject("Elsewhere").AddComponent<Marker>();
            }

            var nav = new NavWorld(10f);
            var point = new Vector3(1f, 0, 1f);
            var pair = new[] { nav.Agent(point, "First"), nav.Agent(point, "Second") };
            nav.RunSeconds(2);
            return [.. pair.Select(a => a.Transform.Position)];
        }

        var alone = Parted(0);
        // Checked first, because two agents that never moved would make the comparisons below pass
        // for nothing.
        Assert.True(Vector3.Distance(alone[0], alone[1]) >= NavWorld.Radius, "the pair did not part");
        // The positions must match exactly, with no tolerance, since a small difference would grow
        // as a battle goes on.
        Assert.Equal(alone, Parted(1));
        Assert.Equal(alone, Parted(7));
    }

    private sealed class Marker : Component
    {
    }

    // The roof: 5 x 5 at height 6 over a tower of the same footprint, agents kept half a unit from its edges.
    [Theory]
    [InlineData(0f, 6f, 0f, 20f, 0f, 0f, 2f, 6f, 0f)]
    [InlineData(1f, 6f, 1f, -0.5f, 0f, -20f, -0.5f, 6f, -2f)]
    [InlineData(10f, 0f, 0f, 0f, 6f, 0f, 3.01f, 0f, 0f)]
    public void AgentsStayInTheRegionTheyStandIn(float x, float y, float z, float toX, float toY, float toZ, float endX, float endY, float endZ)
    {
        // The box blocks the ground beneath the roof, so the roof can be stood on only through the
        // region added next.
        var nav = new NavWorld(40f, new NavObstacle.Box(Vector2.Zero, new Vector2(5, 5)));
        var roof = new NavRegion("Roof", new Vector2(-2.5f), new Vector2(2.5f), 6f);
        nav.Mesh.AddRegion(roof);
        var agent = nav.Agent(new Vector3(x, y, z));
        var region = nav.Mesh.RegionAt(agent.Transform.Position);

        // A destination in another region is accepted, and the agent goes to the nearest place in
        // its own. From the roof, x = 20 becomes 2.5 - 0.5 = 2; from the ground, the tower's
        // centre becomes 3.01, just outside 2.5 + 0.5.
        Assert.True(agent.SetDestination(new Vector3(toX, toY, toZ)));
        // Six seconds is plenty, as the longest walk here is about 7 units, or some 2 s.
        for (var frame = 0; frame < 64 * 6; frame++)
        {
            nav.World.Host.Step();
            Assert.Equal(y, agent.Transform.Position.Y);
            Assert.Same(region, nav.Mesh.RegionAt(agent.Transform.Position));
        }

        Assert.True(agent.HasPath);
        NavMeshTests.AssertNear(new Vector3(endX, endY, endZ), agent.Transform.Position, 0.03f);
    }

    [Fact]
    public void WalkingAgentFollowsObstaclesAddedOnTheWay()
    {
        var nav = new NavWorld();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        // Half a second takes the agent only to about x = -6.8, so the box is added while it is
        // still ahead.
        nav.RunSeconds(0.5);

        nav.Ground.Add(Square);
        agent.SetDestination(East);
        // The destination is the one it already had, but the changed obstacles force a new path. A
        // straight walk has two corners, so more than two means that it bends round the box.
        Assert.True(agent.Corners.Count > 2);

        var least = float.PositiveInfinity;
        for (var frame = 0; frame < 64 * 6; frame++)
        {
            nav.World.Host.Step();
            least = MathF.Min(least, nav.LeastClearance(NavWorld.Flat(agent.Transform.Position)));
        }

        Assert.True(agent.HasArrived);
        Assert.True(least >= -2e-3f);
    }
}
