/*
 * Checks that FigureRig turns the body parts of a figure to suit the animator's current state, and
 * puts them back afterwards. The constructor builds a small hierarchy of parts through Part, which
 * also records each rest pose, then adds agent, animator and rig and loads the unit into a
 * headless scene. Tests drive the rig only indirectly, through the agent's velocity or the
 * animator's parameters, step the host, and measure directions with dot products. A limb points
 * along its negative Up axis, so -Up dotted with a direction tells how far the limb reaches that
 * way.
 */
using System.Numerics;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.App;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Units;

public class FigureRigTests
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frame times in the sampling loops gathers no
    /// rounding error.
    /// </summary>
    private const float FrameSeconds = 1f / 64f;

    private readonly Scene scene = new(Logger.Silent(), new GameRandom(1)) { RethrowFailures = true };
    private readonly HeadlessHost host;
    private readonly SceneObject unit = new("Unit");
    private readonly NavAgent agent;
    private readonly Animator animator;
    private readonly FigureRig rig;
    private readonly Transform body;
    private readonly Transform leftLeg;
    private readonly Transform rightLeg;
    private readonly Transform rightArm;
    /// <summary>
    /// The pose each part was built with, filled by Part and used as the expected result once a
    /// state has been left.
    /// </summary>
    private readonly List<(Transform Part, Vector3 Position, Quaternion Rotation)> rest = [];

    // A figure facing +X, limbs pivoting at hips and shoulders, the sword in the right hand. A
    // few parts rest turned, so that a rig that rests them at no rotation shows it.
    public FigureRigTests()
    {
        // A yaw of 90 degrees makes the figure face +X, so code that mixes up world axes with the
        // figure's own axes gives wrong directions here.
        unit.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var model = Part("Model", unit.Transform, Vector3.Zero);
        body = Part("Body", model, new Vector3(0f, 0.5f, 0f));
        var head = Part("Head", body, new Vector3(0f, 0.7f, 0f), MathX.Euler(0f, 15f, 0f));
        var leftArm = Part("LeftArm", body, new Vector3(-0.35f, 0.55f, 0f), MathX.Euler(0f, 0f, -8f));
        rightArm = Part("RightArm", body, new Vector3(0.35f, 0.55f, 0f), MathX.Euler(0f, 0f, 8f));
        var sword = Part("Sword", rightArm, new Vector3(0f, -0.5f, 0.1f));
        leftLeg = Part("LeftLeg", model, new Vector3(-0.15f, 0.5f, 0f));
        rightLeg = Part("RightLeg", model, new Vector3(0.15f, 0.5f, 0f), MathX.Euler(0f, -10f, 0f));

        host = new HeadlessHost(scene, FrameSeconds);
        agent = unit.AddComponent(new NavAgent());
        animator = unit.AddComponent(new Animator { Controller = UnitAnimation.CreateController() });
        // The rig receives its parts before the scene loads the unit, while they still stand in
        // their rest pose.
        rig = unit.AddComponent(new FigureRig
        {
            Model = model, Body = body, Head = head, LeftArm = leftArm, RightArm = rightArm,
            LeftLeg = leftLeg, RightLeg = rightLeg, Weapon = sword,
        });
        scene.Load([unit]);
    }

    private Vector3 Facing => unit.Transform.Forward;

    [Fact]
    public void DeathTipsTheFigureOverBackwardsAndItStaysDown()
    {
        animator.SetTrigger(UnitAnimation.Die);
        host.RunGameSeconds(0.25);
        // This is the cosine of the body's tilt. The accepted range of 0.2 to 0.99 means between
        // about 8 and 78 degrees, so the fall has begun but is not over at a quarter of a second.
        var halfway = Vector3.Dot(body.Up, Vector3.UnitY);
        Assert.InRange(halfway, 0.2f, 0.99f);

        host.RunGameSeconds(0.3);
        AssertLyingOnItsBack();
        // Three more seconds show that the pose is held, and that the fall neither repeats nor
        // springs back.
        host.RunGameSeconds(3);
        AssertLyingOnItsBack();
    }

    [Fact]
    public void WalkingSwingsTheLegsAgainstEachOtherOncePerClip()
    {
        // How far forward each foot is, sampled over one clip. The right leg rests turned out a
        // little and must swing about its own hip axis, keeping that turn.
        var hipAxis = rightLeg.Right;
        // Both directions are taken before the first step, while the legs are at rest. The right
        // leg has its own, because it rests turned by 10 degrees and swings in its own plane.
        var (leftAhead, rightAhead) = (leftLeg.Forward, rightLeg.Forward);
        agent.Velocity = new Vector3(1.5f, 0f, 0f);
        host.Step();
        Assert.Equal(UnitAnimation.Walk, animator.CurrentState);

        var left = new List<float>();
        var right = new List<float>();
        // The length is read after the step that entered Walk; before it, the animator would have
        // reported another state's clip.
        var clip = animator.GetCurrentAnimatorStateInfo(0).Length;
        for (var t = 0f; t < clip; t += FrameSeconds)
        {
            host.Step();
            // For a leg swung by an angle a, this value is sin(a): positive in front, negative
            // behind, and 0.5 at 30 degrees.
            left.Add(Vector3.Dot(-leftLeg.Up, leftAhead));
            right.Add(Vector3.Dot(-rightLeg.Up, rightAhead));
            // If the leg were swung from no rotation, its axis would be 10 degrees off and the
            // product about 0.985, well below the limit.
            Assert.True(Vector3.Dot(rightLeg.Right, hipAxis) > 0.9999f, "the right leg lost its turn");
        }

        var sin30 = MathF.Sin(30f * MathX.Deg2Rad);
        var front = left.IndexOf(left.Max());
        Assert.Equal(sin30, left[front], 2);
        // The right foot is read at the very frame where the left is furthest forward, so legs
        // swinging in step would fail even with the correct reach.
        Assert.Equal(-sin30, right[front], 2);
        Assert.Equal(-sin30, left.Min(), 2);

        // One stride per clip: the left foot leads for half the clip.
        Assert.InRange(left.Count(f => f > 0f), left.Count / 2 - 2, left.Count / 2 + 2);
    }

    [Theory]
    [InlineData(UnitAnimation.Shoot)]
    [InlineData(UnitAnimation.Attack)]
    public void TheWeaponArmPointsAheadToShootAndComesDownFromOverheadToChop(string state)
    {
        animator.SetBool(state == UnitAnimation.Shoot ? UnitAnimation.PistolShoot : UnitAnimation.SwordAttack, true);
        host.Step();
        Assert.Equal(state, animator.CurrentState);

        var ahead = new List<float>();
        var up = new List<float>();
        for (var t = 0f; t < animator.GetCurrentAnimatorStateInfo(0).Length; t += FrameSeconds)
        {
            host.Step();
            ahead.Add(Vector3.Dot(-rightArm.Up, Facing));
            up.Add(Vector3.Dot(-rightArm.Up, Vector3.UnitY));
        }

        if (state == UnitAnimation.Shoot)
        {
            // Above 0.9 in every sample keeps the arm within about 26 degrees of straight ahead
            // for the whole clip.
            Assert.True(ahead.Min() > 0.9f, $"the arm dropped to {ahead.Min()} ahead");
            // A level arm gives 0, so 0.2 asks for a recoil of more than 11 degrees above the
            // horizontal.
            Assert.True(up.Max() > 0.2f, "no kick");
        }
        else
        {
            var top = up.IndexOf(up.Max());
            Assert.True(up[top] > 0.6f, $"the arm only rose to {up[top]}");
            // Skipping to the top first matters: the arm may also point ahead while it is being
            // raised, and that must not count as the chop.
            Assert.True(ahead.Skip(top).Any(a => a > 0.8f), "no chop in front after the raise");
            Assert.True(up[^1] < -0.9f, "the arm is not back down at the cycle's end");
        }
    }

    [Theory]
    [InlineData("walk", "stop")]
    [InlineData("die", "rebind")]
    [InlineData("shoot", "holster")]
    [InlineData("attack", "rebind")]
    public void LeavingAStateRestoresTheRestPose(string into, string outOf)
    {
        switch (into)
        {
            case "walk": agent.Velocity = new Vector3(2f, 0f, 0f); break;
            case "die": animator.SetTrigger(UnitAnimation.Die); break;
            case "shoot": animator.SetBool(UnitAnimation.PistolShoot, true); break;
            default: animator.SetBool(UnitAnimation.SwordAttack, true); break;
        }

        host.RunGameSeconds(0.7);
        // Guards against an empty test: at least one part must have left its rest rotation by more
        // than 5 degrees, or the restoring checks below would pass without any work done.
        Assert.Contains(rest, r => MathX.Angle(r.Part.LocalRotation, r.Rotation) > 5f);

        switch (outOf)
        {
            case "stop": agent.Velocity = Vector3.Zero; break;
            case "holster": animator.SetBool(UnitAnimation.PistolShoot, false); break;
            // Rebind must also drop the SwordAttack flag. A flag still set would lead the animator
            // back into Attack on the next step, and the Idle check would fail.
            default: animator.Rebind(); break;
        }

        host.Step();
        Assert.Equal(UnitAnimation.Idle, animator.CurrentState);
        foreach (var (part, position, rotation) in rest)
        {
            Assert.True(MathX.Angle(part.LocalRotation, rotation) < 0.01f, $"{part.SceneObject.Name} is still turned");
            // Rotation must match almost exactly, but position may differ by up to BreathHeight,
            // because the figure is already breathing in Idle.
            Assert.True(Vector3.Distance(part.LocalPosition, position) <= rig.BreathHeight, $"{part.SceneObject.Name} is out of place");
        }
    }

    private void AssertLyingOnItsBack()
    {
        // Two checks are needed: the first allows about 6 degrees either side of level, which a
        // fall in any direction would meet; the second requires the head end to point away from
        // the facing.
        Assert.InRange(Vector3.Dot(body.Up, Vector3.UnitY), -0.1f, 0.1f);
        Assert.True(Vector3.Dot(body.Up, -Facing) > 0.95f, "it fell some other way than backwards");
    }

    private Transform Part(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        // The rotation is read back from the transform because the argument may be null, which
        // stands for no rotation.
        rest.Add((part.Transform, position, part.Transform.LocalRotation));
        return part.Transform;
    }
}
