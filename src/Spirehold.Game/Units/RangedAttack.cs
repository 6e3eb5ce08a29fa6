/*
 * Starts the attack on entering and keeps turning the ranger towards the target until it dies,
 * then hands over to StaticIdle. Reach is not checked here, so distance alone does not end the
 * attack.
 */
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>A ranger shooting its target until the target is dead, wherever it walks.</summary>
public sealed class RangedAttack : State
{
    private readonly float rotationSpeed;
    private readonly AudioSource? shoot;
    private IDamageable? damageable;
    private IAttack? attack;

    public RangedAttack(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier, Transform target)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.ATTACK;
        currentTarget = target;
        rotationSpeed = 30f;
        shoot = npc.GetComponent<AudioSource>();
    }

    protected override void Enter()
    {
        // The target must carry an IDamageable: there is no fallback as in Attack, and Update
        // reads IsDead from it on every tick.
        damageable = currentTarget!.SceneObject.GetComponent<IDamageable>();
        attack = StartAttacking(damageable!);
        stage = EVENT.UPDATE;
    }

    protected override void Update()
    {
        TurnTowards(currentTarget!, rotationSpeed);
        if (damageable!.IsDead)
        {
            attack!.StopAttack();
            HandOver(new StaticIdle(npc, agent, anim, soldier));
        }
    }

    protected override void Exit()
    {
        // The AudioSource is optional, so a ranger without one just skips this.
        shoot?.Stop();
        stage = EVENT.EXIT;
    }
}
