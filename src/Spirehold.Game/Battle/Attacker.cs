using Spirehold.Game.Combat;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// Makes a unit an enemy of the waves: it is on the battlefield registry while it is active, and
/// it turns on whoever strikes it in melee.
/// </summary>
public sealed class Attacker : Component, IAttacker, IRegisterSoldier
{
    private IDamageable? listenedTo;

    /// <summary>The enemy's own damage receiver, taken each time it is enabled.</summary>
    public IDamageable? Damageable { get; set; }

    public void RegisterSoldier() => BattleData.instance?.RegisterAttacker(this);

    public void UnregisterSoldier() => BattleData.instance?.UnregisterAttacker(this);

    /// <summary>
    /// Makes this enemy fight <paramref name="transform"/>. An enemy already fighting or chasing
    /// a living unit keeps at it: were it to turn on every new striker, each turn would open a
    /// fresh attack with a blow at once, and an enemy among several guards would hit far more
    /// often than its interval allows. Otherwise whatever it was hitting is stopped first, since
    /// the state it leaves does not get to stop it.
    /// </summary>
    public void Attack(Transform transform)
    {
        // A siege gun or a flyer keeps on for the tower.
        if (GetComponent<IgnoresDefenders>() is not null)
        {
            return;
        }

        var soldier = GetComponent<Soldier>()!;
        var current = soldier.CurrentState;
        if (current is AttackerAttackGrounded or AttackerPursue && IsAlive(current.CurrentTarget))
        {
            return;
        }

        GetComponent<IAttack>()?.StopAttack();
        soldier.SetAttackState(transform);
    }

    /// <summary>Flies over the ground soldiers' heads.</summary>
    internal bool InAir { get; private set; }

    protected override void OnCreate() => InAir = GetComponent<Flyer>() is not null;

    protected override void OnEnable()
    {
        RegisterSoldier();
        Damageable = GetComponent<IDamageable>();
        listenedTo = Damageable;
        listenedTo?.OnReceiveDamage.Add(OnStruck);
    }

    protected override void OnDisable()
    {
        UnregisterSoldier();
        listenedTo?.OnReceiveDamage.Remove(OnStruck);
        listenedTo = null;
    }

    private static bool IsAlive(Transform? target) =>
        target is not null
        && !target.SceneObject.IsDestroyed
        && target.SceneObject.ActiveInHierarchy
        && target.SceneObject.GetComponent<SoldierHealth>() is { IsDead: false };

    /// <summary>
    /// A blow in melee carries the striker; the enemy turns on it, unless the striker is another
    /// enemy or already dead, or this enemy is dead itself.
    /// </summary>
    private void OnStruck(Transform sender)
    {
        var striker = sender.SceneObject;
        if (striker.IsDestroyed || striker.GetComponent<IAttacker>() is not null || striker.GetComponent<SoldierHealth>() is { IsDead: true })
        {
            return;
        }

        if (GetComponent<Soldier>() is not { IsDead: false })
        {
            return;
        }

        Attack(sender);
    }
}
