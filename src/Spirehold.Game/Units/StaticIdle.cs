using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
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
        npc.GetComponent<IAttack>()!.StopAttack();
        stage = EVENT.UPDATE;
    }

    protected override void Update()
    {
        nearestAttacker = GetNearestAttacker();
        if (nearestAttacker is not null && AttackerIsInRange(nearestAttacker))
        {
            HandOver(new RangedAttack(npc, agent, anim, soldier, nearestAttacker));
        }
    }

    protected override void Exit() => stage = EVENT.EXIT;

    private Transform? GetNearestAttacker()
    {
        currentTarget = BattleData.instance?.NearestAttacker(npc.Transform);
        if (currentTarget is null)
        {
            HandOver(new GoHome(npc, agent, anim, soldier));
        }

        return currentTarget;
    }

    private bool AttackerIsInRange(Transform attacker) => Vector3.Distance(npc.Transform.Position, attacker.Position) < attackRadius;
}
