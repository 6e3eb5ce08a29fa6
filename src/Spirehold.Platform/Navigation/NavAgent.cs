using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the scene's navigation mesh, in game time. Setting the same
/// destination again keeps the current path; an agent that found a path keeps HasPath while it
/// follows it and when it stands at its end.
/// </summary>
/// <remarks>
/// Each frame the agent speeds up towards <see cref="Speed"/>, brakes to stop within
/// <see cref="StoppingDistance"/> of its path's end, turns to face where it goes, and eases away
/// from other agents it overlaps (never into an obstacle). An agent that arrives next to others
/// already standing at the same place stops there rather than shouldering its way in, so a crowd
/// sent to one point settles round it. An agent moved away by someone else (a respawn) finds a
/// new path from where it was put.
/// </remarks>
public sealed class NavAgent : Component
{
    /// <summary>A destination this close to the last one counts as the same one.</summary>
    private const float SameDestination = 1e-3f;

    /// <summary>Moved further than this since the agent last left it: someone else put it there.</summary>
    private const float JumpDistance = 0.5f;

    /// <summary>The share of their overlap per game second that two agents ease apart by.</summary>
    private const float SeparationRate = 5f;

    /// <summary>Agents within this many times their radii's sum count as touching in a crowd.</summary>
    private const float CrowdTouch = 1.15f;

    private readonly List<Vector3> corners = new(16);
    private NavMesh? mesh;
    private NavMesh? registeredWith;
    private NavRegion? region;
    private Vector3 destination;
    private Vector3 velocity;
    private Vector3 leftAt;
    private Vector2 end;
    private bool hasDestination;
    private bool pathStale;
    private bool atRest;
    private int next;
    private int meshBuild;

    /// <summary>Top speed in world units per game second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared.</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How close to the end of its path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far other agents are kept away.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's current velocity. Setting it (to zero for a stun, say) changes how fast it goes now; it then speeds up again as usual.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool HasPath { get; private set; }

    /// <summary>The destination last asked for (the path itself ends at the nearest reachable point).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path, start and end included.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Distance left along the path.</summary>
    internal float RemainingDistance => HasPath ? RemainingFrom(NavMesh.Flat(Transform.Position)) : 0f;

    /// <summary>The mesh this agent walks on: the one set here, or else the first in the scene.</summary>
    internal NavMesh? Mesh
    {
        get => ResolveMesh();
        set
        {
            if (value == mesh)
            {
                return;
            }

            Unregister();
            mesh = value;
            pathStale = hasDestination;
            RegisterIfLive();
        }
    }

    /// <summary>Whether the agent stands at the end of its path (or as near it as the crowd there lets it).</summary>
    public bool HasArrived => HasPath && atRest;

    /// <summary>The region the agent walks in, once it has a mesh.</summary>
    internal NavRegion? Region => region;

    /// <summary>Sends the agent to <paramref name="target"/>; true if a path was found. The same destination again keeps the current path.</summary>
    public bool SetDestination(Vector3 target)
    {
        var m = ResolveMesh();
        if (hasDestination && HasPath && !pathStale && m is not null
            && Vector3.DistanceSquared(target, destination) <= SameDestination * SameDestination
            && !Jumped(Transform.Position) && !MeshChanged(m))
        {
            return true;
        }

        destination = target;
        hasDestination = true;
        return Repath();
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        HasPath = false;
        pathStale = false;
        atRest = false;
        corners.Clear();
        velocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        leftAt = Transform.Position;
        region = null;
        // It may have been put somewhere else while it was away.
        pathStale = hasDestination;
        if (ResolveMesh() is not null)
        {
            RegisterIfLive();
        }
    }

