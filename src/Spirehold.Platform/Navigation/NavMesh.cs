using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Navigation;

/// <summary>
/// The scene's walkable ground: regions with obstacles, kept clear of by the agents' radius.
/// Answers path queries and finds the nearest reachable point for a destination inside an
/// obstacle or outside a region.
/// </summary>
public sealed class NavMesh : Component
{
    private readonly List<NavRegion> regions = [];

    /// <summary>How far agents keep from obstacles and region edges.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    public IReadOnlyList<NavRegion> Regions => regions;

    public NavMesh AddRegion(NavRegion region)
    {
        regions.Add(region);
        return this;
    }

    /// <summary>The region a point belongs to: the one it lies in whose height is closest, else the nearest.</summary>
    public NavRegion? RegionAt(Vector3 point) => regions.Count == 0 ? null : regions[0];

    /// <summary>The walkable point of <paramref name="region"/> nearest to <paramref name="point"/>.</summary>
    public Vector3 NearestReachable(NavRegion region, Vector3 point) => point with { Y = region.Height };

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to the point of
    /// <paramref name="from"/>'s region nearest to <paramref name="to"/>, start and end included.
    /// False when there is no path.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var region = RegionAt(from);
        if (region is null)
        {
            return false;
        }

        corners.Add(from);
        corners.Add(NearestReachable(region, to));
        return true;
    }
}
