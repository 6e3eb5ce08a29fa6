/*
 * Holds a defender on the target that Pursue passed in, turning towards it while the attack begun
 * in Enter goes on. Soldier's routine drives the state every 0.08 game seconds, so the target is
 * judged again at that pace. An inactive or dead target leads to Idle, one out of reach to Pursue,
 * which looks for a target afresh.
 */
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>A ground defender fighting its target while it stays within reach and alive.</summary>
public sealed class Attack : State
{
    private readonly float rotationSpeed;
    private IDamageable? damageable;
    private IAttack? attack;

    public Attack(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier, Transform target)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.ATTACK;
        currentTarget = target;
        rotationSpeed = 30f;
    }

    protected override void Enter()
    {
        damageable = currentTarget!.SceneObject.GetComponent<IDamageable>();
        // Without an IDamageable no attack is started, so attack stays null on this path and there
        // is nothing to stop before leaving.
        if (damageable is not null)
        {
            attack = StartAttacking(damageable);
            base.Enter();
        }
        else
        {
            HandOver(new Idle(npc, agent, anim, soldier));
        }
    }

    protected override void Update()
    {
        var target = currentTarget!;
        if (!IsActive(target))
        {
            attack!.StopAttack();
            HandOver(new Idle(npc, agent, anim, soldier));
            return;
        }

        TurnTowards(target, rotationSpeed);
        if (!CanAttackTarget(target))
        {
            // Pursue's Enter stops no attack, unlike Idle's, so it has to be stopped before this
            // handover.
            attack!.StopAttack();
            HandOver(new Pursue(npc, agent, anim, soldier));
        }

        if (damageable!.IsDead)
        {
            attack!.StopAttack();
            HandOver(new Idle(npc, agent, anim, soldier));
        }
    }
}
