using System.Numerics;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Tweening;

namespace Spirehold.Game.Units;

/// <summary>
/// Poses a figure put together from shape parts after its sibling <see cref="Animator"/>: legs
/// and arms swing while walking, the weapon arm chops while attacking and is held out with a
/// kick on each shot while shooting, the figure tips over backwards on death, and breathes while
/// idle. Every part is optional. Each frame the parts start from the rest pose they had when the
/// rig came to life (or when assigned later), so nothing drifts and leaving a state puts them
/// back.
/// </summary>
/// <remarks>
/// Limbs swing about their own X axis (the figure's right), so build each limb with its pivot at
/// the hip or shoulder and its shape hanging down from there. The weapon arm is the right arm
/// (the left when there is no right); hang the weapon under it so that it follows the arm. On
/// death the <see cref="Model"/> tips over about its origin, which should be at the feet; with no
/// model the body tips, taking whatever hangs under it along.
/// </remarks>
public sealed class FigureRig : Component, IAnimatorPose, IViewOnly
{
    private readonly Part body = new();
    private readonly Part head = new();
    private readonly Part leftArm = new();
    private readonly Part rightArm = new();
    private readonly Part leftLeg = new();
    private readonly Part rightLeg = new();
    private readonly Part weapon = new();
    private readonly Part model = new();
    private readonly Part[] parts;
    private Animator? animator;

    public FigureRig() => parts = [body, head, leftArm, rightArm, leftLeg, rightLeg, weapon, model];

    public Transform? Body { get => body.Transform; set => Assign(body, value); }

    public Transform? Head { get => head.Transform; set => Assign(head, value); }

    public Transform? LeftArm { get => leftArm.Transform; set => Assign(leftArm, value); }

    public Transform? RightArm { get => rightArm.Transform; set => Assign(rightArm, value); }

    public Transform? LeftLeg { get => leftLeg.Transform; set => Assign(leftLeg, value); }

    public Transform? RightLeg { get => rightLeg.Transform; set => Assign(rightLeg, value); }

    public Transform? Weapon { get => weapon.Transform; set => Assign(weapon, value); }

    /// <summary>The transform holding the whole figure, tipped over on death; not the unit's own transform, which the game turns and moves.</summary>
    public Transform? Model { get => model.Transform; set => Assign(model, value); }

    /// <summary>How far legs and arms swing either way while walking, in degrees.</summary>
    public float SwingDegrees { get; set; } = 30f;

    /// <summary>How far the body dips at each full stride.</summary>
    public float BobHeight { get; set; } = 0.05f;

    /// <summary>How far the body rises and falls with each breath while idle.</summary>
    public float BreathHeight { get; set; } = 0.015f;

    /// <summary>How far the weapon arm kicks up on each shot, in degrees.</summary>
    public float RecoilDegrees { get; set; } = 18f;

    /// <summary>Seconds of the death clip the fall takes.</summary>
    public float FallSeconds { get; set; } = 0.5f;

    /// <summary>How far the fallen figure is raised so that it lies on the ground rather than in it: about half the body's depth.</summary>
    public float LyingLift { get; set; } = 0.2f;

    /// <summary>Takes the parts' current local positions and rotations as their rest pose.</summary>
    public void CaptureRestPose()
    {
        foreach (var part in parts)
        {
            part.Capture();
        }

        MarkBobbingParts();
    }

