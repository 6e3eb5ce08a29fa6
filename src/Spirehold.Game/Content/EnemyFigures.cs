using System.Numerics;
using Spirehold.Game.Units;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>The shape a figure takes beyond its colours and size: each enemy kind reads at a glance by its outline.</summary>
internal enum Figure
{
    /// <summary>The plain soldier's figure (the defenders, the heroes before their crests, the bosses).</summary>
    Standard,

    /// <summary>A crested helmet.</summary>
    Swordsman,

    /// <summary>A wide-brimmed hat and a bandolier.</summary>
    Gunman,

    /// <summary>Hooded, a scarf streaming behind, a dagger in each hand.</summary>
    Runner,

    /// <summary>A closed helm and a tall shield before him.</summary>
    ShieldBearer,

    /// <summary>A long robe with a red cross, a staff with a glowing orb.</summary>
    Medic,

    /// <summary>Hulking shoulders, a belly, horns and a club.</summary>
    Brute,

    /// <summary>Wings on its arms and a tail, hovering high over the ground.</summary>
    Flyer,

    /// <summary>Pushing a wheeled gun before him.</summary>
    Siege,
}

/// <summary>Dresses a figure built of the usual parts in the pieces that give each enemy kind its outline.</summary>
internal static class EnemyFigures
{
    /// <summary>How high a flyer hovers, in the figure's own units.</summary>
    public const float FlightHeight = 1.25f;

    public static void Dress(FigureRig parts, UnitLook look)
    {
        var s = look.Scale;
        switch (look.Figure)
        {
            case Figure.Swordsman:
                Shape(parts.Head!, ShapeKind.Box, look.Body, new Vector3(0.08f, 0.2f, 0.36f) * s, new Vector3(0, 0.26f, 0) * s);
                break;
            case Figure.Gunman:
                Shape(parts.Head!, ShapeKind.Cylinder, look.Trim, new Vector3(0.7f, 0.05f, 0.7f) * s, new Vector3(0, 0.12f, 0) * s);
                Shape(parts.Head!, ShapeKind.Cylinder, look.Trim, new Vector3(0.36f, 0.2f, 0.36f) * s, new Vector3(0, 0.14f, 0) * s);
                var strap = Part("Bandolier", parts.Body!, new Vector3(0, 0.33f, 0) * s, new Vector3(0, 0, 35f));
                Shape(strap, ShapeKind.Box, look.Trim, new Vector3(0.09f, 0.8f, 0.46f) * s, Vector3.Zero);
                break;
            case Figure.Runner:
                Shape(parts.Head!, ShapeKind.Sphere, look.Trim, new Vector3(0.44f, 0.42f, 0.44f) * s, new Vector3(0, 0.03f, -0.05f) * s);
                Shape(parts.Head!, ShapeKind.Box, look.Body, new Vector3(0.12f, 0.07f, 0.5f) * s, new Vector3(0.05f, -0.14f, -0.35f) * s);
                Blade(parts.Weapon!, s, 0.45f);
                Shape(parts.LeftArm!, ShapeKind.Box, Palette.Steel, new Vector3(0.05f, 0.06f, 0.45f) * s, new Vector3(0, -0.54f, 0.28f) * s);
                break;
            case Figure.ShieldBearer:
                Shape(parts.Head!, ShapeKind.Box, Palette.Steel.Shade(0.75f), new Vector3(0.42f, 0.42f, 0.42f) * s, new Vector3(0, 0.02f, 0) * s);
                Shape(parts.Head!, ShapeKind.Box, Palette.Gun, new Vector3(0.3f, 0.05f, 0.05f) * s, new Vector3(0, 0.04f, 0.21f) * s);
                Shape(parts.LeftArm!, ShapeKind.Box, Palette.ShieldFace, new Vector3(0.66f, 1.0f, 0.09f) * s, new Vector3(0.08f, -0.42f, 0.26f) * s);
                Shape(parts.LeftArm!, ShapeKind.Box, Palette.Steel.Shade(0.8f), new Vector3(0.72f, 0.08f, 0.1f) * s, new Vector3(0.08f, 0.05f, 0.26f) * s);
                Shape(parts.LeftArm!, ShapeKind.Sphere, Palette.Steel, new Vector3(0.2f, 0.2f, 0.12f) * s, new Vector3(0.08f, -0.4f, 0.32f) * s);
                break;
            case Figure.Medic:
                Shape(parts.Model!, ShapeKind.Cylinder, look.Body.Shade(0.95f), new Vector3(0.62f, 0.64f, 0.52f) * s, new Vector3(0, 0.16f, 0) * s);
                Shape(parts.Body!, ShapeKind.Box, look.Trim, new Vector3(0.24f, 0.07f, 0.02f) * s, new Vector3(0, 0.42f, 0.215f) * s);
                Shape(parts.Body!, ShapeKind.Box, look.Trim, new Vector3(0.07f, 0.24f, 0.02f) * s, new Vector3(0, 0.42f, 0.215f) * s);
                Shape(parts.Head!, ShapeKind.Cylinder, look.Body, new Vector3(0.44f, 0.14f, 0.44f) * s, new Vector3(0, 0.1f, 0) * s);
                Shape(parts.Weapon!, ShapeKind.Cylinder, Palette.EnemyWood, new Vector3(0.07f, 1.6f, 0.07f) * s, new Vector3(0, -0.5f, 0.05f) * s);
                parts.Weapon!.SceneObject.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Glows = true, Color = Palette.HealGlow, Size = new Vector3(0.22f) * s, Offset = new Vector3(0, 1.15f, 0.05f) * s });
                break;
            case Figure.Brute:
                Shape(parts.Body!, ShapeKind.Sphere, look.Body.Shade(0.92f), new Vector3(0.66f, 0.52f, 0.56f) * s, new Vector3(0, 0.28f, 0.06f) * s);
                Shape(parts.LeftArm!, ShapeKind.Sphere, look.Body, new Vector3(0.36f) * s, new Vector3(0, -0.02f, 0) * s);
                Shape(parts.RightArm!, ShapeKind.Sphere, look.Body, new Vector3(0.36f) * s, new Vector3(0, -0.02f, 0) * s);
                foreach (var side in new[] { -1f, 1f })
                {
                    var horn = Part("Horn", parts.Head!, new Vector3(side * 0.16f, 0.14f, 0) * s, new Vector3(0, 0, -side * 30f));
                    Shape(horn, ShapeKind.Box, Palette.HeroHorn, new Vector3(0.07f, 0.24f, 0.07f) * s, new Vector3(0, 0.1f, 0) * s);
                }

