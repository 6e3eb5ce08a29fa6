using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>An enemy hitting the tower; it stops only when the tower falls.</summary>
public sealed class AttackerAttackTower : State
{
    private readonly float rotationSpeed;
    private IDamageable? damageable;
    private IAttack? attack;

    public AttackerAttackTower(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.ATTACK;
        rotationSpeed = 5f;
        currentTarget = BattleData.instance?.TowerTransform;
    }

    protected override void Enter()
    {
        damageable = currentTarget!.SceneObject.GetComponent<IDamageable>()!;
        attack = npc.GetComponent<IAttack>()!;
        attack.Attack(damageable, soldier.DamagePerHit, soldier.HitFrequency);
        damageable.OnDie.Add(OnTowerFell);
        base.Enter();
    }

    protected override void Update() => TurnTowards(currentTarget!, rotationSpeed);

    internal override void Dropped() => damageable?.OnDie.Remove(OnTowerFell);

    private void OnTowerFell()
    {
        // The tower falls once per battle; the callback goes with it so the list does not
        // collect every enemy that ever reached the tower.
        damageable!.OnDie.Remove(OnTowerFell);
        attack!.StopAttack();
        HandOver(new AttackerPursueTower(npc, agent, anim, soldier));
    }
}
