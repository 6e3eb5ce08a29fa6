/*
 * Picks a target once, on entering, and follows that one until it can be attacked or is lost. Idle
 * leads here when an enemy is near, and so does Attack when its target slips out of reach. A lost
 * target leads back to Idle, which searches again.
 */
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>A defender running after the nearest enemy until it is within attack radius.</summary>
public sealed class Pursue : State
{
    private const float RunSpeed = 4.4f;

    public Pursue(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.PURSUE;
        agent.IsStopped = false;
        // The agent is shared by the unit's states and GoHome leaves it at 7, so the speed is set
        // anew here.
        agent.Speed = RunSpeed;
    }

    protected override void Enter()
    {
        FindNewTarget();
        if (currentTarget is null || !IsActive(currentTarget))
        {
            ChangeStateToIdle();
        }
        else
        {
            stage = EVENT.UPDATE;
        }
    }

    protected override void Update()
    {
        // Being gone is tested first, so IsActive is asked only about a target that is still
        // there.
        if (IsGone(currentTarget) || !IsActive(currentTarget!))
        {
            ChangeStateToIdle();
            return;
        }

        agent.SetDestination(currentTarget!.Position);
        if (agent.HasPath && CanAttackTarget(currentTarget))
        {
            HandOver(new Attack(npc, agent, anim, soldier, currentTarget));
        }
    }

    protected override void Exit() => stage = EVENT.EXIT;

    private void ChangeStateToIdle() => HandOver(new Idle(npc, agent, anim, soldier));
}
