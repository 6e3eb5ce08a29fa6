/*
 * Builds the solids a tower gains at each step of its growth. Make fills one new object for the
 * step asked for and returns it paired with the tower model as its parent, leaving the attaching
 * to the caller. Part places a child object, Shape hangs a renderer on it, and OnWall and Banner
 * combine the two to dress the round wall. No state is kept between calls, yet steps 5 and 8 are
 * placed by the heights of steps 3 and 5, so they only look right on top of those.
 */
using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// What the tower gains every five levels, so that a tower at level 40 is a keep and one at level 1
/// a watchtower: a stone plinth and banners, corbels and arrow slits, a turret behind the rangers,
/// buttresses, the turret raised under a slate roof, dressed stone bands, gold trim, and at last a
/// great banner over the door with a beacon burning on the turret.
/// </summary>
internal static class TowerSteps
{
    /// <summary>
    /// Make has no case for step 8, which falls to its default, so a higher count needs new cases
    /// or the extra steps repeat the great banner.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Pieces sized by R follow a change of the tower's radius, but fixed distances, such as the
    /// banners at x = 1.0, do not.
    /// </summary>
    private const float R = Balance.TowerRadius;
    private const float H = Balance.TowerHeight;
    /// <summary>
    /// Steps 3, 5 and 8 share these two heights, so that a change to either moves whatever stands
    /// above it.
    /// </summary>
    private const float TurretHeight = 1.5f;
    private const float RaisedHeight = 1.2f;

    /// <summary>Behind the rangers on the roof, away from the cameras, so that it never hides them.</summary>
    private static readonly Vector3 TurretAt = new(0f, H, R * 0.56f);

    /// <summary>
    /// Runs at once rather than on enumeration, and each call builds a fresh set of objects.
    /// </summary>
    public static IEnumerable<(Transform Parent, SceneObject Piece)> Make(int step, Transform model)
    {
        var piece = new SceneObject("Tower Step " + step);
        switch (step)
        {
            case 1:
                // Sizes are full widths, so 2.7 R makes a plinth reaching 1.35 R from the middle.
                Shape(piece, ShapeKind.Cylinder, Palette.DarkStone.Shade(0.92f), new Vector3(R * 2.7f, 0.35f, R * 2.7f), Vector3.Zero);
                Banner(piece, -1.0f, 3.8f, Palette.Flag, 1.5f);
                Banner(piece, 1.0f, 3.8f, Palette.Flag, 1.5f);
                break;
            case 2:
                for (var i = 0; i < 14; i++)
                {
                    // The half step puts the first corbel at about 12.9 degrees, with the rest
                    // about 25.7 degrees apart.
                    var angle = (i + 0.5f) * MathF.Tau / 14f;
                    Part(piece, new Vector3(MathF.Cos(angle) * R * 1.04f, H - 0.55f, MathF.Sin(angle) * R * 1.04f), -angle * MathX.Rad2Deg)
                        .AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.Stone.Shade(0.9f), Size = new Vector3(0.22f, 0.3f, 0.28f) });
                }

                foreach (var (x, y) in new[] { (0f, 2.6f), (0f, 4.1f), (-1.45f, 2.2f), (1.45f, 2.2f) })
                {
                    var slit = OnWall(piece, x, y, 0.04f);
                    Shape(slit, ShapeKind.Box, Palette.DarkStone.Shade(0.4f), new Vector3(0.12f, 0.62f, 0.05f), Vector3.Zero);
                }

