using System.Numerics;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// One walkable area at a height: a rectangle in the XZ plane minus its obstacles. Agents walk
/// within the region they stand in; a battlefield has the ground, and may have islands such as a
/// tower's roof.
/// </summary>
public sealed class NavRegion(string name, Vector2 min, Vector2 max, float height)
{
    private readonly List<NavObstacle> obstacles = [];

    public string Name { get; } = name;

    /// <summary>The rectangle's low corner (x, z).</summary>
    public Vector2 Min { get; } = Vector2.Min(min, max);

    /// <summary>The rectangle's high corner (x, z).</summary>
    internal Vector2 Max { get; } = Vector2.Max(min, max);

    /// <summary>The height (y) agents stand at in this region.</summary>
    public float Height { get; } = height;

    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>Goes up whenever the obstacles change, so that meshes know to rebuild.</summary>
    internal int Version { get; private set; }

    public NavRegion Add(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        obstacles.Add(obstacle);
        Version++;
        return this;
    }

    /// <summary>Takes an obstacle away (the first equal one); false if there was none.</summary>
    public bool Remove(NavObstacle obstacle)
    {
        if (!obstacles.Remove(obstacle))
        {
            return false;
        }

        Version++;
        return true;
    }

    /// <summary>Whether the rectangle holds the point (x, z), edges included.</summary>
    internal bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public override string ToString() => Name;
}
