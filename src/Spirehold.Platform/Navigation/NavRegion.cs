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
    public Vector2 Min { get; } = min;

    /// <summary>The rectangle's high corner (x, z).</summary>
    public Vector2 Max { get; } = max;

    /// <summary>The height (y) agents stand at in this region.</summary>
    public float Height { get; } = height;

    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    public NavRegion Add(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        return this;
    }
}