    protected override void OnDisable()
    {
        Unregister();
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (registeredWith is { IsDestroyed: true })
        {
            ResolveMesh();
        }

        var m = registeredWith;
        if (m is null || dt <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        var changed = MeshChanged(m);
        if (changed)
        {
            // The regions were made anew: the one it stood in may be gone.
            region = null;
            meshBuild = m.BuildCount;
        }

        if (hasDestination && (pathStale || changed || Jumped(position)))
        {
            Repath();
        }

        if (region is null || Jumped(position))
        {
            var index = m.RegionIndexAt(position);
            region = index < 0 ? null : m.Regions[index];
            if (region is null)
            {
                return;
            }
        }

        var here = NavMesh.Flat(position);
        var walking = HasPath && !IsStopped;
        var remaining = walking ? RemainingFrom(here) : 0f;
        if (walking)
        {
            // Once standing, small nudges from the crowd do not send it walking back.
            var slack = atRest ? MathF.Max(Radius, 0f) : 0f;
            atRest = remaining <= Stop + slack;
            walking = !atRest;
        }

        var push = Neighbours(m.AgentList, here, walking, out var crowded);
        if (walking && crowded)
        {
            atRest = true;
            walking = false;
        }

        var moved = here;
        if (walking)
        {
            moved = Walk(here, remaining, dt);
        }
        else
        {
            velocity = Vector3.Zero;
        }

        if (!IsStopped)
        {
            moved += push * (0.5f * MathF.Min(1f, SeparationRate * dt));
            var graph = m.GraphOf(region);
            if (!graph.Walkable(moved))
            {
                graph.NearestWalkable(moved, here, out moved);
            }
        }

        if (moved != here)
        {
            position = new Vector3(moved.X, walking ? region.Height : position.Y, moved.Y);
            Transform.Position = position;
        }

        Face(dt);
        leftAt = position;
    }

    private float Stop => MathF.Max(StoppingDistance, 0f);

    private NavMesh? ResolveMesh()
    {
        if (mesh is { IsDestroyed: true })
        {
            Unregister();
            mesh = null;
        }

        if (mesh is null)
        {
            mesh = SceneObject.Scene?.FindFirst<NavMesh>();
            RegisterIfLive();
        }

        return mesh;
    }

    /// <summary>This agent's number on its mesh, from the order in which agents first walked there; -1 before then.</summary>
    internal int MeshNumber { get; set; } = -1;

    private void RegisterIfLive()
    {
        if (registeredWith is not null || !IsActiveAndEnabled)
        {
            return;
        }

        if (mesh is not null)
        {
            registeredWith = mesh;
            mesh.Register(this);
        }
    }

    private void Unregister()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    private bool Jumped(Vector3 position) => Vector3.DistanceSquared(position, leftAt) > JumpDistance * JumpDistance;

    private bool MeshChanged(NavMesh m)
    {
        m.EnsureBuilt();
        return m.BuildCount != meshBuild;
    }

    private bool Repath()
    {
        pathStale = false;
        var m = ResolveMesh();
        var position = Transform.Position;
        leftAt = position;
        if (m is null)
        {
            HasPath = false;
            corners.Clear();
            velocity = Vector3.Zero;
            return false;
        }

        HasPath = m.CalculatePath(position, destination, corners, out var found);
        meshBuild = m.BuildCount;
        region = found;
        next = 1;
        if (HasPath)
        {
            // Standing still is for the end it reached; a new end, however near, is walked to.
            var newEnd = NavMesh.Flat(corners[^1]);
            if (Vector2.DistanceSquared(newEnd, end) > 1e-4f)
            {
                atRest = false;
            }

            end = newEnd;
        }
        else
        {
            atRest = false;
            velocity = Vector3.Zero;
        }

        return HasPath;
    }

    private float RemainingFrom(Vector2 here)
    {
        if (corners.Count == 0)
        {
            return 0f;
        }

        var total = 0f;
        var from = here;
        for (var i = Math.Min(next, corners.Count - 1); i < corners.Count; i++)
        {
            var corner = NavMesh.Flat(corners[i]);
            total += Vector2.Distance(from, corner);
            from = corner;
        }

        return total;
    }

    /// <summary>
    /// How far to ease away from overlapping agents in this region, and whether this walking
    /// agent has reached the edge of a crowd standing at its own path's end.
    /// </summary>
    private Vector2 Neighbours(List<NavAgent> all, Vector2 here, bool walking, out bool crowded)
    {
        crowded = false;
        var push = Vector2.Zero;
        var toEnd = Vector2.DistanceSquared(here, end);
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || other.region != region)
            {
                continue;
            }

            var there = NavMesh.Flat(other.leftAt);
            var apart = here - there;
            var sum = Radius + other.Radius;
            var distanceSquared = apart.LengthSquared();
            var touch = sum * CrowdTouch;
            if (distanceSquared >= touch * touch)
            {
                continue;
            }

            if (walking && !crowded && other.atRest && other.HasPath
                && Vector2.DistanceSquared(other.end, end) <= sum * sum
                && Vector2.DistanceSquared(there, end) < toEnd)
            {
                crowded = true;
            }

            if (distanceSquared >= sum * sum)
            {
                continue;
            }

            var distance = MathF.Sqrt(distanceSquared);
            push += (distance > 1e-5f ? apart / distance : SpreadFrom(other)) * (sum - distance);
        }

