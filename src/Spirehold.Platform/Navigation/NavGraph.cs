using System.Numerics;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// One region made ready for queries: its rectangle shrunk by the agent radius, its obstacles
/// grown by it into convex polygons, and a graph joining the polygons' corners that can see each
/// other. Shortest paths around convex shapes only ever bend at those corners, so a path is
/// either the straight line or a walk over this graph with the start and goal linked in.
/// </summary>
/// <remarks>
/// Queries reuse scratch arrays held here, so they allocate nothing and are meant for the game
/// loop's thread only.
/// </remarks>
internal sealed class NavGraph
{
    /// <summary>How far outside a grown obstacle corners and pushed-out points sit, so that they are walkable beyond doubt.</summary>
    internal const float Clearance = 0.01f;

    /// <summary>How deep inside a grown obstacle a point must be to count as inside it.</summary>
    internal const float Tolerance = 1e-4f;

    private const float TieDistance = 1e-4f;

    // Grown obstacles: polygon k owns edges and corners [first[k], first[k] + count[k]).
    private readonly int[] first;
    private readonly int[] count;
    private readonly Vector2[] centre;
    private readonly float[] reach;
    private readonly Vector2[] normal;
    private readonly float[] offset;
    private readonly Vector2[] rim;

    // Corners of the grown obstacles that lie in the walkable area, with the directions to their
    // neighbours on their own polygon (to tell whether a line only touches the polygon there).
    private readonly Vector2[] nodes;
    private readonly Vector2[] before;
    private readonly Vector2[] after;
    private readonly int nodeCount;

    // Links between corners that see each other, both ways: node i's links are [linkFirst[i], linkFirst[i + 1]).
    private readonly int[] linkFirst;
    private readonly int[] linkTo;
    private readonly float[] linkCost;

    // Query scratch. Node nodeCount is the start, nodeCount + 1 the goal.
    private readonly float[] cost;
    private readonly int[] came;
    private readonly int[] seen;
    private readonly int[] done;
    private readonly int[] goalSeen;
    private readonly float[] goalCost;
    private readonly float[] heapKey;
    private readonly int[] heapNode;
    private readonly float[] segmentDistance;
    private int query;

    public NavGraph(NavRegion region, float agentRadius, int circleSides)
    {
        Region = region;
        Version = region.Version;
        var r = MathF.Max(agentRadius, 0f);
        var lo = region.Min + new Vector2(r);
        var hi = region.Max - new Vector2(r);
        // A region narrower than two radii leaves a line down its middle.
        if (lo.X > hi.X)
        {
            lo.X = hi.X = (region.Min.X + region.Max.X) * 0.5f;
        }

        if (lo.Y > hi.Y)
        {
            lo.Y = hi.Y = (region.Min.Y + region.Max.Y) * 0.5f;
        }

        Lo = lo;
        Hi = hi;

        var obstacles = region.Obstacles;
        var polygons = obstacles.Count;
        first = new int[polygons];
        count = new int[polygons];
        centre = new Vector2[polygons];
        reach = new float[polygons];
        var total = 0;
        for (var k = 0; k < polygons; k++)
        {
            first[k] = total;
            count[k] = obstacles[k] is NavObstacle.Circle ? circleSides : 4;
            total += count[k];
        }

        normal = new Vector2[total];
        offset = new float[total];
        rim = new Vector2[total];
        var wall = new Vector2[circleSides];
        for (var k = 0; k < polygons; k++)
        {
            Grow(obstacles[k], r, circleSides, wall, out centre[k]);
            Grow(obstacles[k], r + Clearance, circleSides, rim.AsSpan(first[k], count[k]), out _);
            var n = count[k];
            var far = 0f;
            for (var i = 0; i < n; i++)
            {
                var a = wall[i];
                var b = wall[(i + 1) % n];
                var e = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
                if (Vector2.Dot(e, centre[k] - a) > 0f)
                {
                    e = -e;
                }

                normal[first[k] + i] = e;
                offset[first[k] + i] = Vector2.Dot(e, a);
                far = MathF.Max(far, Vector2.Distance(a, centre[k]));
            }

            reach[k] = far + Tolerance;
        }

        // Corners that are walkable become nodes.
        var nodeList = new List<Vector2>();
        var beforeList = new List<Vector2>();
        var afterList = new List<Vector2>();
        for (var k = 0; k < polygons; k++)
        {
            var n = count[k];
            for (var i = 0; i < n; i++)
            {
                var v = rim[first[k] + i];
                if (InRect(v) && !Blocked(v))
                {
                    nodeList.Add(v);
                    beforeList.Add(Vector2.Normalize(rim[first[k] + (i + n - 1) % n] - v));
                    afterList.Add(Vector2.Normalize(rim[first[k] + (i + 1) % n] - v));
                }
            }
        }

        nodes = [.. nodeList];
        before = [.. beforeList];
        after = [.. afterList];
        nodeCount = nodes.Length;

        var adjacency = new List<int>[nodeCount];
        for (var i = 0; i < nodeCount; i++)
        {
            adjacency[i] = [];
        }

        for (var i = 0; i < nodeCount; i++)
        {
            for (var j = i + 1; j < nodeCount; j++)
            {
                if (Touches(i, nodes[j]) && Touches(j, nodes[i]) && !SegmentBlocked(nodes[i], nodes[j]))
                {
                    adjacency[i].Add(j);
                    adjacency[j].Add(i);
                }
            }
        }

        linkFirst = new int[nodeCount + 1];
        for (var i = 0; i < nodeCount; i++)
        {
            linkFirst[i + 1] = linkFirst[i] + adjacency[i].Count;
        }

        linkTo = new int[linkFirst[nodeCount]];
        linkCost = new float[linkTo.Length];
        for (var i = 0; i < nodeCount; i++)
        {
            for (var j = 0; j < adjacency[i].Count; j++)
            {
                var to = adjacency[i][j];
                linkTo[linkFirst[i] + j] = to;
                linkCost[linkFirst[i] + j] = Vector2.Distance(nodes[i], nodes[to]);
            }
        }

        var slots = nodeCount + 2;
        cost = new float[slots];
        came = new int[slots];
        seen = new int[slots];
        done = new int[slots];
        goalSeen = new int[nodeCount];
        goalCost = new float[nodeCount];
        // Every relaxation pushes at most once: start links, corner links, goal links.
        heapKey = new float[linkTo.Length + 2 * nodeCount + 4];
        heapNode = new int[heapKey.Length];
        segmentDistance = new float[total + 4];
    }

