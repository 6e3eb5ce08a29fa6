using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>
/// A ground defender waiting near home: it pursues the nearest enemy once one comes within its
/// pursue radius, and walks back when the field is empty and it has strayed.
/// </summary>
public sealed class Idle : State
{
    /// <summary>How far from home a defender may stand on an empty field before it walks back.</summary>
    private const float HomeSlack = 2f;

    private Transform? nearestAtacker;

    public Idle(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier) => name = STATE.IDLE;

    protected override void Enter()
    {
        StopAttacking();
        stage = EVENT.UPDATE;
    }

    protected override void Update()
    {
        nearestAtacker = GetNearestAttacker();
        if (nearestAtacker is not null && AttackerIsInRange(nearestAtacker))
        {
            HandOver(new Pursue(npc, agent, anim, soldier));
        }
    }

    protected override void Exit() => stage = EVENT.EXIT;

    private Transform? GetNearestAttacker() => TargetNearestAttacker(HomeSlack);

    private bool AttackerIsInRange(Transform attacker) => IsWithin(attacker, pursueRadius);
}
