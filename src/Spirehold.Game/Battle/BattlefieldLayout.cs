using System.Numerics;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// One battlefield as the battle plays it: its name, where the waves come from, what stands in
/// their way, the colours of its ground and sky and the tint of its light, and how its scenery is
/// made for a window that draws it.
/// </summary>
public sealed class BattlefieldLayout
{
    public required string Name { get; init; }

    /// <summary>What the enemies walk round, besides the tower.</summary>
    public required IReadOnlyList<NavObstacle> Obstacles { get; init; }

    /// <summary>Where waves appear; the battle's spawn points take these places in turn.</summary>
    public required IReadOnlyList<Vector3> SpawnPoints { get; init; }

    /// <summary>The ground to the horizon (the camera's background).</summary>
    public Rgba Ground { get; init; }

    public Rgba Sky { get; init; }

    /// <summary>The tint of the light the world is lit by.</summary>
    public Rgba Light { get; init; } = Rgba.White;

    /// <summary>
    /// Makes the scenery (ground marks, worn paths, obstacles' looks, props) on the walkable mesh
    /// with this layout's obstacles in place, so that paths follow the routes the enemies take.
    /// </summary>
    internal Func<NavMesh, SceneObject>? buildScenery;
}
