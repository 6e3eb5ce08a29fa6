using Spirehold.Game.Battle;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>
/// An enemy that heals the others: every few game seconds while it lives, each other enemy on
/// the field within its reach that is hurt gets back a share of its maximum health, never above
/// full. It does not heal itself, nor the dead.
/// </summary>
public sealed class Healer : Component
{
    internal float radius = 6f;
    internal float healShare = 0.12f;
    internal float healSeconds = 2.5f;

    private SoldierHealth? own;

    /// <summary>Hit points given back in the last pulse.</summary>
    internal int LastHealed { get; private set; }

    /// <summary>Heals once now, and returns the hit points it gave.</summary>
    internal int Pulse()
    {
        LastHealed = 0;
        var registry = BattleData.instance;
        if (registry is null || own is null || own.IsDead)
        {
            return 0;
        }

        var here = Transform.Position;
        foreach (var attacker in registry.Attackers)
        {
            var other = attacker.SceneObject;
            if (other == SceneObject || !other.ActiveInHierarchy || other.GetComponent<SoldierHealth>() is not { IsDead: false } health)
            {
                continue;
            }

            if (System.Numerics.Vector3.Distance(other.Transform.Position, here) < radius)
            {
                LastHealed += health.Heal(Math.Max(1, (int)(health.MaxHealth * healShare)));
            }
        }

        return LastHealed;
    }

    protected override void OnCreate() => own = GetComponent<SoldierHealth>();

    protected override void OnEnable() => StartRoutine(HealRoutine());

    private IEnumerator<Wait> HealRoutine()
    {
        while (true)
        {
            yield return Wait.ForSeconds(healSeconds);
            Pulse();
        }
    }
}
