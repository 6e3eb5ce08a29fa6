using System.Numerics;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// A small stand-in world to look at while the battlefield is built: a green field with a sandy
/// yard, a stone tower in the middle and a handful of figures walking round it, seen from above
/// at an angle.
/// </summary>
internal static class DemoScene
{
    public static readonly Rgba GrassColor = new(104, 166, 76);
    public static readonly Rgba YardColor = new(196, 172, 124);
    public static readonly Rgba StoneColor = new(150, 150, 158);
    public static readonly Rgba SkyColor = new(150, 196, 232);

    /// <summary>The figures' colours, in walking order: warm reds and cool blues taking turns.</summary>
    public static readonly IReadOnlyList<Rgba> FigureColors =
    [
        new(214, 64, 52),
        new(60, 108, 210),
        new(232, 116, 64),
        new(64, 164, 214),
        new(190, 44, 86),
    ];

    public const float WalkRadius = 4.5f;
    public const float TowerWidth = 2.4f;
    public const float TowerHeight = 3.8f;
    public const float TowerTopWidth = 2.1f;
    public const float TowerTopHeight = 0.7f;

    /// <summary>Builds the scene's root objects, ready for <see cref="Scene.Load"/>.</summary>
    public static List<SceneObject> Build()
    {
        var roots = new List<SceneObject>
        {
            Ground(),
            Tower(),
            CameraRig(),
        };

        for (var i = 0; i < FigureColors.Count; i++)
        {
            roots.Add(Figure(i, FigureColors[i]));
        }

        return roots;
    }

    private static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = GrassColor, Size = new Vector3(200f, 1f, 200f) });

        // The beaten yard the figures walk on, a hair above the grass.
        ground.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Cylinder,
            Color = YardColor,
            Size = new Vector3(2f * WalkRadius + 3f, 0.03f, 2f * WalkRadius + 3f),
        });
        return ground;
    }

    private static SceneObject Tower()
    {
        var tower = new SceneObject("Tower");
        tower.Transform.LocalRotation = MathX.Euler(0f, 20f, 0f);
        tower.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Box,
            Color = StoneColor,
            Size = new Vector3(TowerWidth, TowerHeight, TowerWidth),
            Offset = new Vector3(0f, TowerHeight / 2f, 0f),
        });
        tower.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Box,
            Color = StoneColor,
            Size = new Vector3(TowerTopWidth, TowerTopHeight, TowerTopWidth),
            Offset = new Vector3(0f, TowerHeight + TowerTopHeight / 2f, 0f),
        });
        return tower;
    }

    private static SceneObject CameraRig()
    {
        var rig = new SceneObject("Camera");
        rig.Transform.Position = new Vector3(7f, 10.5f, -10f);
        rig.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        rig.AddComponent(new Camera { FieldOfView = 40f, Background = SkyColor });
        return rig;
    }

    private static SceneObject Figure(int index, Rgba color)
    {
        var figure = new SceneObject($"Figure {index + 1}");
        figure.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Cylinder,
            Color = color,
            Size = new Vector3(0.56f, 0.9f, 0.56f),
        });
        figure.AddComponent(new ShapeRenderer
        {
            Kind = ShapeKind.Sphere,
            Color = color.Shade(1.12f),
            Size = new Vector3(0.46f),
            Offset = new Vector3(0f, 1.12f, 0f),
        });

        // Spread evenly round the tower, each at its own pace so that they bunch and part. The
        // first places are turned so that nobody spends the opening seconds hidden behind it.
        figure.AddComponent(new CircleWalker
        {
            Radius = WalkRadius,
            Angle = (index * 360f / FigureColors.Count - 20f) * MathX.Deg2Rad,
            Speed = 1.3f + 0.15f * index,
        });
        return figure;
    }
}