                var club = Part("Club", parts.Weapon!, Vector3.Zero, new Vector3(90f, 0, 0));
                Shape(club, ShapeKind.Cylinder, Palette.EnemyWood, new Vector3(0.14f, 0.9f, 0.14f) * s, Vector3.Zero);
                Shape(club, ShapeKind.Sphere, Palette.EnemyWood.Shade(0.85f), new Vector3(0.3f, 0.36f, 0.3f) * s, new Vector3(0, 0.9f, 0) * s);
                break;
            case Figure.Flyer:
                foreach (var (arm, side) in new[] { (parts.LeftArm!, -1f), (parts.RightArm!, 1f) })
                {
                    // Raised at the tips, so the wings read from the side as well as from above.
                    var wing = Part("Wing", arm, new Vector3(0, -0.1f, -0.08f) * s, new Vector3(0, 0, side * 28f));
                    Shape(wing, ShapeKind.Box, Palette.FlyerWing, new Vector3(1.1f, 0.06f, 0.6f) * s, new Vector3(side * 0.55f, 0, 0));
                    Shape(wing, ShapeKind.Box, Palette.FlyerWing.Shade(1.15f), new Vector3(0.7f, 0.07f, 0.36f) * s, new Vector3(side * 0.95f, 0, -0.24f) * s);
                    Shape(wing, ShapeKind.Box, Palette.FlyerTrim, new Vector3(1.2f, 0.1f, 0.08f) * s, new Vector3(side * 0.6f, 0.02f, 0.28f) * s);
                }

                Shape(parts.Body!, ShapeKind.Box, look.Trim, new Vector3(0.12f, 0.08f, 0.6f) * s, new Vector3(0, 0.05f, -0.4f) * s);
                Shape(parts.Head!, ShapeKind.Box, look.Trim, new Vector3(0.1f, 0.08f, 0.22f) * s, new Vector3(0, -0.02f, 0.22f) * s);
                parts.Model!.LocalPosition = new Vector3(0, FlightHeight, 0);
                break;
            case Figure.Siege:
                Shape(parts.Model!, ShapeKind.Box, Palette.SiegeTrim, new Vector3(0.8f, 0.3f, 1.1f) * s, new Vector3(0, 0.5f, 0.95f) * s);
                foreach (var side in new[] { -1f, 1f })
                {
                    var wheel = Part("Wheel", parts.Model!, new Vector3(side * 0.46f, 0.36f, 0.95f) * s, new Vector3(0, 0, 90f));
                    Shape(wheel, ShapeKind.Cylinder, Palette.EnemyWood.Shade(0.8f), new Vector3(0.72f, 0.12f, 0.72f) * s, new Vector3(0, -0.06f, 0) * s);
                }

                var barrel = Part("Barrel", parts.Model!, new Vector3(0, 0.7f, 0.7f) * s, new Vector3(75f, 0, 0));
                Shape(barrel, ShapeKind.Cylinder, Palette.SiegeIron, new Vector3(0.32f, 1.3f, 0.32f) * s, Vector3.Zero);
                Shape(barrel, ShapeKind.Cylinder, Palette.SiegeIron.Shade(0.7f), new Vector3(0.4f, 0.14f, 0.4f) * s, new Vector3(0, 1.2f, 0) * s);
                break;
        }
    }

    /// <summary>Whether the figure carries a weapon of its own in place of the sword or gun of its attack.</summary>
    public static bool CarriesOwnWeapon(Figure figure) => figure is Figure.Runner or Figure.Medic or Figure.Brute or Figure.Flyer or Figure.Siege;

    // A short blade in the hand instead of the sword.
    private static void Blade(Transform weapon, float s, float length) =>
        Shape(weapon, ShapeKind.Box, Palette.Steel, new Vector3(0.05f, 0.06f, length) * s, new Vector3(0, 0, length / 2f) * s);

    private static Transform Part(string name, Transform parent, Vector3 at, Vector3 euler)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = MathX.Euler(euler.X, euler.Y, euler.Z);
        return part.Transform;
    }

    private static void Shape(Transform part, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        part.SceneObject.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
}
