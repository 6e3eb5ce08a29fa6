using System.Numerics;
using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Content;

/// <summary>
/// The three battlefields, one a chapter of ten battles, taken in turn. Each keeps its spawn
/// points about as far from the tower as the others (two far ones, one near), so that a new
/// chapter changes the way in, not the length of the walk the balance counts on.
/// </summary>
internal static class BattlefieldRecords
{
    /// <summary>Rolling grass, stone walls, scattered rocks, orchards and fences: the first chapter.</summary>
    public static readonly BattlefieldRecord Meadow = new(
        Name: "Greenmarch Meadow",
        Terrain: Terrain.Meadow,
        Ground: Palette.Field,
        Sky: Palette.Sky,
        Light: Rgba.White,
        Earth: Palette.TrampledEarth,
        Path: new Rgba(164, 150, 104),
        Rock: Palette.Rock,
        Wall: Palette.DarkStone,
        Water: new Rgba(70, 130, 186),
        Leaf: new Rgba(70, 138, 62),
        Rocks:
        [
            new(new Vector2(-9f, 8f), 1.6f),
            new(new Vector2(10.5f, 9.5f), 1.3f),
            new(new Vector2(-11f, -2.5f), 1.9f),
            new(new Vector2(9.5f, -4f), 1.5f),
            new(new Vector2(17f, -2f), 1.2f),
            new(new Vector2(-18f, 14f), 1.4f),
        ],
        Walls:
        [
            new(new Vector2(0f, 13.5f), new Vector2(7f, 1f), 0f),
            new(new Vector2(-14f, 7f), new Vector2(1f, 6f), 15f),
            new(new Vector2(15f, 10f), new Vector2(6f, 1f), -25f),
        ],
        Pools: [],
        Streams: [],
        SpawnPoints: [new(-25f, 0f, 24f), new(25f, 0f, 24f), new(20f, 0f, 9f)],
        Props:
        [
            new(PropKind.Tree, new(-30f, 31f), 1.2f), new(PropKind.Tree, new(-21f, 34f), 1.1f), new(PropKind.Tree, new(-9f, 36f), 1.3f),
            new(PropKind.Tree, new(5f, 35f), 1.15f), new(PropKind.Tree, new(15f, 36f), 1.25f), new(PropKind.Tree, new(31f, 32f), 1.2f),
            new(PropKind.Tree, new(-31f, 14f), 1.1f), new(PropKind.Tree, new(-27f, 4f), 1.0f), new(PropKind.Tree, new(30f, 15f), 1.05f),
            new(PropKind.Tree, new(-20f, -7f), 0.95f), new(PropKind.Tree, new(21f, -8f), 1.0f), new(PropKind.Tree, new(-2f, 27f), 0.9f),
            new(PropKind.Bush, new(-15f, -8f)), new(PropKind.Bush, new(14f, -9.5f)), new(PropKind.Bush, new(-6f, 19f), 0.9f),
            new(PropKind.Bush, new(6f, 20f), 0.8f), new(PropKind.Bush, new(27f, 8f)), new(PropKind.Bush, new(-22f, 22f), 0.9f),
            new(PropKind.Fence, new(-21f, 0f), 9f, 80f), new(PropKind.Fence, new(23f, 1f), 8f, -75f), new(PropKind.Fence, new(0f, 30f), 12f, 0f),
            new(PropKind.Flowers, new(-7f, -8f)), new(PropKind.Flowers, new(8f, -7.5f)), new(PropKind.Flowers, new(-16f, 18f)),
            new(PropKind.Flowers, new(12f, 18f)), new(PropKind.Flowers, new(3f, 24f)),
            new(PropKind.Pebble, new(-4f, 16f)), new(PropKind.Pebble, new(20f, 18f)), new(PropKind.Pebble, new(-24f, 12f)),
        ]);

