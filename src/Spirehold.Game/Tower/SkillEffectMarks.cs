using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Tower;

/// <summary>
/// Shows on an enemy what the skills have done to it: a frosty blue over its whole figure while
/// it is slowed, and a ring of stars circling over its head while it is stunned, each for as long
/// as the effect lasts. Overlapping effects keep the mark until the last of them is over. Other
/// looks may recolour the figure for a moment (a flash when struck): a part that shows neither
/// its own colour nor the frost is left to them, and is put right once they give it back.
/// </summary>
public sealed class SkillEffectMarks : Component, IViewOnly
{
    /// <summary>The blue a slowed figure is drawn towards.</summary>
    public static readonly Rgba Frost = new(96, 170, 255);

    /// <summary>How far a slowed figure's colours go towards <see cref="Frost"/>.</summary>
    public const float FrostShare = 0.6f;

    /// <summary>Degrees a second the stars turn over a stunned head.</summary>
    public const float StarTurnSpeed = 240f;

    /// <summary>The stars over the head, shown while stunned; set with the unit.</summary>
    internal SceneObject? stunMarker;

    private readonly List<(ShapeRenderer Renderer, Rgba Colour, Rgba Frosted)> figure = [];
    private int slowed;
    private int stunned;

    public bool LooksSlowed => slowed > 0;

    public bool LooksStunned => stunned > 0;

    /// <summary>Keeps the blue for <paramref name="duration"/> game seconds.</summary>
    public void MarkSlowed(float duration)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        slowed++;
        ApplyFrost();
        StartRoutine(Unmark(duration, stun: false));
    }

    /// <summary>Keeps the stars for <paramref name="duration"/> game seconds.</summary>
    public void MarkStunned(float duration)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        stunned++;
        stunMarker?.SetActive(true);
        StartRoutine(Unmark(duration, stun: true));
    }

    protected override void OnCreate()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (!IsUnder(renderer.Transform, stunMarker?.Transform))
            {
                figure.Add((renderer, renderer.Color, Blend(renderer.Color, Frost, FrostShare)));
            }
        }
    }

    // A unit that leaves the field takes no mark with it into its next wave.
    protected override void OnDisable()
    {
        StopAllRoutines();
        slowed = 0;
        stunned = 0;
        ApplyFrost();
        stunMarker?.SetActive(false);
    }

    protected override void LateUpdate() => ApplyFrost();

    protected override void Update()
    {
        if (stunned > 0 && stunMarker is not null)
        {
            stunMarker.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, StarTurnSpeed * MathF.PI / 180f * Time.DeltaTime);
        }
    }

    private IEnumerator<Wait> Unmark(float duration, bool stun)
    {
        yield return Wait.ForSeconds(duration);
        if (stun)
        {
            stunned--;
            if (stunned == 0)
            {
                stunMarker?.SetActive(false);
            }
        }
        else
        {
            slowed--;
            ApplyFrost();
        }
    }

    private void ApplyFrost()
    {
        foreach (var (renderer, colour, frosted) in figure)
        {
            var now = renderer.Color;
            if (now == colour || now == frosted)
            {
                renderer.Color = slowed > 0 ? frosted : colour;
            }
        }
    }

    private static bool IsUnder(Transform? transform, Transform? root)
    {
        for (var t = transform; t is not null && root is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    private static Rgba Blend(Rgba from, Rgba to, float share) => new(
        (byte)(from.R + (to.R - from.R) * share),
        (byte)(from.G + (to.G - from.G) * share),
        (byte)(from.B + (to.B - from.B) * share),
        from.A);
}
