/*
 * Turns one battlefield record into a tree of objects that carry plain shapes, all under the
 * single root that Build returns. Build lays the earth, asks the navigation mesh for the worn
 * paths, then walks the record's rocks, walls, pools, streams and props in turn. Each item gets a
 * node from Child, which sets its place and turn, and Shape then hangs renderers on that node with
 * offsets in the node's own space. Record places are two-dimensional, with their Y used as the
 * world's Z. The class keeps no state, and variety comes from positions and loop counters, so
 * equal input gives equal scenery.
 */
using System.Numerics;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// Makes a battlefield's scenery from its record: the trodden earth round the tower, the paths
/// worn from each spawn point along the way the enemies walk, the looks of the rocks, walls,
/// pools and streams that stand in their way, and the props. Everything lies flat and still:
/// no component of it runs in a frame.
/// </summary>
internal static class SceneryBuilder
{
    private const float PathWidth = 2.1f;

    /// <summary>
    /// The mesh must be able to answer path queries before this is called, since the paths are
    /// worked out here. The spawns and the mesh serve the paths alone; the rest comes from the
    /// record. The origin is the middle of the field: the earth disc lies there and the paths lead
    /// there.
    /// </summary>
    public static SceneObject Build(BattlefieldRecord field, Vector3[] spawns, NavMesh mesh)
    {
        var root = new SceneObject(field.Name + " Scenery");
        Shape(root, ShapeKind.Cylinder, field.Earth, new Vector3(13f, 0.03f, 13f), Vector3.Zero);
        WornPaths(root, field, spawns, mesh);
        foreach (var rock in field.Rocks)
        {
            Rock(root, field, rock);
        }

        foreach (var wall in field.Walls)
        {
            Wall(root, field, wall);
        }

        foreach (var pool in field.Pools)
        {
            var at = Child(root, "Pool", pool.Centre, 0f);
            // The three discs share a node and rise as they narrow, 0.02, 0.05 and 0.06, so each
            // shows over the one below. A radius of 3 gives a bank 6.9 across, water 6 across and
            // a lighter patch of 2.7 by 1.8 set off centre.
            Shape(at, ShapeKind.Cylinder, field.Earth.Shade(0.9f), new Vector3(pool.Radius * 2.3f, 0.02f, pool.Radius * 2.3f), Vector3.Zero);
            Shape(at, ShapeKind.Cylinder, field.Water, new Vector3(pool.Radius * 2f, 0.05f, pool.Radius * 2f), Vector3.Zero);
            Shape(at, ShapeKind.Cylinder, field.Water.Shade(1.08f), new Vector3(pool.Radius * 0.9f, 0.06f, pool.Radius * 0.6f), new Vector3(pool.Radius * 0.3f, 0f, pool.Radius * 0.2f));
        }

        foreach (var stream in field.Streams)
        {
            var at = Child(root, "Stream", stream.Centre, stream.Yaw);
            // Size.X is the length and is the same for the three layers; only the width changes,
            // so the banks show along the sides and not at the ends. A Size.Y of 4 gives earth 5.4
            // wide, an edge of 4.3 and water of 3.8. The water's width stays positive only while
            // Size.Y is above 0.2.
            Shape(at, ShapeKind.Box, field.Earth.Shade(0.92f), new Vector3(stream.Size.X, 0.02f, stream.Size.Y + 1.4f), Vector3.Zero);
            Shape(at, ShapeKind.Box, Palette.WaterEdge, new Vector3(stream.Size.X, 0.035f, stream.Size.Y + 0.3f), Vector3.Zero);
            Shape(at, ShapeKind.Box, field.Water, new Vector3(stream.Size.X, 0.05f, stream.Size.Y - 0.2f), Vector3.Zero);
        }

        foreach (var prop in field.Props)
        {
            Prop(root, field, prop);
        }

        return root;
    }