        return push;
    }

    /// <summary>A direction for two agents on the very same spot to part in: the same for the pair, opposite for each.</summary>
    private Vector2 SpreadFrom(NavAgent other)
    {
        // The agents' numbers on the mesh, not anything scene-wide: how many other objects the
        // scene holds must not change which way a crowd parts.
        var low = Math.Min(MeshNumber, other.MeshNumber);
        var high = Math.Max(MeshNumber, other.MeshNumber);
        var turn = (low * 0.6180339887 + high * 0.4142135624) % 1.0;
        var (sin, cos) = MathF.SinCos((float)(turn * 2.0 * Math.PI));
        var direction = new Vector2(cos, sin);
        var first = MeshNumber != other.MeshNumber ? MeshNumber == low : CreationIndex < other.CreationIndex;
        return first ? direction : -direction;
    }

    /// <summary>Moves along the path from <paramref name="here"/>, speeding up or braking, and returns where it got to.</summary>
    private Vector2 Walk(Vector2 here, float remaining, float dt)
    {
        var toStop = remaining - Stop;
        var speed = new Vector2(velocity.X, velocity.Z).Length();
        var top = MathF.Max(Speed, 0f);
        var accel = Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        var wanted = MathF.Min(top, MathF.Sqrt(2f * accel * toStop));
        speed = speed < wanted ? MathF.Min(wanted, speed + accel * dt) : MathF.Max(wanted, speed - accel * dt);

        var step = speed * dt;
        if (step >= toStop)
        {
            step = toStop;
            atRest = true;
        }

        var at = here;
        var heading = Vector2.Zero;
        while (step > 0f && next < corners.Count)
        {
            var corner = NavMesh.Flat(corners[next]);
            var leg = corner - at;
            var length = leg.Length();
            if (length > 1e-6f)
            {
                heading = leg / length;
            }

            if (length <= step)
            {
                at = corner;
                step -= length;
                if (next < corners.Count - 1)
                {
                    next++;
                }
                else
                {
                    break;
                }
            }
            else
            {
                at += heading * step;
                step = 0f;
            }
        }

        velocity = atRest ? Vector3.Zero : new Vector3(heading.X * speed, 0f, heading.Y * speed);
        return at;
    }

    private void Face(float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-6f || AngularSpeed <= 0f)
        {
            return;
        }

        var current = Transform.Rotation;
        var target = MathX.LookRotation(flat);
        var turned = MathX.RotateTowards(current, target, AngularSpeed * dt);
        if (turned != current)
        {
            Transform.Rotation = turned;
        }
    }
}
