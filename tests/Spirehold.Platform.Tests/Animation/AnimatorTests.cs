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

    private readonly TestWorld world = new(FrameSeconds);
    private readonly NavAgent agent;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var unit = new SceneObject("Unit");
        agent = unit.AddComponent(new NavAgent());
        animator = unit.AddComponent(new Animator { Controller = AnimatorController.CreateUnitController(shootClipLength: ShootClip) });
        world.Load(unit);
    }

    // Each step is done, then a quarter of a second plays, enough for any chain of transitions.
    [Theory]
    [InlineData("Walk", "move")]
    [InlineData("Idle", "rise")]
    [InlineData("Idle", "creep")]
    [InlineData("Idle", "move", "stop")]
    [InlineData("Attack", "move", "sword")]
    [InlineData("Walk", "move", "sword", "sheathe")]
    [InlineData("Shoot", "move", "pistol")]
    [InlineData("Idle", "pistol", "holster")]
    [InlineData("Death", "move", "sword", "pistol", "die")]
    [InlineData("Death", "die", "sheathe", "holster", "stop", "sword", "pistol", "move")]
    [InlineData("Idle", "move", "sword", "die", "stop", "rebind")]
    [InlineData("Idle", "die", "die", "rebind")]
    [InlineData("Walk", "die", "move", "rebind")]
    public void TheUnitControllerFollowsTheAgentAndTheFight(string expected, params string[] steps)
    {
        foreach (var step in steps)
        {
            switch (step)
            {
                case "move": agent.Velocity = new Vector3(2f, 0f, 1f); break;
                case "rise": agent.Velocity = new Vector3(0f, 3f, 0f); break;
                case "creep": agent.Velocity = new Vector3(0.05f, 0f, 0.05f); break;
                case "stop": agent.Velocity = Vector3.Zero; break;
                case "sword": animator.SetBool(UnitAnimation.SwordAttack, true); break;
                case "sheathe": animator.SetBool(UnitAnimation.SwordAttack, false); break;
                case "pistol": animator.SetBool(UnitAnimation.PistolShoot, true); break;
                case "holster": animator.SetBool(UnitAnimation.PistolShoot, false); break;
                case "die": animator.SetTrigger(UnitAnimation.Die); break;
                case "rebind": animator.Rebind(); break;
                default: throw new ArgumentException(step);
            }

            world.Host.RunFrames(16);
        }

        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void DeathPlaysOnceAndRebindStartsOverAtIdle()
    {
        animator.SetTrigger(UnitAnimation.Die);
        world.Host.RunGameSeconds(0.5);
        var early = animator.StateTime;
        animator.SetTrigger(UnitAnimation.Die);
        world.Host.Step();
        Assert.True(animator.StateTime > early, "a second death started it over");

        world.Host.RunGameSeconds(5);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal((UnitAnimation.Death, 1f, false), (info.Name, info.NormalizedTime, info.Loop));

        animator.Rebind();
        Assert.Equal((UnitAnimation.Idle, 0f, false), (animator.CurrentState, animator.StateTime, animator.IsTriggerSet(UnitAnimation.Die)));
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
        animator.SetBool(UnitAnimation.PistolShoot, true);
        world.Host.Step();
        Assert.Equal((UnitAnimation.Shoot, 0f), (animator.CurrentState, animator.StateTime));

        animator.Speed = speed;
        world.Scene.Time.TimeScale = timeScale;
        world.Host.RunRealSeconds(0.25);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(length, info.Length, 5);
        Assert.Equal(normalizedAfterQuarterSecond, info.NormalizedTime, 5);
        Assert.Equal(0.25f * speed * timeScale, animator.StateTime, 5);
    }

    [Fact]
    public void TriggersWaitForATransitionThatUsesThemAndRestartTheirState()
    {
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
        Assert.Equal(("Strike", true), (animator.CurrentState, animator.IsTriggerSet("Lower")));

        // A second hit half-way through the strike starts it over, so it lasts 0.75 s in all.
        world.Host.RunGameSeconds(0.25);
        animator.SetTrigger("Hit");
        world.Host.Step();
        Assert.Equal(("Strike", 0f, false), (animator.CurrentState, animator.StateTime, animator.IsTriggerSet("Hit")));
        world.Host.RunGameSeconds(0.5 - FrameSeconds);
        Assert.Equal("Strike", animator.CurrentState);
        world.Host.Step();
        Assert.Equal("Ready", animator.CurrentState);

        // Back in Guard, the waiting Lower is used at once, and used up.
        RaiseGuard();
        world.Host.Step();
        Assert.Equal(("Ready", false), (animator.CurrentState, animator.IsTriggerSet("Lower")));

        void RaiseGuard()
        {
            animator.SetBool("Raise", true);
            world.Host.Step();
            animator.SetBool("Raise", false);
            Assert.Equal("Guard", animator.CurrentState);
        }
    }
}
