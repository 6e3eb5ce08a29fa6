using System.Numerics;
using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Content;

/// <summary>The look a battlefield's ground and props take: green meadow, autumn river country or snow.</summary>
internal enum Terrain
{
    Meadow,
    Ford,
    Snow,
}

/// <summary>Things the renderer makes to dress a battlefield; none of them stands in anyone's way.</summary>
internal enum PropKind
{
    /// <summary>A round-crowned leaf tree.</summary>
    Tree,

    /// <summary>A fir of stacked tiers, snow on each in the snow.</summary>
    Pine,
    Bush,

    /// <summary>Posts and two rails along <see cref="Prop.Scale"/> world units, turned by <see cref="Prop.Yaw"/>.</summary>
    Fence,
    Reeds,

    /// <summary>A low mound of snow.</summary>
    Drift,
    Pebble,
    Flowers,

    /// <summary>A felled trunk lying on the ground.</summary>
    Log,

    /// <summary>Flat stones across shallow water.</summary>
    SteppingStones,
}

internal readonly record struct RockSpot(Vector2 Centre, float Radius);

internal readonly record struct WallSpot(Vector2 Centre, Vector2 Size, float Yaw);

internal readonly record struct Prop(PropKind Kind, Vector2 At, float Scale = 1f, float Yaw = 0f);

/// <summary>
/// One battlefield: its name, the colours of its ground, sky, light, earth, paths, rocks and
/// walls, what stands in the enemies' way (rocks, walls, pools and stretches of water), where the
/// waves come from, and the props that dress it. The tower, the defenders and the hero slots
/// stand in the same places on every battlefield; all of this keeps clear of them.
/// </summary>
internal sealed record BattlefieldRecord(
    string Name,
    Terrain Terrain,
    Rgba Ground,
    Rgba Sky,
    Rgba Light,
    Rgba Earth,
    Rgba Path,
    Rgba Rock,
    Rgba Wall,
    Rgba Water,
    Rgba Leaf,
    RockSpot[] Rocks,
    WallSpot[] Walls,
    RockSpot[] Pools,
    WallSpot[] Streams,
    Vector3[] SpawnPoints,
    Prop[] Props);
