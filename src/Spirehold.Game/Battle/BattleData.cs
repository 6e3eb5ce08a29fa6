using System.Numerics;
using Spirehold.Game.Units;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// The battlefield registry: where the tower is, which ground defenders the scene has, and which
/// enemies are on the field now. Enemies register themselves while they are active. It watches
/// the tower's surroundings and tells when a living enemy has come within
/// <see cref="NearRadius"/> of it (<see cref="EnemyCameNear"/>), once for each approach after the
/// tower's surroundings were clear.
/// </summary>
public sealed class BattleData : Component
{
    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static BattleData? instance
    {
        get => SingleInstance.Current<BattleData>();
        set => SingleInstance.SetCurrent(value);
    }

    internal Transform? towerTransform;
    internal Soldier[] groundDefenders = [];

    /// <summary>World units from the tower within which an enemy counts as near.</summary>
    internal float nearRadius = 12f;

    private readonly List<Attacker> attackers = [];
    private bool enemyNear;

    public Transform? TowerTransform => towerTransform;

    public Soldier[] GroundDefenders => groundDefenders;

    /// <summary>The live list of enemies on the field, in order of registration.</summary>
    public List<Attacker> Attackers => attackers;

    public float NearRadius => nearRadius;

    /// <summary>A living enemy has come near the tower where none was.</summary>
    public EventList EnemyCameNear { get; } = new();

    /// <summary>Whether a living enemy is near the tower, as of this frame's look.</summary>
    public bool IsEnemyNear => enemyNear;

    public void RegisterAttacker(Attacker attacker)
    {
        if (!attackers.Contains(attacker))
        {
            attackers.Add(attacker);
        }
    }

    public void UnregisterAttacker(Attacker attacker) => attackers.Remove(attacker);

    /// <summary>
    /// The nearest enemy to <paramref name="transform"/> whose registration is active and enabled,
    /// or null. Of two at the same distance the one registered first wins.
    /// </summary>
    public Transform? NearestAttacker(Transform transform) => NearestAttacker(transform, reachesAir: true);

    /// <summary>
    /// The nearest enemy as <see cref="NearestAttacker(Transform)"/> finds it, leaving out the
    /// flyers unless <paramref name="reachesAir"/> (a defender with a blade cannot reach them).
    /// </summary>
    public Transform? NearestAttacker(Transform transform, bool reachesAir)
    {
        if (attackers.Count == 0)
        {
            return null;
        }

        var from = transform.Position;
        var best = float.PositiveInfinity;
        Attacker? chosen = null;
        foreach (var attacker in attackers)
        {
            var distance = Vector3.Distance(from, attacker.Transform.Position);
            if (distance < best && attacker.IsActiveAndEnabled && (reachesAir || !attacker.InAir))
            {
                chosen = attacker;
                best = distance;
            }
        }

        return chosen?.Transform;
    }

    /// <summary>Sends every enemy on the field but <paramref name="self"/> at <paramref name="target"/>.</summary>
    public void InformAttackers(Attacker self, Transform target)
    {
        foreach (var attacker in attackers)
        {
            if (attacker != self)
            {
                attacker.Attack(target);
            }
        }
    }

    protected override void OnCreate() => SingleInstance.ClaimFirst(this);

    // One look a frame for the whole field, once everything has moved, so that nobody else
    // measures the enemies' distances to find out.
    protected override void LateUpdate()
    {
        var near = AnyEnemyNear();
        if (near && !enemyNear)
        {
            enemyNear = true;
            EnemyCameNear.Invoke();
        }

        enemyNear = near;
    }

    private bool AnyEnemyNear()
    {
        if (towerTransform is null)
        {
            return false;
        }

        var tower = towerTransform.Position;
        foreach (var attacker in attackers)
        {
            if (attacker.IsActiveAndEnabled
                && attacker.GetComponent<Soldier>() is { IsDead: false }
                && Vector3.Distance(attacker.Transform.Position, tower) < nearRadius)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy() => SingleInstance.Release(this);
}