    // The way in from each spawn point, trodden into the ground along the corners the enemies turn at.
    private static void WornPaths(SceneObject root, BattlefieldRecord field, Vector3[] spawns, NavMesh mesh)
    {
        var corners = new List<Vector3>();
        foreach (var spawn in spawns)
        {
            // A spawn with no path to the origin gets no trodden way, and the others still do. The
            // one list serves every spawn, so this relies on the call leaving only the current
            // path's corners in it.
            if (!mesh.CalculatePath(spawn, Vector3.Zero, corners))
            {
                continue;
            }

            for (var i = 1; i < corners.Count; i++)
            {
                var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
                var b = new Vector2(corners[i].X, corners[i].Z);
                var length = Vector2.Distance(a, b);
                // Two corners in nearly the same place give no direction to turn to, and the added
                // length would still leave a stub about 1.26 long.
                if (length < 0.01f)
                {
                    continue;
                }

                // Each piece runs on past its corners by half the path's width, so the turns close
                // without a round joint (a flat box costs a few vertices, a disc many).
                var yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * MathX.Rad2Deg;
                // The box's length lies along its local Z, so the yaw is taken from X over Z. From
                // (0, 0) to (3, 0) it is 90 degrees, and the piece is centred at (1.5, 0).
                var piece = Child(root, "Path", (a + b) / 2f, yaw);
                // The extra 0.6 of the width is shared by both ends, 0.63 each, because the piece
                // stays centred between its corners. A stretch of 3 becomes 4.26 long.
                Shape(piece, ShapeKind.Box, field.Path, new Vector3(PathWidth, 0.02f, length + PathWidth * 0.6f), Vector3.Zero);
            }
        }
    }

    /// <summary>
    /// Every size and offset is a multiple of the radius, so a rock keeps its proportions at any
    /// size. The yaw comes from its X place, 74 degrees at X = 2, which turns rocks differently yet
    /// the same way on every build.
    /// </summary>
    private static void Rock(SceneObject root, BattlefieldRecord field, RockSpot spot)
    {
        var r = spot.Radius;
        var rock = Child(root, "Rock", spot.Centre, spot.Centre.X * 37f);
        Shape(rock, ShapeKind.Sphere, field.Rock, new Vector3(r * 2f, r * 1.3f, r * 1.8f), new Vector3(0, r * 0.35f, 0));
        Shape(rock, ShapeKind.Box, field.Rock.Shade(0.85f), new Vector3(r * 1.1f, r * 0.9f, r * 1.2f), new Vector3(r * 0.3f, r * 0.6f, 0));
        if (field.Terrain == Terrain.Snow)
        {
            Shape(rock, ShapeKind.Sphere, Palette.SnowCap, new Vector3(r * 1.5f, r * 0.45f, r * 1.3f), new Vector3(-r * 0.1f, r * 0.95f, 0));
        }
    }

    /// <summary>
    /// The spot's size is the footprint, X by Z before the yaw; the height is fixed by the
    /// terrain's case. Any terrain other than Ford and Snow gets dry stone.
    /// </summary>
    private static void Wall(SceneObject root, BattlefieldRecord field, WallSpot spot)
    {
        var wall = Child(root, "Wall", spot.Centre, spot.Yaw);
        var size = spot.Size;
        switch (field.Terrain)
        {
            case Terrain.Ford:
                // A palisade: a low timber base and sharpened stakes along it.
                Shape(wall, ShapeKind.Box, field.Wall, new Vector3(size.X, 0.5f, size.Y), new Vector3(0, 0.25f, 0));
                // Stakes follow the longer side, and a square footprint counts as running along X.
                var along = size.X >= size.Y;
                var length = MathF.Max(size.X, size.Y);
                // At least two stakes stand even on a very short wall. A length of 4 gives 7.
                var stakes = Math.Max(2, (int)(length / 0.55f));
                for (var i = 0; i < stakes; i++)
                {
                    // Each stake stands in the middle of its equal share of the length, so none
                    // sits on the very end. With 7 stakes over 4 units they run from -1.71 to
                    // 1.71.
                    var t = (i + 0.5f) / stakes * length - length / 2f;
                    var at = along ? new Vector3(t, 0, 0) : new Vector3(0, 0, t);
                    // Shade alternates by two and height cycles by three (1.5, 1.62, 1.74), so the
                    // look repeats only after six stakes.
                    Shape(wall, ShapeKind.Cylinder, Palette.Timber.Shade(i % 2 == 0 ? 1f : 0.88f), new Vector3(0.42f, 1.5f + (i % 3) * 0.12f, 0.42f), at);
                }

                break;
            case Terrain.Snow:
                // Logs piled into a barricade, snow along its top.
                Shape(wall, ShapeKind.Box, field.Wall, new Vector3(size.X, 1.1f, size.Y), new Vector3(0, 0.55f, 0));
                Shape(wall, ShapeKind.Box, field.Wall.Shade(0.8f), new Vector3(size.X * 1.02f, 0.12f, size.Y * 1.05f), new Vector3(0, 0.5f, 0));
                // The snow spans 1.07 to 1.29, sinking a little into the logs' top at 1.1 so that
                // no gap shows, and it overhangs the sides.
                Shape(wall, ShapeKind.Box, Palette.SnowCap, new Vector3(size.X * 1.04f, 0.22f, size.Y * 1.15f), new Vector3(0, 1.18f, 0));
                break;
            default:
                // Dry stone: a wall with a row of capstones along its top.
                Shape(wall, ShapeKind.Box, field.Wall, new Vector3(size.X, 1.3f, size.Y), new Vector3(0, 0.65f, 0));
                Shape(wall, ShapeKind.Box, field.Wall.Shade(1.12f), new Vector3(size.X * 1.04f, 0.18f, size.Y * 1.2f), new Vector3(0, 1.35f, 0));
                break;
        }
    }

