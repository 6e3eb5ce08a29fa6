/*
 * Chases one given unit and ends in one of two ways: AttackerAttackGrounded when the unit is in
 * reach, AttackerPursueTower when it dies or is gone. Death arrives through the target's OnDie
 * callback, the rest is checked in Update. The callback belongs to this state and must be released
 * on every way out.
 */
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>An enemy chasing a unit that stepped out of reach; it gives up for the tower when the unit dies or is gone.</summary>
public sealed class AttackerPursue : State
{
    private IDamageable? damageable;

    public AttackerPursue(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier, Transform target)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.PURSUE;
        currentTarget = target;
    }

    protected override void Enter()
    {
        damageable = currentTarget!.SceneObject.GetComponent<IDamageable>()!;
        damageable.OnDie.Add(OnTargetDied);
        base.Enter();
    }

    protected override void Update()
    {
        if (IsGone(currentTarget))
        {
            HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
            return;
        }

        // The unit may be moving, so its position is sent to the agent again each tick.
        agent.SetDestination(currentTarget!.Position);
        if (agent.HasPath && CanAttackTarget(currentTarget))
        {
            HandOver(new AttackerAttackGrounded(npc, agent, anim, soldier, currentTarget));
        }
    }

    protected override void Exit()
    {
        damageable?.OnDie.Remove(OnTargetDied);
        base.Exit();
    }

    /// <summary>
    /// Soldier drops a state without running its Exit when it replaces it from outside, so the
    /// callback is released here too; otherwise a later death would still call into this abandoned
    /// state.
    /// </summary>
    internal override void Dropped() => damageable?.OnDie.Remove(OnTargetDied);

    private void OnTargetDied()
    {
        damageable!.OnDie.Remove(OnTargetDied);
        HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
    }
}
