using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>
/// One step of a unit's behaviour. A state enters, updates at each behaviour tick and exits; it
/// hands over by building its successor, storing it in <see cref="nextState"/> and moving to
/// <see cref="EVENT.EXIT"/>. A state that has handed over is never run again.
/// </summary>
public class State
{
    /// <summary>What kind of behaviour a state is.</summary>
    public enum STATE
    {
        IDLE = 0,
        GOHOME = 1,
        PURSUE = 2,
        ATTACK = 3,
        SLEEP = 4,
    }

    /// <summary>Which step <see cref="Process"/> runs next.</summary>
    public enum EVENT
    {
        ENTER = 0,
        UPDATE = 1,
        EXIT = 2,
    }

    public STATE name;
    protected EVENT stage;
    protected SceneObject npc;
    protected Animator anim;
    protected State? nextState;
    protected NavAgent agent;
    protected Soldier soldier;
    protected Transform? currentTarget;
    protected float attackRadius;
    protected float pursueRadius;

    public State(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
    {
        this.npc = npc;
        this.agent = agent;
        this.anim = anim;
        this.soldier = soldier;
        attackRadius = soldier.AttackRadius;
        pursueRadius = soldier.PursueRadius;
        stage = EVENT.ENTER;
    }

    internal EVENT Stage => stage;

    internal State? NextState => nextState;

    internal Transform? CurrentTarget => currentTarget;

    /// <summary>
    /// Runs the steps that are due: enter, then update if entering left the state updating, then
    /// exit if a hand-over was asked for. Returns the state that is current afterwards.
    /// </summary>
    public State Process()
    {
        if (stage == EVENT.ENTER)
        {
            Enter();
        }

        if (stage == EVENT.UPDATE)
        {
            Update();
        }

        if (stage == EVENT.EXIT)
        {
            Exit();
            return nextState!;
        }

        return this;
    }

    /// <summary>
    /// The unit dropped this state from outside (a respawn, a death, a new fight) without its
    /// exit. The state lets go of what it hooked into other objects, so that event lists do not
    /// gather the callbacks of states that are long gone.
    /// </summary>
    internal virtual void Dropped()
    {
    }

    protected virtual void Enter() => stage = EVENT.UPDATE;

    protected virtual void Update()
    {
    }

    protected virtual void Exit() => stage = EVENT.EXIT;

    /// <summary>Takes the nearest enemy as the target; with none on the field, heads home.</summary>
    public void FindNewTarget() => TargetNearestAttacker();

    /// <summary>The target is strictly within attack radius and its object is active.</summary>
    public bool CanAttackTarget(Transform target)
    {
        var distance = Vector3.Distance(npc.Transform.Position, target.Position);
        if (distance < attackRadius)
        {
            return IsActive(target);
        }

        return false;
    }

    /// <summary>
    /// Takes the nearest enemy as the target and returns it. With none on the field the unit heads
    /// home: at once, or (with <paramref name="homeSlack"/>) only once it stands further than that from home.
    /// </summary>
    protected Transform? TargetNearestAttacker(float? homeSlack = null)
    {
        // A blade does not reach what flies.
        currentTarget = BattleData.instance?.NearestAttacker(npc.Transform, reachesAir: npc.GetComponent<IAttack>() is not MeleeAttackType);
        if (currentTarget is null && (homeSlack is not { } slack || DistanceTo(soldier.HomePosition) > slack))
        {
            HandOver(new GoHome(npc, agent, anim, soldier));
        }

        return currentTarget;
    }

    /// <summary>Sets the unit's weapon on <paramref name="target"/> at the unit's damage and rate; returns the weapon.</summary>
    protected IAttack StartAttacking(IDamageable target)
    {
        var weapon = npc.GetComponent<IAttack>()!;
        weapon.Attack(target, soldier.DamagePerHit, soldier.HitFrequency);
        return weapon;
    }

    /// <summary>The unit's weapon stops striking.</summary>
    protected void StopAttacking() => npc.GetComponent<IAttack>()!.StopAttack();

    /// <summary>Whether <paramref name="target"/> stands strictly within <paramref name="radius"/> of the unit.</summary>
    protected bool IsWithin(Transform target, float radius) => DistanceTo(target.Position) < radius;

    /// <summary>Stores <paramref name="successor"/> and asks for the exit; a later request in the same step wins.</summary>
    protected void HandOver(State successor)
    {
        nextState = successor;
        stage = EVENT.EXIT;
    }

    /// <summary>Turns the unit about the vertical towards <paramref name="target"/>, a little each frame.</summary>
    protected void TurnTowards(Transform target, float rotationSpeed)
    {
        var unit = npc.Transform;
        var direction = target.Position - unit.Position;
        var wanted = MathX.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        var frameTime = npc.Scene?.Time.DeltaTime ?? 0f;
        unit.Rotation = MathX.Slerp(unit.Rotation, wanted, frameTime * rotationSpeed);
    }

    protected float DistanceTo(Vector3 point) => Vector3.Distance(npc.Transform.Position, point);

    /// <summary>The object's own active flag; a destroyed object counts as inactive.</summary>
    protected static bool IsActive(Transform target) => target.SceneObject.ActiveSelf && !target.SceneObject.IsDestroyed;

    /// <summary>The target's object has been destroyed (or there never was one).</summary>
    protected static bool IsGone(Transform? target) => target is null || target.SceneObject.IsDestroyed;
}