                break;
            case 3:
                var turret = Part(piece, TurretAt, 0f);
                Shape(turret, ShapeKind.Cylinder, Palette.Stone.Shade(1.04f), new Vector3(0.95f, TurretHeight, 0.95f), Vector3.Zero);
                // A cylinder rises from its offset while a box is centred on it, so lowering the
                // cap by its own 0.16 leaves its top level with the turret's.
                Shape(turret, ShapeKind.Cylinder, Palette.Stone.Shade(1.1f), new Vector3(1.12f, 0.16f, 1.12f), new Vector3(0, TurretHeight - 0.16f, 0));
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * MathF.Tau / 5f;
                    Shape(turret, ShapeKind.Box, Palette.Stone.Shade(0.95f), new Vector3(0.18f, 0.26f, 0.18f), new Vector3(MathF.Cos(angle) * 0.48f, TurretHeight + 0.1f, MathF.Sin(angle) * 0.48f));
                }

                break;
            case 4:
                foreach (var angle in new[] { 45f, 135f, 225f, 315f })
                {
                    var rad = angle * MathX.Deg2Rad;
                    // The centre lies only 0.12 outside the wall, so part of the 0.7 deep block is
                    // sunk into the stone and no gap shows at the curve.
                    var buttress = Part(piece, new Vector3(MathF.Cos(rad) * (R + 0.12f), 0f, MathF.Sin(rad) * (R + 0.12f)), 90f - angle);
                    Shape(buttress, ShapeKind.Box, Palette.DarkStone, new Vector3(0.55f, 2.4f, 0.7f), new Vector3(0, 1.2f, 0));
                    Shape(buttress, ShapeKind.Box, Palette.DarkStone.Shade(1.1f), new Vector3(0.45f, 0.7f, 0.45f), new Vector3(0, 2.7f, -0.05f));
                }

                Banner(piece, -R * 0.98f, 3.8f, Palette.Flag, 1.4f, side: true);
                Banner(piece, R * 0.98f, 3.8f, Palette.Flag, 1.4f, side: true);
                break;
            case 5:
                // Starts where the turret of step 3 ends.
                var raised = Part(piece, TurretAt + new Vector3(0, TurretHeight, 0), 0f);
                Shape(raised, ShapeKind.Cylinder, Palette.Stone.Shade(1.06f), new Vector3(0.82f, RaisedHeight, 0.82f), Vector3.Zero);
                for (var tier = 0; tier < 4; tier++)
                {
                    // Widths run 1.15, 0.87, 0.59 and 0.31. Each tier is 0.32 high but only 0.3
                    // above the last, so they overlap slightly and the roof ends 1.22 above
                    // RaisedHeight.
                    var width = 1.15f - tier * 0.28f;
                    Shape(raised, ShapeKind.Cylinder, Palette.Slate.Shade(1f + tier * 0.05f), new Vector3(width, 0.32f, width), new Vector3(0, RaisedHeight + tier * 0.3f, 0));
                }

                // The pole starts 0.12 below the roof's top, so that it looks planted in it.
                Shape(raised, ShapeKind.Cylinder, Palette.FlagPole, new Vector3(0.05f, 1.1f, 0.05f), new Vector3(0, RaisedHeight + 1.1f, 0));
                Shape(raised, ShapeKind.Box, Palette.Flag, new Vector3(0.55f, 0.3f, 0.04f), new Vector3(0.28f, RaisedHeight + 2.0f, 0));
                break;
            case 6:
                foreach (var y in new[] { 1.55f, 2.75f })
                {
                    Shape(piece, ShapeKind.Cylinder, Palette.Ashlar, new Vector3(R * 2.05f, 0.22f, R * 2.05f), new Vector3(0, y, 0));
                }

                break;
            case 7:
                Shape(piece, ShapeKind.Cylinder, Palette.HeroGold, new Vector3(R * 2.26f, 0.1f, R * 2.26f), new Vector3(0, H - 0.22f, 0));
                Shape(piece, ShapeKind.Sphere, Palette.HeroGold, new Vector3(0.22f), new Vector3(0, H + 2.5f, 0));
                foreach (var x in new[] { -1.0f, 1.0f })
                {
                    // Follows the lower hem of step 1's banners, which hang from 4.55 down to
                    // 3.05; standing 0.09 out against their 0.07 keeps the gold in front of the
                    // cloth.
                    var trim = OnWall(piece, x, 3.02f, 0.09f);
                    Shape(trim, ShapeKind.Box, Palette.HeroGold, new Vector3(0.6f, 0.12f, 0.05f), Vector3.Zero);
                }

                break;
            default:
                Banner(piece, 0f, 3.5f, Palette.RoyalBanner, 2.2f, width: 0.8f);
                var trimBelow = OnWall(piece, 0f, 2.37f, 0.1f);
                Shape(trimBelow, ShapeKind.Box, Palette.HeroGold, new Vector3(0.86f, 0.14f, 0.05f), Vector3.Zero);
                // Sits 0.08 above the roof of step 5, around its pole and below its flag, so all
                // three heights must change together.
                var beacon = Part(piece, TurretAt + new Vector3(0, TurretHeight + RaisedHeight + 1.3f, 0), 0f);
                Shape(beacon, ShapeKind.Cylinder, Palette.HeroGold.Shade(0.7f), new Vector3(0.42f, 0.16f, 0.42f), Vector3.Zero);
                beacon.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Glows = true, Color = Palette.FireSpark, Size = new Vector3(0.34f, 0.42f, 0.34f), Offset = new Vector3(0, 0.3f, 0) });
                break;
        }

        return [(model, piece)];
    }

    // A cloth hanging on the wall, rod along its top; on the front face at x, or on a side at its edge.
    private static void Banner(SceneObject piece, float x, float y, Rgba colour, float length, float width = 0.55f, bool side = false)
    {
        // On a side, x must not be zero, because its sign gives both the outward push and the
        // quarter turn.
        var at = side
            ? Part(piece, new Vector3(x + MathF.Sign(x) * 0.07f, y, 0f), MathF.Sign(x) * 90f)
            : OnWall(piece, x, y, 0.07f);
        Shape(at, ShapeKind.Box, colour, new Vector3(width, length, 0.04f), Vector3.Zero);
        // Slightly thicker than the cloth, so that the darker stripe shows on its surface instead
        // of being buried in it.
        Shape(at, ShapeKind.Box, colour.Shade(0.7f), new Vector3(width * 0.3f, length * 0.55f, 0.05f), Vector3.Zero);
        var rod = Part(at, new Vector3(0, length / 2f, 0), 0f);
        rod.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        // The cylinder grows from one end, so it is moved back by half its length to centre it: a
        // 0.55 wide cloth gets a 0.75 rod, 0.1 over at each edge.
        Shape(rod, ShapeKind.Cylinder, Palette.FlagPole, new Vector3(0.06f, width + 0.2f, 0.06f), new Vector3(0, -(width + 0.2f) / 2f, 0));
    }

    // A place on the round wall's face towards the cameras, turned to look out from it.
    private static SceneObject OnWall(SceneObject piece, float x, float y, float proud)
    {
        // Solves the wall's circle for z on the camera side, so x = 0 gives -R - proud. Beyond the
        // radius the clamp makes the root zero instead of NaN.
        var z = -MathF.Sqrt(MathF.Max(R * R - x * x, 0f)) - proud;
        var yaw = MathF.Atan2(x, -z) * MathX.Rad2Deg;
        return Part(piece, new Vector3(x, y, z), yaw);
    }

    /// <summary>
    /// Position and yaw are in the parent's space, so whatever hangs on a part moves and turns with
    /// it.
    /// </summary>
    private static SceneObject Part(SceneObject parent, Vector3 at, float yaw)
    {
        var part = new SceneObject("Piece");
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return part;
    }

    private static void Shape(SceneObject obj, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        obj.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
}
