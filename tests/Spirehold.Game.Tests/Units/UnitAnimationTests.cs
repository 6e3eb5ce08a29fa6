/*
 * Drives the unit animation controller without a window, through a NavAgent and an Animator on one
 * scene object. The constructor, which xunit runs afresh for each data row, builds that scene. The
 * theory then turns each step word into a velocity, a bool, a trigger or a rebind, and compares
 * only the state left after the last one.
 */
using System.Numerics;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.App;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Units;

public class UnitAnimationTests
{
    private readonly Scene scene = new(Logger.Silent(), new GameRandom(1)) { RethrowFailures = true };
    private readonly HeadlessHost host;
    private readonly NavAgent agent;
    private readonly Animator animator;

    public UnitAnimationTests()
    {
        host = new HeadlessHost(scene, 1f / 64f);
        var unit = new SceneObject("Unit");
        agent = unit.AddComponent(new NavAgent());
        animator = unit.AddComponent(new Animator { Controller = UnitAnimation.CreateController() });
        scene.Load([unit]);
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
                // Straight up, so the speed over the ground is 0 and the row expects no walk.
                case "rise": agent.Velocity = new Vector3(0f, 3f, 0f); break;
                // The ground speed is about 0.07 (0.05 times the root of 2), which the row expects
                // to be too slow for Walk.
                case "creep": agent.Velocity = new Vector3(0.05f, 0f, 0.05f); break;
                case "stop": agent.Velocity = Vector3.Zero; break;
                case "sword": animator.SetBool(UnitAnimation.SwordAttack, true); break;
                case "sheathe": animator.SetBool(UnitAnimation.SwordAttack, false); break;
                case "pistol": animator.SetBool(UnitAnimation.PistolShoot, true); break;
                case "holster": animator.SetBool(UnitAnimation.PistolShoot, false); break;
                case "die": animator.SetTrigger(UnitAnimation.Die); break;
                // Rebind has to drop the bools too: "move, sword, die, stop, rebind" ends in Idle,
                // not Attack. The velocity belongs to the agent and outlives it, so "die, move,
                // rebind" ends in Walk.
                case "rebind": animator.Rebind(); break;
                default: throw new ArgumentException(step);
            }

            host.RunFrames(16);
        }

        Assert.Equal(expected, animator.CurrentState);
    }

}