    /// <summary>Autumn river country: a river across the field, crossed at two fords, with reeds, willows and a palisade.</summary>
    public static readonly BattlefieldRecord Ford = new(
        Name: "Reedwater Ford",
        Terrain: Terrain.Ford,
        Ground: new Rgba(152, 150, 80),
        Sky: new Rgba(232, 200, 156),
        Light: new Rgba(255, 238, 210),
        Earth: new Rgba(192, 164, 116),
        Path: new Rgba(170, 142, 98),
        Rock: new Rgba(150, 128, 104),
        Wall: new Rgba(116, 84, 56),
        Water: new Rgba(62, 116, 150),
        Leaf: new Rgba(206, 124, 46),
        Rocks:
        [
            new(new Vector2(-12f, 6f), 1.5f),
            new(new Vector2(11f, 4.5f), 1.4f),
            new(new Vector2(16f, -4.5f), 1.3f),
            new(new Vector2(-16.5f, -3f), 1.2f),
            new(new Vector2(0f, 23f), 1.8f),
            new(new Vector2(14f, 24f), 1.5f),
        ],
        Walls:
        [
            new(new Vector2(3.5f, 9.5f), new Vector2(6f, 0.8f), 12f),
        ],
        Pools: [],
        Streams:
        [
            new(new Vector2(-23f, 15.5f), new Vector2(18.5f, 3.4f), -6f),
            new(new Vector2(-0.5f, 15f), new Vector2(15f, 3.4f), 4f),
            new(new Vector2(22.5f, 15f), new Vector2(19f, 3.4f), -5f),
        ],
        SpawnPoints: [new(-22f, 0f, 26f), new(23f, 0f, 27f), new(-24f, 0f, 5f)],
        Props:
        [
            new(PropKind.Tree, new(-29f, 32f), 1.2f), new(PropKind.Tree, new(-14f, 34f), 1.1f), new(PropKind.Tree, new(1f, 33f), 1.3f),
            new(PropKind.Tree, new(13f, 35f), 1.05f), new(PropKind.Tree, new(29f, 33f), 1.2f), new(PropKind.Tree, new(-6f, 21f), 0.95f),
            new(PropKind.Tree, new(26f, 5f), 1.1f), new(PropKind.Tree, new(-21f, -8f), 1.0f), new(PropKind.Tree, new(20f, -9f), 0.95f),
            new(PropKind.Reeds, new(-26f, 12.8f)), new(PropKind.Reeds, new(-18f, 13f)), new(PropKind.Reeds, new(-4f, 12.9f)),
            new(PropKind.Reeds, new(3f, 13f)), new(PropKind.Reeds, new(18f, 12.8f)), new(PropKind.Reeds, new(27f, 13.2f)),
            new(PropKind.Reeds, new(-22f, 18f)), new(PropKind.Reeds, new(-2f, 17.4f)), new(PropKind.Reeds, new(24f, 17.6f)),
            new(PropKind.SteppingStones, new(-11f, 15.2f), 1f, 90f), new(PropKind.SteppingStones, new(10f, 15f), 1f, 90f),
            new(PropKind.Log, new(-8f, -8.5f), 1f, 20f), new(PropKind.Log, new(20f, 20f), 1f, -30f),
            new(PropKind.Bush, new(7f, -8f)), new(PropKind.Bush, new(-27f, 22f)), new(PropKind.Bush, new(8f, 22f), 0.9f),
            new(PropKind.Fence, new(-25f, -1f), 8f, 70f), new(PropKind.Fence, new(24f, 26f), 7f, 10f),
            new(PropKind.Pebble, new(-7f, 4f)), new(PropKind.Pebble, new(16f, 10f)), new(PropKind.Pebble, new(-18f, 21f)),
        ]);

    /// <summary>A snowy pass among firs: a frozen pond, ice-bound boulders and a log barricade across the straight way in.</summary>
    public static readonly BattlefieldRecord Snow = new(
        Name: "Frostfang Pass",
        Terrain: Terrain.Snow,
        Ground: new Rgba(226, 233, 240),
        Sky: new Rgba(168, 192, 224),
        Light: new Rgba(226, 236, 255),
        Earth: new Rgba(196, 202, 212),
        Path: new Rgba(180, 186, 200),
        Rock: new Rgba(128, 138, 156),
        Wall: new Rgba(96, 74, 58),
        Water: new Rgba(176, 214, 236),
        Leaf: new Rgba(44, 92, 70),
        Rocks:
        [
            new(new Vector2(9f, 10.5f), 1.6f),
            new(new Vector2(15.5f, 3.5f), 1.5f),
            new(new Vector2(-17f, 1.5f), 1.4f),
            new(new Vector2(20f, 23f), 1.6f),
            new(new Vector2(-8f, 24f), 1.3f),
        ],
        Walls:
        [
            new(new Vector2(9.5f, 17f), new Vector2(8f, 1f), 0f),
            new(new Vector2(-21f, 13f), new Vector2(1f, 5f), -20f),
        ],
        Pools:
        [
            new(new Vector2(-11f, 10.5f), 3.2f),
        ],
        Streams: [],
        SpawnPoints: [new(17f, 0f, 28f), new(-28f, 0f, 20f), new(26f, 0f, 16f)],
        Props:
        [
            new(PropKind.Pine, new(-31f, 30f), 1.3f), new(PropKind.Pine, new(-24f, 34f), 1.2f), new(PropKind.Pine, new(-13f, 35f), 1.35f),
            new(PropKind.Pine, new(-6f, 33f), 1.0f), new(PropKind.Pine, new(7f, 34f), 1.25f), new(PropKind.Pine, new(14f, 36f), 1.4f),
            new(PropKind.Pine, new(24f, 33f), 1.2f), new(PropKind.Pine, new(32f, 28f), 1.3f), new(PropKind.Pine, new(-32f, 8f), 1.1f),
            new(PropKind.Pine, new(31f, 6f), 1.1f), new(PropKind.Pine, new(-22f, -7f), 1.0f), new(PropKind.Pine, new(21f, -8f), 1.05f),
            new(PropKind.Pine, new(-14f, 26f), 0.9f), new(PropKind.Pine, new(12f, 26f), 0.85f), new(PropKind.Pine, new(-26f, 4f), 0.9f),
            new(PropKind.Drift, new(-5f, 21f), 1.2f), new(PropKind.Drift, new(6f, 21.5f), 1f), new(PropKind.Drift, new(-24f, 25f), 1.1f),
            new(PropKind.Drift, new(19f, 12f), 0.9f), new(PropKind.Drift, new(-10f, -8f), 1.1f), new(PropKind.Drift, new(10f, -8.5f)),
            new(PropKind.Drift, new(28f, 22f), 1.2f), new(PropKind.Drift, new(-17f, 18f), 0.8f),
            new(PropKind.Fence, new(22f, -1f), 8f, -80f), new(PropKind.Log, new(-25f, 10f), 1f, 40f),
            new(PropKind.Pebble, new(-3f, 27f)), new(PropKind.Pebble, new(-19f, 7f)), new(PropKind.Pebble, new(13f, 16f)),
        ]);

    /// <summary>In chapter order: battles 1-10 on the first, 11-20 on the second, 21-30 on the third, then round again.</summary>
    public static readonly BattlefieldRecord[] All = [Meadow, Ford, Snow];
}
