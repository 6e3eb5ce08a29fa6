using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Cameras;

/// <summary>A place the main camera can be: the camera rig moves the main camera to the active one with the highest priority.</summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
}
