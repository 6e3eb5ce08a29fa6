using System.Numerics;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>The state a unit is put in when it dies; it holds the unit still until it is revived.</summary>
public sealed class DeadState : State
{
    public DeadState(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.IDLE;
        stage = EVENT.ENTER;
    }

    protected override void Enter()
    {
        anim.SetTrigger(UnitAnimation.Die);
        agent.IsStopped = true;
        agent.Velocity = Vector3.Zero;
        StopAttacking();
        base.Enter();
    }

    protected override void Update()
    {
        agent.IsStopped = true;
        agent.Velocity = Vector3.Zero;
    }
}
