using System.Numerics;
using Spirehold.Platform.App;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Tweening;

namespace Spirehold.Game.Combat;

/// <summary>
/// The one jolt of the camera the battle knows: a blow on the tower and a skill both shake the
/// camera the rig is following, for 0.8 s, up to a world unit along each axis, fading out.
/// </summary>
public static class CameraShake
{
    public const float Duration = 0.8f;

    /// <summary>Shakes the rig's active camera; with no rig or no active camera nothing moves.</summary>
    public static void Shake(CameraRig? rig, GameRandom random)
    {
        var camera = rig?.ActiveVirtualCamera;
        if (camera is null)
        {
            return;
        }

        var x = random.Range(0, 100);
        var y = random.Range(0, 100);
        var z = random.Range(0, 100);
        camera.Transform.ShakePosition(Duration, new Vector3(x / 100f, y / 100f, z / 100f), vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
    }
}
