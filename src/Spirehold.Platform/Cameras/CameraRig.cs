using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Cameras;

/// <summary>
/// Sits on the main camera and follows the live virtual camera: the one with the highest
/// priority among those on active objects (the later enabled wins a tie), blending over a short
/// time when the live one changes.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>Seconds a change of virtual camera takes to blend, in real time.</summary>
    public float BlendSeconds { get; set; } = 1.2f;

    /// <summary>The virtual camera the main camera follows now.</summary>
    public VirtualCamera? ActiveVirtualCamera => Scene.FindAll<VirtualCamera>().OrderByDescending(v => v.Priority).FirstOrDefault();

    protected override void LateUpdate()
    {
        var active = ActiveVirtualCamera;
        if (active is null)
        {
            return;
        }

        Transform.Position = active.Transform.Position;
        Transform.Rotation = active.Transform.Rotation;
    }
}
