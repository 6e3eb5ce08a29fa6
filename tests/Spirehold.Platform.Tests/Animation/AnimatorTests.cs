/*
 * Checks that the animator takes its speed from the agent, moves between states on bools, triggers
 * and finished clips, and keeps state time. The constructor puts a NavAgent and an Animator on one
 * object and loads it, and the tests then set parameters and step the host, since transitions are
 * taken during a frame and not when a parameter is set. Most of them use the small Fighter
 * controller; the trigger test swaps in its own.
 */
using System.Numerics;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Animation;

public class AnimatorTests
{
    // A 64th of a second is exact in binary, so state times add up without rounding.
    private const float FrameSeconds = 1f / 64f;
    private const float ShootClip = 0.5f;

    private const string Ready = "Ready";
    private const string Shooting = "Shooting";
    private const string Fallen = "Fallen";
    private const string Firing = "Firing";
    private const string Fall = "Fall";

    private readonly TestWorld world = new(FrameSeconds);
    private readonly NavAgent agent;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var unit = new SceneObject("Unit");
        agent = unit.AddComponent(new NavAgent());
        animator = unit.AddComponent(new Animator { Controller = Fighter() });
        world.Load(unit);
    }

    [Theory]
    [InlineData(2f, 0f, 1f, 2.236068f)]
    [InlineData(0f, 3f, 0f, 0f)]
    [InlineData(-0.3f, 5f, 0.4f, 0.5f)]
    public void TheAgentsSpeedOverTheGroundFeedsItsFloat(float x, float y, float z, float expected)
    {
        // Height doesn't count: (-0.3, 5, 0.4) gives the root of 0.09 + 0.16, which is 0.5, and a
        // purely vertical 3 gives 0.
        agent.Velocity = new Vector3(x, y, z);
        world.Host.Step();
        Assert.Equal(expected, animator.GetFloat(Animator.AgentSpeed), 5);
    }

    [Fact]
    public void AFinalStatePlaysOnceAndRebindStartsOverAtTheDefault()
    {
        animator.SetTrigger(Fall);
        world.Host.RunGameSeconds(0.5);
        var early = animator.StateTime;
        // A trigger from any state would normally restart its target, but Fallen is final, so its
        // time must simply run on.
        animator.SetTrigger(Fall);
        world.Host.Step();
        Assert.True(animator.StateTime > early, "a second death started it over");

        world.Host.RunGameSeconds(5);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // Over 5 s have passed for a clip of 1.5 s, yet the normalized time stops at 1 instead of
        // climbing past 3.
        Assert.Equal((Fallen, 1f, false), (info.Name, info.NormalizedTime, info.Loop));

        animator.Rebind();
        Assert.Equal((Ready, 0f, false), (animator.CurrentState, animator.StateTime, animator.IsTriggerSet(Fall)));
    }

    // Shooting is held by its bool, so the state must play on rather than restart each frame.
    [Theory]
    [InlineData(1f, 1f, ShootClip, 0.5f)]
    [InlineData(2f, 1f, ShootClip / 2f, 1f)]
    [InlineData(0.5f, 1f, ShootClip * 2f, 0.25f)]
    [InlineData(2f, 0.5f, ShootClip / 2f, 0.5f)]
    [InlineData(1f, 0f, ShootClip, 0f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 0f)]
    public void SpeedScalesStateTimeAndLength(float speed, float timeScale, float length, float normalizedAfterQuarterSecond)
    {
        animator.SetBool(Firing, true);
        // The frame that takes the transition adds no time to the new state, so the quarter second
        // below is measured from exactly 0.
        world.Host.Step();
        Assert.Equal((Shooting, 0f), (animator.CurrentState, animator.StateTime));

        animator.Speed = speed;
        world.Clock.TimeScale = timeScale;
        // A quarter second is 16 frames. At speed 2 and time scale 0.5 the state gains 0.25 × 2 ×
        // 0.5 = 0.25 s, half of the 0.5 s clip.
        world.Host.RunRealSeconds(0.25);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        // Length is the clip divided by the speed, so speed 0 makes it infinite; the time scale
        // plays no part in it.
        Assert.Equal(length, info.Length, 5);
        Assert.Equal(normalizedAfterQuarterSecond, info.NormalizedTime, 5);
        Assert.Equal(0.25f * speed * timeScale, animator.StateTime, 5);
    }

    // Ready until the bool holds it shooting; the trigger ends it for good.
    private static AnimatorController Fighter() => new AnimatorController()
        .AddState(Ready, 2f)
        .AddState(Shooting, ShootClip)
        .AddState(Fallen, 1.5f, loop: false, final: true)
        .AddTransition(null, Fallen, new AnimatorCondition.Trigger(Fall))
        .AddTransition(null, Shooting, new AnimatorCondition.Bool(Firing, true))
        .AddTransition(Shooting, Ready, new AnimatorCondition.Bool(Firing, false));

    [Fact]
    public void TriggersWaitForATransitionThatUsesThemAndRestartTheirState()
    {
        // A null source stands for any state, Strike itself included, which is what lets a second
        // Hit start the strike over.
        animator.Controller = new AnimatorController()
            .AddState("Ready", 1f)
            .AddState("Strike", 0.5f, loop: false)
            .AddState("Guard", 1f)
            .AddTransition(null, "Strike", new AnimatorCondition.Trigger("Hit"))
            .AddTransition("Strike", "Ready", new AnimatorCondition.Finished())
            .AddTransition("Ready", "Guard", new AnimatorCondition.Bool("Raise", true))
            .AddTransition("Guard", "Ready", new AnimatorCondition.Trigger("Lower"));

        // Nothing leaves Ready on Lower, so it waits.
        animator.SetTrigger("Lower");
        world.Host.RunFrames(8);
        Assert.True(animator.IsTriggerSet("Lower"));
        RaiseGuard();

        // In Guard both triggers hold; the transition from any state goes first.
        animator.SetTrigger("Hit");
        world.Host.Step();
        // Only the transition that is taken uses up its trigger, so Lower is still set after
        // losing to Hit.
        Assert.Equal(("Strike", true), (animator.CurrentState, animator.IsTriggerSet("Lower")));

        // A second hit half-way through the strike starts it over, so it lasts 0.75 s in all.
        world.Host.RunGameSeconds(0.25);
        animator.SetTrigger("Hit");
        world.Host.Step();
        Assert.Equal(("Strike", 0f, false), (animator.CurrentState, animator.StateTime, animator.IsTriggerSet("Hit")));
        // This is 31 frames, which leaves the strike one frame short of its 0.5 s. The next frame
        // completes it and leaves for Ready at once.
        world.Host.RunGameSeconds(0.5 - FrameSeconds);
        Assert.Equal("Strike", animator.CurrentState);
        world.Host.Step();
        Assert.Equal("Ready", animator.CurrentState);

        // Back in Guard, the waiting Lower is used at once, and used up.
        RaiseGuard();
        world.Host.Step();
        Assert.Equal(("Ready", false), (animator.CurrentState, animator.IsTriggerSet("Lower")));

        // Lowering the bool doesn't leave Guard, which waits for a trigger. Left raised, it would
        // send the animator back to Guard soon after its next return to Ready.
        void RaiseGuard()
        {
            animator.SetBool("Raise", true);
            world.Host.Step();
            animator.SetBool("Raise", false);
            Assert.Equal("Guard", animator.CurrentState);
        }
    }
}
