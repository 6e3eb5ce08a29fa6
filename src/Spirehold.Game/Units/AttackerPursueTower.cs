/*
 * Walks an enemy to the tower, both as its first state and as the fallback when a unit it fought
 * or chased is lost. The tower is looked up on every tick, so while there is none the enemy simply
 * tries again on the next.
 */
using Spirehold.Game.Battle;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>An enemy walking to the tower until the tower is within its attack radius.</summary>
public sealed class AttackerPursueTower : State
{
    public AttackerPursueTower(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier) => name = STATE.PURSUE;

    protected override void Update()
    {
        var tower = BattleData.instance?.TowerTransform;
        if (tower is null)
        {
            return;
        }

        agent.SetDestination(tower.Position);
        if (agent.HasPath && CanAttackTarget(tower))
        {
            HandOver(new AttackerAttackTower(npc, agent, anim, soldier));
        }
    }
}
