/*
 * Keeps an enemy fighting one ground unit, entered through Soldier.SetAttackState or from
 * AttackerPursue once the unit is back in reach. Enter starts the attack, and Update stops it
 * before each handover. Losing the unit sends the enemy to AttackerPursueTower, while a unit
 * merely out of reach goes on to AttackerPursue as the same target.
 */
using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>An enemy fighting a unit on the ground; it chases the unit when it steps away and returns to the tower when the unit is gone.</summary>
public sealed class AttackerAttackGrounded : State
{
    private readonly float rotationSpeed;
    private IDamageable? damageable;
    private IAttack? attack;

    public AttackerAttackGrounded(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier, Transform target)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.ATTACK;
        rotationSpeed = 30f;
        currentTarget = target;
    }

    protected override void Enter()
    {
        // The target is set in the constructor but first used here, so it may already be gone;
        // testing that first avoids reading its SceneObject, and a null result covers both
        // failures.
        damageable = IsGone(currentTarget) ? null : currentTarget!.SceneObject.GetComponent<IDamageable>();
        if (damageable is null)
        {
            HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
            return;
        }

        attack = StartAttacking(damageable);
        base.Enter();
    }

    protected override void Update()
    {
        // The order matters: a target that is gone is caught before its damageable is asked
        // anything.
        if (IsGone(currentTarget) || damageable!.IsDead)
        {
            attack!.StopAttack();
            HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
            return;
        }

        var target = currentTarget!;
        var direction = target.Position - npc.Transform.Position;
        // Height is ignored because turning needs a direction on the ground. An enemy at (3, 0, 5)
        // under a target at (3, 2, 5) gets (0, 0, 0), which gives no heading, so it leaves for the
        // tower.
        if (new Vector3(direction.X, 0f, direction.Z) != Vector3.Zero)
        {
            TurnTowards(target, rotationSpeed);
        }
        else
        {
            attack!.StopAttack();
            HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
        }

        if (!CanAttackTarget(target))
        {
            attack!.StopAttack();
            HandOver(new AttackerPursue(npc, agent, anim, soldier, target));
        }
    }
}
