/*
 * Silences the unit's weapon on entry, then looks for the nearest enemy at each update and hands
 * over to RangedAttack once that enemy is strictly within attack radius.
 */
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>A ranger on the tower waiting for an enemy within its attack radius to shoot at.</summary>
public sealed class StaticIdle : State
{
    private Transform? nearestAttacker;

    public StaticIdle(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier) => name = STATE.IDLE;

    protected override void Enter()
    {
        StopAttacking();
        stage = EVENT.UPDATE;
    }

    protected override void Update()
    {
        // With no enemy on the field, this call has itself handed over to GoHome, so a null result
        // still ends the state.
        nearestAttacker = GetNearestAttacker();
        if (nearestAttacker is not null && AttackerIsInRange(nearestAttacker))
        {
            HandOver(new RangedAttack(npc, agent, anim, soldier, nearestAttacker));
        }
    }

    protected override void Exit() => stage = EVENT.EXIT;

    private Transform? GetNearestAttacker() => TargetNearestAttacker();

    private bool AttackerIsInRange(Transform attacker) => IsWithin(attacker, attackRadius);
}
