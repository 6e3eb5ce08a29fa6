using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Cameras;

/// <summary>
/// A perspective camera looking along its transform's forward. The main camera of the scene
/// is the one the world is drawn through and the one that maps world points to the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    internal float NearPlane { get; set; } = 0.1f;

    /// <summary>
    /// When set, a window narrower than this shape (width over height) widens the vertical field
    /// of view so that the world shows as far to either side as in a window of this shape: what
    /// stands at the sides of the picture stays in the same place across the window.
    /// </summary>
    public float? FramedAspect { get; set; }

    private float FarPlane { get; set; } = 1000f;

    /// <summary>The colour the screen is cleared to behind the world.</summary>
    public Rgba Background { get; set; } = new(135, 190, 230);

    /// <summary>
    /// When set, the background is an endless flat ground in <see cref="Background"/> and this
    /// sky above its horizon, so that no edge of the world ever shows.
    /// </summary>
    public Rgba? Sky { get; set; }

    /// <summary>The tint of the sun and the sky's light on the world: white is plain daylight.</summary>
    public Rgba Light { get; set; } = Rgba.White;

    /// <summary>World to camera space (right-handed look-at, as the window's renderer uses).</summary>
    public Matrix4x4 View
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    private Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewFor(aspect) * MathX.Deg2Rad, aspect, NearPlane, FarPlane);

    /// <summary>The vertical field of view, in degrees, that the world is seen through in a window of this shape.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (FramedAspect is not { } framed || !(aspect > 0f) || aspect >= framed)
        {
            return FieldOfView;
        }

        var halfTan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad) * framed / aspect;
        return 2f * MathF.Atan(halfTan) * MathX.Rad2Deg;
    }

    /// <summary>
    /// The pixel a world point lands on: x from the left, y from the top of the window, z the
    /// distance in front of the camera (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Scene.ScreenSize;
        var aspect = size.Y > 0 ? size.X / size.Y : 1f;
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(aspect));
        var depth = clip.W;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, depth);
    }
}