    /// <summary>
    /// Scale multiplies the size of most kinds, but a fence reads it as its length, and reeds,
    /// flowers and stepping stones ignore it. A kind without a case here would leave a bare node
    /// with no shapes.
    /// </summary>
    private static void Prop(SceneObject root, BattlefieldRecord field, Prop prop)
    {
        var s = prop.Scale;
        var at = Child(root, prop.Kind.ToString(), prop.At, prop.Yaw);
        var shade = 0.9f + 0.2f * Noise(prop.At);
        switch (prop.Kind)
        {
            case PropKind.Tree:
                Shape(at, ShapeKind.Cylinder, Palette.Trunk, new Vector3(0.45f, 2.0f, 0.45f) * s, Vector3.Zero);
                Shape(at, ShapeKind.Sphere, field.Leaf.Shade(shade), new Vector3(2.8f, 2.5f, 2.8f) * s, new Vector3(0, 2.9f, 0) * s);
                Shape(at, ShapeKind.Sphere, field.Leaf.Shade(shade * 1.12f), new Vector3(1.8f, 1.6f, 1.8f) * s, new Vector3(0.6f, 3.6f, -0.4f) * s);
                break;
            case PropKind.Pine:
                Shape(at, ShapeKind.Cylinder, Palette.Trunk, new Vector3(0.4f, 1.2f, 0.4f) * s, Vector3.Zero);
                for (var tier = 0; tier < 3; tier++)
                {
                    // At scale 1 the tiers are 2.8, 2.0 and 1.2 wide and start at 0.9, 1.9 and
                    // 2.9, each 1.0 tall, so they stack without gaps. The snow on a tier is wider
                    // than the tier above (2.3 against 2.0), which leaves a white rim in view.
                    var width = (2.8f - tier * 0.8f) * s;
                    var height = (0.9f + tier * 1.0f) * s;
                    Shape(at, ShapeKind.Cylinder, field.Leaf.Shade(shade + tier * 0.06f), new Vector3(width, 1.0f * s, width), new Vector3(0, height, 0));
                    Shape(at, ShapeKind.Cylinder, Palette.SnowCap, new Vector3(width * 0.82f, 0.12f * s, width * 0.82f), new Vector3(0, height + 1.0f * s, 0));
                }

                break;
            case PropKind.Bush:
                Shape(at, ShapeKind.Sphere, field.Leaf.Shade(shade * 0.9f), new Vector3(1.6f, 1.1f, 1.4f) * s, new Vector3(0, 0.45f, 0) * s);
                Shape(at, ShapeKind.Sphere, field.Leaf.Shade(shade * 1.05f), new Vector3(1.1f, 0.9f, 1.0f) * s, new Vector3(0.5f, 0.6f, 0.2f) * s);
                break;
            case PropKind.Fence:
                // The minimum of two also keeps the division by posts - 1 below from being by
                // zero. A length of 7 gives 5 posts, 1.75 apart, with one at each end.
                var posts = Math.Max(2, (int)(s / 1.6f) + 1);
                for (var i = 0; i < posts; i++)
                {
                    var x = -s / 2f + i * s / (posts - 1);
                    Shape(at, ShapeKind.Box, Palette.Timber.Shade(0.9f), new Vector3(0.16f, 1.1f, 0.16f), new Vector3(x, 0.55f, 0));
                }

                Shape(at, ShapeKind.Box, Palette.Timber, new Vector3(s, 0.1f, 0.08f), new Vector3(0, 0.45f, 0));
                Shape(at, ShapeKind.Box, Palette.Timber, new Vector3(s, 0.1f, 0.08f), new Vector3(0, 0.85f, 0));
                break;
            case PropKind.Reeds:
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * 1.3f + prop.At.X;
                    var stem = Child(at, "Reed", new Vector2(MathF.Cos(angle) * 0.35f, MathF.Sin(angle) * 0.35f), 0f);
                    // The tilt replaces the level rotation set by Child. The stem's box is raised
                    // by half its height, so its foot stays at the node's origin and the reed
                    // leans from the ground.
                    stem.Transform.LocalRotation = MathX.Euler(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
                    var tall = 1.1f + (i % 3) * 0.25f;
                    Shape(stem, ShapeKind.Box, Palette.Reed.Shade(0.9f + i * 0.04f), new Vector3(0.06f, tall, 0.06f), new Vector3(0, tall / 2f, 0));
                    Shape(stem, ShapeKind.Box, Palette.ReedHead, new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, tall, 0));
                }

                break;
            case PropKind.Drift:
                Shape(at, ShapeKind.Sphere, Palette.SnowCap, new Vector3(3.2f, 0.9f, 2.2f) * s, new Vector3(0, 0.1f, 0));
                Shape(at, ShapeKind.Sphere, Palette.SnowCap.Shade(0.96f), new Vector3(1.8f, 0.7f, 1.4f) * s, new Vector3(1.0f, 0.15f, 0.4f) * s);
                break;
            case PropKind.Pebble:
                Shape(at, ShapeKind.Sphere, field.Rock.Shade(shade), new Vector3(0.8f, 0.5f, 0.7f) * s, new Vector3(0, 0.15f, 0));
                Shape(at, ShapeKind.Box, field.Rock.Shade(shade * 0.9f), new Vector3(0.45f, 0.3f, 0.4f) * s, new Vector3(0.6f, 0.1f, 0.3f));
                break;
            case PropKind.Flowers:
                // Little blocks of colour: from the battle's height a petal is a dot either way.
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * 2.4f;
                    var spot = new Vector3(MathF.Cos(angle) * 0.6f, 0.08f, MathF.Sin(angle) * 0.6f);
                    Shape(at, ShapeKind.Box, i % 2 == 0 ? Palette.Petal : Palette.PetalPink, new Vector3(0.2f), spot);
                }

