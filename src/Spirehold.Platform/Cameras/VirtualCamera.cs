using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Cameras;

/// <summary>
/// A place the main camera can be: the camera rig moves the main camera to the enabled virtual
/// camera on an active object with the highest priority. Move, turn or shake its transform and
/// the view follows.
/// </summary>
public sealed class VirtualCamera : Component
{
    private VirtualCameraRegistry? registry;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>When it last became enabled on an active object, counted per scene; the later wins a tie.</summary>
    internal long EnabledOrder { get; private set; }

    protected override void OnEnable()
    {
        registry = Scene.VirtualCameras;
        EnabledOrder = registry.Add(this);
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
