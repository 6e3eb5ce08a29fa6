using System.Numerics;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Keeps a canvas element over a point of the 3D world as the main camera sees it (a unit's
/// health bar). The element's parent must span the canvas. It fades out while the point is behind
/// the camera or while its target is switched off, and shrinks with distance when a reference
/// distance is set.
/// </summary>
public sealed class WorldFollower : Component, IViewOnly
{
    private CanvasGroup? group;

    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units (a bar floats above a head).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The distance at which the element is drawn at scale 1; 0 keeps scale 1 at any distance.</summary>
    public float ReferenceDistance { get; set; }

    /// <summary>How much of the element shows while its point is in view, 0 to 1 (a <see cref="FollowerCrowd"/> fades the ones behind).</summary>
    internal float Fade { get; set; } = 1f;

    /// <summary>Whether the element stood over its point in view when last placed.</summary>
    internal bool Placed { get; private set; }

    /// <summary>How far in front of the camera its point was when last placed.</summary>
    internal float Depth { get; private set; }

    protected override void OnCreate() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Scene.MainCamera;
        var canvas = GetComponentInParent<Canvas>();
        Placed = false;
        if (Target is null || !Target.SceneObject.ActiveInHierarchy || camera is null || canvas is null || Transform is not RectTransform rt)
        {
            group!.Alpha = 0f;
            return;
        }

        var screen = camera.WorldToScreenPoint(Target.Position + WorldOffset);
        if (!(screen.Z > camera.NearPlane))
        {
            group!.Alpha = 0f;
            return;
        }

        Placed = true;
        Depth = screen.Z;
        group!.Alpha = Math.Clamp(Fade, 0f, 1f);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        if (ReferenceDistance > 0f)
        {
            var s = Math.Clamp(ReferenceDistance / screen.Z, 0.4f, 1.6f);
            rt.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