    internal NavRegion Region { get; }

    /// <summary>The region's version this graph was built from.</summary>
    public int Version { get; }

    /// <summary>The walkable rectangle: the region's shrunk by the agent radius.</summary>
    private Vector2 Lo { get; }

    private Vector2 Hi { get; }

    private bool InRect(Vector2 p) =>
        p.X >= Lo.X - Tolerance && p.X <= Hi.X + Tolerance && p.Y >= Lo.Y - Tolerance && p.Y <= Hi.Y + Tolerance;

    private Vector2 ClampToRect(Vector2 p) => Vector2.Clamp(p, Lo, Hi);

    internal bool Walkable(Vector2 p) => InRect(p) && !Blocked(p);

    /// <summary>True when <paramref name="p"/> lies inside a grown obstacle.</summary>
    private bool Blocked(Vector2 p)
    {
        for (var k = 0; k < first.Length; k++)
        {
            if (Vector2.DistanceSquared(p, centre[k]) > reach[k] * reach[k])
            {
                continue;
            }

            var inside = true;
            var end = first[k] + count[k];
            for (var e = first[k]; e < end; e++)
            {
                if (Vector2.Dot(normal[e], p) - offset[e] >= -Tolerance)
                {
                    inside = false;
                    break;
                }
            }

            if (inside)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through a grown obstacle (touching one is fine).</summary>
    private bool SegmentBlocked(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var lengthSquared = d.LengthSquared();
        for (var k = 0; k < first.Length; k++)
        {
            // Far from the polygon's bounding circle: cannot touch it.
            var c = centre[k] - a;
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(c, d) / lengthSquared, 0f, 1f) : 0f;
            if ((c - d * t).LengthSquared() > reach[k] * reach[k])
            {
                continue;
            }

            // Clip the segment against the polygon shrunk by the tolerance; anything left is inside.
            float enter = 0f, leave = 1f;
            var inside = true;
            var end = first[k] + count[k];
            for (var e = first[k]; e < end; e++)
            {
                var limit = offset[e] - Tolerance - Vector2.Dot(normal[e], a);
                var rate = Vector2.Dot(normal[e], d);
                if (MathF.Abs(rate) < 1e-12f)
                {
                    if (limit <= 0f)
                    {
                        inside = false;
                        break;
                    }

                    continue;
                }

                var at = limit / rate;
                if (rate > 0f)
                {
                    leave = MathF.Min(leave, at);
                }
                else
                {
                    enter = MathF.Max(enter, at);
                }

                if (enter >= leave)
                {
                    inside = false;
                    break;
                }
            }

            if (inside && leave - enter > 1e-6f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/>; among equally near ones, the one nearest
    /// to <paramref name="prefer"/>. False when nothing in the region is walkable.
    /// </summary>
    internal bool NearestWalkable(Vector2 p, Vector2 prefer, out Vector2 result)
    {
        result = ClampToRect(p);
        if (!Blocked(result))
        {
            return true;
        }

        // The nearest point lies on the walkable area's border: on a rectangle side or an obstacle
        // side, either where p drops onto it or where two sides cross.
        var segments = 4 + rim.Length;
        var best = float.PositiveInfinity;
        var found = false;
        for (var s = 0; s < segments; s++)
        {
            Segment(s, out var a, out var b);
            var foot = ClosestOnSegment(p, a, b);
            var distance = Vector2.Distance(p, foot);
            segmentDistance[s] = distance;
            if (distance <= best + TieDistance && Walkable(foot))
            {
                Offer(foot, distance, prefer, ref result, ref best, ref found);
            }
        }

        for (var s = 0; s < segments; s++)
        {
            if (segmentDistance[s] > best + TieDistance)
            {
                continue;
            }

            Segment(s, out var a, out var b);
            for (var u = s + 1; u < segments; u++)
            {
                if (segmentDistance[u] > best + TieDistance)
                {
                    continue;
                }

                Segment(u, out var c, out var e);
                if (Cross(a, b, c, e, out var x))
                {
                    var distance = Vector2.Distance(p, x);
                    if (distance <= best + TieDistance && Walkable(x))
                    {
                        Offer(x, distance, prefer, ref result, ref best, ref found);
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// The shortest path between two walkable points, written to <paramref name="corners"/> at
    /// <paramref name="height"/>, start and goal included. False when the goal cannot be reached.
    /// </summary>
    internal bool FindPath(Vector2 start, Vector2 goal, float height, List<Vector3> corners)
    {
        corners.Clear();
        if (!SegmentBlocked(start, goal))
        {
            corners.Add(new Vector3(start.X, height, start.Y));
            corners.Add(new Vector3(goal.X, height, goal.Y));
            return true;
        }

        query++;
        if (query == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(done);
            Array.Clear(goalSeen);
            query = 1;
        }

        var startSlot = nodeCount;
        var goalSlot = nodeCount + 1;
        var heapSize = 0;
        cost[startSlot] = 0f;
        seen[startSlot] = query;
        came[startSlot] = -1;
        seen[goalSlot] = 0;
        Push(ref heapSize, Vector2.Distance(start, goal), startSlot);

        while (heapSize > 0)
        {
            var current = Pop(ref heapSize);
            if (done[current] == query)
            {
                continue;
            }

            done[current] = query;
            if (current == goalSlot)
            {
                WritePath(start, goal, height, corners);
                return true;
            }

            var g = cost[current];
            if (current == startSlot)
            {
                for (var i = 0; i < nodeCount; i++)
                {
                    if (Touches(i, start) && !SegmentBlocked(start, nodes[i]))
                    {
                        Relax(ref heapSize, i, g + Vector2.Distance(start, nodes[i]), current, goal);
                    }
                }

                continue;
            }

            var end = linkFirst[current + 1];
            for (var l = linkFirst[current]; l < end; l++)
            {
                var to = linkTo[l];
                if (done[to] != query)
                {
                    Relax(ref heapSize, to, g + linkCost[l], current, goal);
                }
            }

            // Whether this corner sees the goal is only worked out for corners the search reaches.
            if (goalSeen[current] != query)
            {
                goalSeen[current] = query;
                goalCost[current] = Touches(current, goal) && !SegmentBlocked(nodes[current], goal)
                    ? Vector2.Distance(nodes[current], goal)
                    : float.PositiveInfinity;
            }

            if (float.IsFinite(goalCost[current]))
            {
                Relax(ref heapSize, goalSlot, g + goalCost[current], current, goal);
            }
        }

        return false;
    }

    private static void Offer(Vector2 candidate, float distance, Vector2 prefer, ref Vector2 result, ref float best, ref bool found)
    {
        if (!found || distance < best - TieDistance
            || Vector2.DistanceSquared(candidate, prefer) < Vector2.DistanceSquared(result, prefer))
        {
            result = candidate;
            best = found ? MathF.Min(best, distance) : distance;
            found = true;
        }
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var lengthSquared = d.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        return a + d * Math.Clamp(Vector2.Dot(p - a, d) / lengthSquared, 0f, 1f);
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at)
    {
        var r = b - a;
        var s = d - c;
        var denominator = r.X * s.Y - r.Y * s.X;
        at = default;
        if (MathF.Abs(denominator) < 1e-12f)
        {
            return false;
        }

        var q = c - a;
        var t = (q.X * s.Y - q.Y * s.X) / denominator;
        var u = (q.X * r.Y - q.Y * r.X) / denominator;
        if (t < 0f || t > 1f || u < 0f || u > 1f)
        {
            return false;
        }

        at = a + r * t;
        return true;
    }

    /// <summary>Writes the corners of an obstacle grown by <paramref name="grow"/>, in order round it.</summary>
    private static void Grow(NavObstacle obstacle, float grow, int circleSides, Span<Vector2> into, out Vector2 middle)
    {
        switch (obstacle)
        {
            case NavObstacle.Circle circle:
            {
                middle = circle.Center;
                // The polygon's sides touch the grown circle, so the polygon holds all of it.
                var apothem = MathF.Max(circle.Radius + grow, 1e-3f);
                var corner = apothem / MathF.Cos(MathF.PI / circleSides);
                for (var i = 0; i < circleSides; i++)
                {
                    var angle = (i + 0.5f) * 2f * MathF.PI / circleSides;
                    into[i] = middle + corner * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }

                break;
            }

            case NavObstacle.Box box:
            {
                middle = box.Center;
                var half = Vector2.Max(Vector2.Abs(box.Size) * 0.5f + new Vector2(grow), new Vector2(1e-3f));
                // Turned as a transform turned by this yaw about the up axis turns its x and z.
                var yaw = box.YawDegrees * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(yaw);
                var x = new Vector2(cos, -sin);
                var z = new Vector2(sin, cos);
                into[0] = middle + x * half.X + z * half.Y;
                into[1] = middle - x * half.X + z * half.Y;
                into[2] = middle - x * half.X - z * half.Y;
                into[3] = middle + x * half.X - z * half.Y;
                break;
            }

            default:
                throw new ArgumentException($"Unknown obstacle {obstacle}.", nameof(obstacle));
        }
    }

    /// <summary>Whether a line from <paramref name="from"/> to node <paramref name="i"/> only touches its polygon there (both neighbours on one side).</summary>
    private bool Touches(int i, Vector2 from)
    {
        var d = nodes[i] - from;
        var p = before[i];
        var n = after[i];
        var a = d.X * p.Y - d.Y * p.X;
        var b = d.X * n.Y - d.Y * n.X;
        // Running along a side (within rounding) counts as touching.
        var along = 1e-8f * d.LengthSquared();
        return a * b >= 0f || a * a <= along || b * b <= along;
    }

    private void Segment(int s, out Vector2 a, out Vector2 b)
    {
        if (s < 4)
        {
            // The box's four sides run each from one of its corners to the next.
            a = BoxCorner(s);
            b = BoxCorner((s + 1) % 4);
            return;
        }

        var e = s - 4;
        var k = PolygonOf(e);
        a = rim[e];
        b = rim[e + 1 == first[k] + count[k] ? first[k] : e + 1];
    }

    private Vector2 BoxCorner(int c) => c switch
    {
        0 => Lo,
        1 => new Vector2(Hi.X, Lo.Y),
        2 => Hi,
        _ => new Vector2(Lo.X, Hi.Y),
    };

    private int PolygonOf(int corner)
    {
        var k = first.Length - 1;
        while (first[k] > corner)
        {
            k--;
        }

        return k;
    }

    private void Relax(ref int heapSize, int node, float g, int from, Vector2 goal)
    {
        if (seen[node] == query && cost[node] <= g)
        {
            return;
        }

        seen[node] = query;
        cost[node] = g;
        came[node] = from;
        var h = node < nodeCount ? Vector2.Distance(nodes[node], goal) : 0f;
        Push(ref heapSize, g + h, node);
    }

    private void WritePath(Vector2 start, Vector2 goal, float height, List<Vector3> corners)
    {
        corners.Add(new Vector3(goal.X, height, goal.Y));
        for (var at = came[nodeCount + 1]; at != nodeCount; at = came[at])
        {
            corners.Add(new Vector3(nodes[at].X, height, nodes[at].Y));
        }

        corners.Add(new Vector3(start.X, height, start.Y));
        corners.Reverse();
    }

    private void Push(ref int size, float key, int node)
    {
        var i = size++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heapKey[parent] <= key)
            {
                break;
            }

            Place(i, heapKey[parent], heapNode[parent]);
            i = parent;
        }

        Place(i, key, node);
    }

    private int Pop(ref int size)
    {
        var top = heapNode[0];
        var lastKey = heapKey[--size];
        var lastNode = heapNode[size];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= size)
            {
                break;
            }

            if (child + 1 < size && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= lastKey)
            {
                break;
            }

            Place(i, heapKey[child], heapNode[child]);
            i = child;
        }

        Place(i, lastKey, lastNode);
        return top;
    }

    // A heap entry's key and node sit in two arrays side by side and always move together.
    private void Place(int slot, float key, int node)
    {
        heapKey[slot] = key;
        heapNode[slot] = node;
    }
}
