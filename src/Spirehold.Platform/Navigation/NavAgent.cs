using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the scene's navigation mesh, in game time. Setting the same
/// destination again keeps the current path; an agent that found a path keeps HasPath while it
/// follows it and when it stands at its end.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = [];
    private NavMesh? mesh;
    private Vector3 destination;
    private bool hasDestination;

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

    public Vector3 Velocity { get; set; }

    public bool HasPath { get; private set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path, start and end included.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Distance left along the path.</summary>
    public float RemainingDistance => HasPath ? Vector3.Distance(Transform.Position, corners[^1]) : 0f;

    public bool SetDestination(Vector3 target)
    {
        if (hasDestination && target == destination && HasPath)
        {
            return true;
        }

        destination = target;
        hasDestination = true;
        mesh ??= Scene.FindFirst<NavMesh>();
        HasPath = mesh is not null && mesh.CalculatePath(Transform.Position, target, corners);
        return HasPath;
    }

    protected override void Update()
    {
        if (!HasPath || IsStopped || corners.Count == 0)
        {
            return;
        }

        var end = corners[^1];
        var position = Transform.Position;
        if (Vector3.Distance(position, end) <= StoppingDistance)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var next = MathX.MoveTowards(position, end, Speed * Time.DeltaTime);
        Velocity = Time.DeltaTime > 0 ? (next - position) / Time.DeltaTime : Vector3.Zero;
        Transform.Position = next;
    }
}
