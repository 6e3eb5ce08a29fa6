using System.Numerics;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>
/// The battlefield registry: where the tower is, which ground defenders the scene has, and which
/// enemies are on the field now. Enemies register themselves while they are active.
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
    private readonly List<Attacker> attackers = [];

    public Transform? TowerTransform => towerTransform;

    public Soldier[] GroundDefenders => groundDefenders;

    /// <summary>The live list of enemies on the field, in order of registration.</summary>
    public List<Attacker> Attackers => attackers;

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
    public Transform? NearestAttacker(Transform transform)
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
            if (distance < best && attacker.IsActiveAndEnabled)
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

    protected override void OnDestroy() => SingleInstance.Release(this);
}