    /// <summary>Puts every part back in its rest pose.</summary>
    public void ResetPose()
    {
        if (!IsCreated)
        {
            return;
        }

        foreach (var part in parts)
        {
            part.Rest();
        }
    }

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        CaptureRestPose();
    }

    protected override void LateUpdate()
    {
        if (animator is null)
        {
            return;
        }

        ResetPose();
        var info = animator.GetCurrentAnimatorStateInfo(0);

        // Where in its cycle the state is, 0 to 1; cycles count by clip lengths.
        var cycle = info.NormalizedTime - MathF.Floor(info.NormalizedTime);
        switch (info.Name)
        {
            case UnitAnimation.Walk:
                PoseWalk(cycle);
                break;
            case UnitAnimation.Attack:
                PoseAttack(cycle);
                break;
            case UnitAnimation.Shoot:
                PoseShoot(cycle);
                break;
            case UnitAnimation.Death:
                PoseDeath(animator.StateTime);
                break;
            default:
                PoseIdle(cycle);
                break;
        }
    }

    private Part WeaponArm => rightArm.Transform is not null ? rightArm : leftArm;

    // One clip is one stride: each leg forward once and back once, the arms swinging against
    // the legs, the body dipping as the feet are furthest apart.
    private void PoseWalk(float cycle)
    {
        var s = MathF.Sin(cycle * MathF.Tau);
        var swing = SwingDegrees * s;
        leftLeg.Swing(-swing);
        rightLeg.Swing(swing);
        leftArm.Swing(swing);
        rightArm.Swing(-swing);
        Bob(-BobHeight * MathF.Abs(s));
    }

    // Raise the weapon arm overhead, bring it down hard in front, then let it fall back.
    private void PoseAttack(float cycle)
    {
        const float raised = -150f;
        const float struck = -20f;
        float angle;
        if (cycle < 0.35f)
        {
            angle = raised * Easing.Evaluate(Ease.OutQuad, cycle / 0.35f);
        }
        else if (cycle < 0.5f)
        {
            angle = MathX.Lerp(raised, struck, Easing.Evaluate(Ease.InQuad, (cycle - 0.35f) / 0.15f));
        }
        else
        {
            angle = MathX.Lerp(struck, 0f, Easing.Evaluate(Ease.InOutQuad, (cycle - 0.5f) / 0.5f));
        }

        WeaponArm.Swing(angle);
    }

    // The weapon arm points straight ahead; each cycle opens with the shot's kick, which settles
    // back before the next.
    private void PoseShoot(float cycle)
    {
        var kick = cycle < 0.08f
            ? Easing.Evaluate(Ease.OutQuad, cycle / 0.08f)
            : 1f - Easing.Evaluate(Ease.InOutQuad, (cycle - 0.08f) / 0.3f);
        WeaponArm.Swing(-90f - RecoilDegrees * kick);
        weapon.Swing(-0.5f * RecoilDegrees * kick);
    }

    // Falls backwards, faster as it goes, and stays down.
    private void PoseDeath(float stateSeconds)
    {
        var t = FallSeconds > 0f ? Math.Clamp(stateSeconds / FallSeconds, 0f, 1f) : 1f;
        var fall = t * t;
        var tipped = model.Transform is not null ? model : body;
        tipped.Swing(-90f * fall);
        tipped.Lift(LyingLift * fall);
    }

    private void PoseIdle(float cycle) => Bob(BreathHeight * 0.5f * (1f - MathF.Cos(cycle * MathF.Tau)));

    private void Bob(float height)
    {
        foreach (var part in parts)
        {
            if (part.Bobs)
            {
                part.Lift(height);
            }
        }
    }

    private void Assign(Part part, Transform? transform)
    {
        part.Transform = transform;
        if (IsCreated)
        {
            part.Capture();
            MarkBobbingParts();
        }
    }

    // The body bobs, and so does each upper part that does not already ride on one that does.
    private void MarkBobbingParts()
    {
        body.Bobs = body.Transform is not null;
        Part[] upper = [head, leftArm, rightArm, weapon];
        foreach (var part in upper)
        {
            part.Bobs = part.Transform is not null && !RidesOn(part.Transform, body, upper);
        }
    }

    private static bool RidesOn(Transform transform, Part body, Part[] upper)
    {
        for (var p = transform.Parent; p is not null; p = p.Parent)
        {
            if (p == body.Transform)
            {
                return true;
            }

            foreach (var other in upper)
            {
                if (p == other.Transform)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private sealed class Part
    {
        public Transform? Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation = Quaternion.Identity;
        public bool Bobs;

        public void Capture()
        {
            if (Transform is not null)
            {
                RestPosition = Transform.LocalPosition;
                RestRotation = Transform.LocalRotation;
            }
        }

        public void Rest()
        {
            if (Transform is not null)
            {
                Transform.LocalPosition = RestPosition;
                Transform.LocalRotation = RestRotation;
            }
        }

        // Turns the part about its own X axis from its rest rotation; negative degrees swing a
        // hanging limb forward and tip an upright one backwards.
        public void Swing(float degrees)
        {
            if (Transform is not null)
            {
                Transform.LocalRotation = RestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
            }
        }

        public void Lift(float height)
        {
            if (Transform is not null)
            {
                Transform.LocalPosition = RestPosition + new Vector3(0f, height, 0f);
            }
        }
    }
}
