using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// The scene's walkable ground: regions with obstacles, kept clear of by the agents' radius.
/// Answers path queries and finds the nearest reachable point for a destination inside an
/// obstacle or outside a region.
/// </summary>
/// <remarks>
/// The regions are made ready for queries on the first query after a change (or on
/// <see cref="Rebuild"/>). Queries reuse the mesh's scratch space: call them from the game loop.
/// </remarks>
public sealed class NavMesh : Component
{
    private readonly List<NavRegion> regions = [];
    private readonly List<NavGraph> graphs = [];
    private readonly List<NavAgent> agents = [];
    private int agentsSeen;
    private float agentRadius = 0.4f;
    private int circleSides = 12;
    private bool dirty = true;

    /// <summary>How far agents keep from obstacles and region edges.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            var radius = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            if (radius != agentRadius)
            {
                agentRadius = radius;
                dirty = true;
            }
        }
    }

    /// <summary>How many sides a round obstacle's outline has (6 to 64); more follow the circle closer and cost more per query.</summary>
    public int CircleSides
    {
        get => circleSides;
        set
        {
            var sides = Math.Clamp(value, 6, 64);
            if (sides != circleSides)
            {
                circleSides = sides;
                dirty = true;
            }
        }
    }

    public IReadOnlyList<NavRegion> Regions => regions;

    /// <summary>The agents walking on this mesh now (active and enabled).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Goes up each time the regions are made ready again; agents recompute paths found before.</summary>
    public int BuildCount { get; private set; }

    public NavMesh AddRegion(NavRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (!regions.Contains(region))
        {
            regions.Add(region);
            dirty = true;
        }

        return this;
    }

    public bool RemoveRegion(NavRegion region)
    {
        if (!regions.Remove(region))
        {
            return false;
        }

        dirty = true;
        return true;
    }

    /// <summary>Makes every region ready for queries now, rather than on the next query.</summary>
    public void Rebuild()
    {
        graphs.Clear();
        for (var i = 0; i < regions.Count; i++)
        {
            graphs.Add(new NavGraph(regions[i], agentRadius, circleSides));
        }

        dirty = false;
        BuildCount++;
    }

    /// <summary>The region a point belongs to: the one it lies in whose height is closest, else the nearest.</summary>
    public NavRegion? RegionAt(Vector3 point)
    {
        var index = RegionIndexAt(point);
        return index < 0 ? null : regions[index];
    }

    /// <summary>The walkable point of <paramref name="region"/> nearest to <paramref name="point"/> (in x and z), at the region's height.</summary>
    public Vector3 NearestReachable(NavRegion region, Vector3 point)
    {
        var graph = GraphOf(region);
        var flat = Flat(point);
        graph.NearestWalkable(flat, flat, out var nearest);
        return new Vector3(nearest.X, region.Height, nearest.Y);
    }

    /// <summary>Whether an agent may stand at <paramref name="point"/> (x, z) in <paramref name="region"/>.</summary>
    public bool IsWalkable(NavRegion region, Vector3 point) => GraphOf(region).Walkable(Flat(point));

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to the point of
    /// <paramref name="from"/>'s region nearest to <paramref name="to"/>, start and end included.
    /// False when there is no path.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => CalculatePath(from, to, corners, out _);

    internal bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, out NavRegion? region)
    {
        corners.Clear();
        var index = RegionIndexAt(from);
        if (index < 0)
        {
            region = null;
            return false;
        }

        var graph = graphs[index];
        region = graph.Region;
        var flatFrom = Flat(from);
        if (!graph.NearestWalkable(flatFrom, flatFrom, out var start)
            || !graph.NearestWalkable(Flat(to), start, out var goal))
        {
            return false;
        }

        return graph.FindPath(start, goal, region.Height, corners);
    }

    /// <summary>Brings the regions up to date if anything changed since they were last made ready.</summary>
    internal void EnsureBuilt()
    {
        if (!dirty)
        {
            for (var i = 0; i < graphs.Count; i++)
            {
                if (graphs[i].Version != regions[i].Version)
                {
                    dirty = true;
                    break;
                }
            }
        }

        if (dirty)
        {
            Rebuild();
        }
    }

    internal NavGraph GraphOf(NavRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        EnsureBuilt();
        for (var i = 0; i < graphs.Count; i++)
        {
            if (graphs[i].Region == region)
            {
                return graphs[i];
            }
        }

        throw new ArgumentException($"Region '{region.Name}' is not part of this mesh.", nameof(region));
    }

    internal int RegionIndexAt(Vector3 point)
    {
        EnsureBuilt();
        var flat = Flat(point);
        var best = -1;
        var bestHeight = float.PositiveInfinity;
        for (var i = 0; i < regions.Count; i++)
        {
            var dy = MathF.Abs(point.Y - regions[i].Height);
            if (regions[i].Contains(flat) && dy < bestHeight)
            {
                best = i;
                bestHeight = dy;
            }
        }

        if (best >= 0)
        {
            return best;
        }

        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            var dxz = Vector2.Distance(flat, Vector2.Clamp(flat, r.Min, r.Max));
            var dy = point.Y - r.Height;
            var distance = dxz * dxz + dy * dy;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            // Numbered in the order they first walk here: nothing else in the scene shifts it.
            if (agent.MeshNumber < 0)
            {
                agent.MeshNumber = agentsSeen++;
            }

            agents.Add(agent);
        }
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    internal List<NavAgent> AgentList => agents;

    internal static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
