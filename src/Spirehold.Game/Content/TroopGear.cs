/*
 * Builds the armour and finery that soldiers gain step by step. Give hands a LevelLook component
 * the troop's level events and a callback; the callback runs Make, which returns new pieces, each
 * paired with the joint of the soldier's figure it belongs to. Because the joints are the parents,
 * the gear follows the figure's movements.
 */
using System.Numerics;
using Spirehold.Game.Presentation;
using Spirehold.Game.Units;
using Spirehold.Platform.Events;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// What the rangers and the guards wear as their troop's level rises, a piece every five levels:
/// a steel helmet, shoulder plates, a cape in the troop's colour, and a white plume with a gold belt.
/// </summary>
internal static class TroopGear
{
    /// <summary>
    /// Must match the cases in Make, whose default draws step 4 and would repeat it for higher
    /// numbers.
    /// </summary>
    public const int Steps = 4;

    /// <summary>Dresses <paramref name="soldier"/> by the levels its troop's upgrade announces.</summary>
    public static void Give(Soldier soldier, EventList<int> levels, float scale, Rgba cape)
    {
        // The soldier must already carry its FigureRig with the joints filled in, as
        // UnitBuilder.Build leaves it.
        var rig = soldier.GetComponent<FigureRig>()!;
        soldier.SceneObject.AddComponent(new LevelLook { steps = Steps, levels = levels, makeStep = step => Make(step, rig, scale, cape) });
    }

    /// <summary>
    /// The scale s should be the one the figure was built with. The enlargement on the figure's
    /// model reaches the joints by itself and must not be multiplied in again.
    /// </summary>
    private static IEnumerable<(Transform Parent, SceneObject Piece)> Make(int step, FigureRig rig, float s, Rgba cape)
    {
        switch (step)
        {
            case 1:
                var helmet = Piece("Helmet");
                Shape(helmet, ShapeKind.Sphere, Palette.Steel, new Vector3(0.42f, 0.3f, 0.42f) * s, new Vector3(0, 0.1f, 0) * s);
                Shape(helmet, ShapeKind.Cylinder, Palette.Steel.Shade(0.85f), new Vector3(0.48f, 0.05f, 0.48f) * s, new Vector3(0, 0.04f, 0) * s);
                return [(rig.Head!, helmet)];
            case 2:
                // Two separate pieces, since each plate has to swing with its own arm; the small x
                // offsets push them away from the body.
                var left = Piece("Shoulder Plate");
                Shape(left, ShapeKind.Box, Palette.Steel, new Vector3(0.24f, 0.13f, 0.26f) * s, new Vector3(-0.02f, 0.02f, 0) * s);
                var right = Piece("Shoulder Plate");
                Shape(right, ShapeKind.Box, Palette.Steel, new Vector3(0.24f, 0.13f, 0.26f) * s, new Vector3(0.02f, 0.02f, 0) * s);
                return [(rig.LeftArm!, left), (rig.RightArm!, right)];
            case 3:
                var mantle = Piece("Cape");
                // At scale 1 the body's back is at z = -0.21 and the cape's front at -0.215, so
                // the cloth just clears it.
                Shape(mantle, ShapeKind.Box, cape, new Vector3(0.5f, 0.78f, 0.05f) * s, new Vector3(0, 0.3f, -0.24f) * s);
                return [(rig.Body!, mantle)];
            default:
                var plume = Piece("Plume");
                Shape(plume, ShapeKind.Box, Palette.HeroPlume, new Vector3(0.07f, 0.22f, 0.3f) * s, new Vector3(0, 0.32f, -0.02f) * s);
                var belt = Piece("Gold Belt");
                // A little wider than the body's 0.52 by 0.42, so that the gold shows all round.
                Shape(belt, ShapeKind.Cylinder, Palette.HeroGold, new Vector3(0.57f, 0.08f, 0.47f) * s, new Vector3(0, 0.14f, 0) * s);
                return [(rig.Head!, plume), (rig.Body!, belt)];
        }
    }

    private static SceneObject Piece(string name) => new(name);

    private static void Shape(SceneObject obj, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        obj.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
}
