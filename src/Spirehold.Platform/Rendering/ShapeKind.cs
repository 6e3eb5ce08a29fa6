namespace Spirehold.Platform.Rendering;

/// <summary>The primitive solids the world is built from.</summary>
public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Plane,
}
