using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Rendering;

/// <summary>
/// A picture of a tree of solids (a unit's model, for a shop or a button) for the window to
/// draw: the solids as they stood when asked for, and a straight-on view of them from in front
/// turned about the model, framed to fill the picture with a small margin. Without a window
/// nothing is drawn and the picture stays clear.
/// </summary>
public sealed class ModelPortrait
{
    /// <summary>The way towards the light that models are shown in: high up, from the viewer's left and in front.</summary>
    public static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.3f, 1f, 0.55f));

    // How much of the picture's height or width the model fills at most.
    private const float Fill = 0.9f;

    private ModelPortrait(List<Solid> solids, Vector3 eye, Vector3 forward, Vector3 up, float viewHeight, float depth)
    {
        Solids = solids;
        Eye = eye;
        Forward = forward;
        Up = up;
        ViewHeight = viewHeight;
        Depth = depth;
    }

    /// <summary>The solids to draw, in world space, with their colours.</summary>
    public IReadOnlyList<Solid> Solids { get; }

    /// <summary>Where the view is taken from: in front of the model's nearest point.</summary>
    public Vector3 Eye { get; }

    /// <summary>The way the view looks; every ray runs this way (the view has no perspective).</summary>
    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    /// <summary>How many world units the picture's height spans.</summary>
    public float ViewHeight { get; }

    /// <summary>How far past <see cref="Eye"/> the model reaches along <see cref="Forward"/>.</summary>
    public float Depth { get; }

    /// <summary>One solid of the model as it stood.</summary>
    public readonly record struct Solid(ShapeKind Kind, Matrix4x4 World, Rgba Colour, bool Glows);

    /// <summary>
    /// A <paramref name="width"/> by <paramref name="height"/> picture of every shape under
    /// <paramref name="root"/>, seen from in front (its +Z side) turned by <paramref name="yawDegrees"/>
    /// and from <paramref name="pitchDegrees"/> above. The solids are taken now: the model may
    /// change or go as soon as this returns.
    /// </summary>
    public static Texture Paint(SceneObject root, int width, int height, float yawDegrees = 25f, float pitchDegrees = 10f)
    {
        ArgumentNullException.ThrowIfNull(root);
        return new Texture(width, height, Frame(root, width, height, yawDegrees, pitchDegrees));
    }

    private static ModelPortrait Frame(SceneObject root, int width, int height, float yawDegrees, float pitchDegrees)
    {
        // The view's frame is the world's turned about the model; it looks down its own -Z.
        var turn = Quaternion.CreateFromYawPitchRoll(MathX.Deg2Rad * yawDegrees, MathX.Deg2Rad * -pitchDegrees, 0f);
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(turn));
        var fromView = Matrix4x4.CreateFromQuaternion(turn);

        // The model may be a template waiting inactive, so its own state is not asked; parts
        // switched off inside it (a mark shown only on a setting) are not in the picture.
        var solids = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
            .Where(s => s.Kind != ShapeKind.Plane && ActiveWithin(s.SceneObject, root) && Matrix4x4.Invert(s.WorldMatrix, out _))
            .Select(s => new Solid(s.Kind, s.WorldMatrix, s.Color, s.Glows))
            .ToList();

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var solid in solids)
        {
            foreach (var corner in Corners(solid))
            {
                var v = Vector3.Transform(corner, toView);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }

        if (solids.Count == 0)
        {
            min = max = Vector3.Zero;
        }

        var centre = (min + max) / 2f;
        var extent = max - min;
        var unitsPerPixel = MathF.Max(MathF.Max(extent.X / width, extent.Y / height) / Fill, 1e-4f);
        var eye = Vector3.Transform(new Vector3(centre.X, centre.Y, max.Z + 1f), fromView);
        var forward = Vector3.TransformNormal(-Vector3.UnitZ, fromView);
        var up = Vector3.TransformNormal(Vector3.UnitY, fromView);
        return new ModelPortrait(solids, eye, forward, up, unitsPerPixel * height, extent.Z + 1f);
    }

    /// <summary>The corners of the box round a unit solid (a cylinder stands on its base, the others sit on their centre).</summary>
    private static IEnumerable<Vector3> Corners(Solid solid)
    {
        var low = solid.Kind == ShapeKind.Cylinder ? 0f : -0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? low : low + 1f, (i & 4) == 0 ? -0.5f : 0.5f);
            yield return Vector3.Transform(local, solid.World);
        }
    }

    private static bool ActiveWithin(SceneObject part, SceneObject root)
    {
        for (var t = part.Transform; t is not null && t.SceneObject != root; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