                break;
            case PropKind.Log:
                // The trunk has a node of its own so that laying it down does not overwrite the
                // prop's yaw. After the quarter turn its length runs sideways: the -1.6 offset
                // centres the 3.2 length, and the 0.35 becomes a lift of half its thickness at
                // scale 1.
                var log = Child(at, "Trunk", Vector2.Zero, 0f);
                log.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
                Shape(log, ShapeKind.Cylinder, Palette.Trunk, new Vector3(0.7f, 3.2f, 0.7f) * s, new Vector3(0.35f, -1.6f * s, 0));
                break;
            case PropKind.SteppingStones:
                for (var i = -2; i <= 2; i++)
                {
                    // The remainder keeps its sign in C#, so the stones step sideways by 0, -0.5,
                    // 0, 0.5, 0 and the row weaves to both sides.
                    Shape(at, ShapeKind.Cylinder, field.Rock.Shade(1f + i * 0.03f), new Vector3(0.9f, 0.09f, 0.8f), new Vector3(i * 0.85f, 0f, (i % 2) * 0.5f));
                }

                break;
        }
    }

    // A steady number in [0, 1) from a place, so props of one kind differ a little without a random draw.
    private static float Noise(Vector2 at)
    {
        var n = MathF.Sin(at.X * 12.9898f + at.Y * 78.233f) * 43758.547f;
        // Floor rounds down for negatives too, so -2.3 gives 0.7; cutting off the fraction instead
        // would let results fall below zero.
        return n - MathF.Floor(n);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at, float yaw)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
        child.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return child;
    }

    /// <summary>
    /// Each call adds another renderer, so one object can carry several shapes that move and turn
    /// together.
    /// </summary>
    private static void Shape(SceneObject obj, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        obj.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
}
