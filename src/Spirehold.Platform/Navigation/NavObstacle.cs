using System.Numerics;

namespace Spirehold.Platform.Navigation;

/// <summary>Ground that cannot be walked on: a box turned about the up axis, or a circle, in the XZ plane.</summary>
public abstract record NavObstacle
{
    /// <summary>A box centred on <paramref name="Center"/> (x, z) with <paramref name="Size"/> (x, z), turned by <paramref name="YawDegrees"/> about the up axis the way a transform with that yaw is turned.</summary>
    public sealed record Box(Vector2 Center, Vector2 Size, float YawDegrees = 0f) : NavObstacle;

    /// <summary>A circle centred on <paramref name="Center"/> (x, z).</summary>
    public sealed record Circle(Vector2 Center, float Radius) : NavObstacle;
}
