using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Rendering;

/// <summary>
/// Draws one flat-coloured solid at its object's transform. The solid is a unit shape (a 1x1x1
/// box, a cylinder of diameter 1 and height 1 standing on its base's centre, a sphere of
/// diameter 1, a 1x1 plane facing up) scaled by <see cref="Size"/> and the transform's scale,
/// moved by <see cref="Offset"/> in the object's space.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    public Rgba Color { get; set; } = Rgba.White;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    /// <summary>Shines in its own colour whatever the light falling on it (shots, bursts).</summary>
    public bool Glows { get; set; }

    /// <summary>The matrix that takes the unit shape into the world.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;
}
