using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Tweening;

namespace Spirehold.Platform.Cameras;

/// <summary>
/// Sits on the main camera and follows the live virtual camera: the one with the highest
/// priority among those enabled on active objects (the later enabled wins a tie). When the live
/// one changes the view blends from wherever it was to the new one over
/// <see cref="BlendSeconds"/> of real time, so blends run on while the game is paused; after that
/// it follows the live camera exactly, shakes included. With no virtual camera the main camera
/// stays where it is. The first virtual camera the rig sees is cut to, so the view opens on it.
/// </summary>
public sealed class CameraRig : Component
{
    private VirtualCameraRegistry? registry;
    private Camera? camera;
    private VirtualCamera? followed;
    private bool seenAny;
    private bool cutNext;
    private float blendElapsed;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView;

    /// <summary>Seconds a change of virtual camera takes to blend, in real time; 0 cuts.</summary>
    internal float BlendSeconds { get; set; } = 1.2f;

    /// <summary>The virtual camera the main camera follows now.</summary>
    public VirtualCamera? ActiveVirtualCamera => (registry ??= Scene.VirtualCameras).Live();

    /// <summary>A blend between two virtual cameras is under way.</summary>
    public bool IsBlending => followed is not null && blendElapsed < BlendSeconds;

    /// <summary>Skips any blend: from this frame's late update the view is at the live camera, even one that has only just become live.</summary>
    internal void Cut()
    {
        cutNext = true;
        blendElapsed = float.PositiveInfinity;
    }

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var live = ActiveVirtualCamera;
        if (live is null)
        {
            followed = null;
            cutNext = false;
            return;
        }

        if (live != followed)
        {
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            fromFieldOfView = camera?.FieldOfView ?? live.FieldOfView;
            blendElapsed = seenAny && !cutNext ? 0f : float.PositiveInfinity;
            followed = live;
            seenAny = true;
        }

        blendElapsed += Time.RealDeltaTime;
        cutNext = false;

        var target = live.Transform;
        if (blendElapsed >= BlendSeconds)
        {
            Place(target.Position, target.Rotation, live.FieldOfView);
            return;
        }

        var t = Easing.Evaluate(Ease.InOutQuad, blendElapsed / BlendSeconds);
        Place(
            Vector3.Lerp(fromPosition, target.Position, t),
            Quaternion.Slerp(fromRotation, target.Rotation, t),
            MathX.Lerp(fromFieldOfView, live.FieldOfView, t));
    }

    private void Place(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (camera is not null)
        {
            camera.FieldOfView = fieldOfView;
        }
    }
}
