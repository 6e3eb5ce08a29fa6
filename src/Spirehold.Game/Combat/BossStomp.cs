using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Events;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>
/// A boss's own move: once defenders stand close, it stamps the ground, every few game seconds
/// while it lives. Each ground soldier and hero within reach takes twice the boss's blow and is
/// stopped where it stands for a moment; the ground heaves and the camera shakes.
/// </summary>
public sealed class BossStomp : Component
{
    /// <summary>Game seconds between two looks for defenders in reach.</summary>
    private const float LookSeconds = 0.5f;

    internal string moveName = "Stomp";
    internal float radius = 4.5f;
    internal float everySeconds = 7f;
    internal float firstAfter = 3f;
    internal float stunSeconds = 1.5f;
    internal float blowsDealt = 2f;
    internal string effectKey = string.Empty;
    internal CameraRig? cameraRig;

    private readonly List<Soldier> struck = [];
    private Soldier? soldier;
    private HeroSlots? heroSlots;

    /// <summary>The move's name, as the boss bar calls it out.</summary>
    public string MoveName => moveName;

    /// <summary>The boss has stamped: the defenders in reach are struck and stopped.</summary>
    public EventList Stomped { get; } = new();

    /// <summary>Defenders struck by the last stomp.</summary>
    public int LastStruck { get; private set; }

    /// <summary>Stamps now, if any defender stands in reach; true if one did.</summary>
    internal bool Stomp()
    {
        struck.Clear();
        if (soldier is not { IsDead: false } || BattleData.instance is not { } registry)
        {
            return false;
        }

        var here = Transform.Position;
        foreach (var guard in registry.GroundDefenders)
        {
            InReach(guard, here);
        }

        foreach (var slot in heroSlots?.Slots ?? [])
        {
            if (slot.EquippedItem?.GetComponent<Soldier>() is { } hero)
            {
                InReach(hero, here);
            }
        }

        LastStruck = struck.Count;
        if (struck.Count == 0)
        {
            return false;
        }

        var blow = Saturating.Multiply(soldier.DamagePerHit, (int)blowsDealt);
        foreach (var defender in struck)
        {
            defender.GetComponent<IDamageable>()?.ReceiveDamage(blow);
            if (defender.GetComponent<NavAgent>() is { } agent)
            {
                agent.IsStopped = true;
            }
        }

        StartRoutine(ReleaseRoutine([.. struck]));
        if (effectKey.Length > 0 && ObjectPool.singleton?.GetParticle(effectKey) is { } effect)
        {
            effect.Transform.Position = here;
            effect.SetActive(true);
        }

        CameraShake.Shake(cameraRig, Scene.Random);
        Stomped.Invoke();
        return true;
    }

    protected override void OnCreate() => soldier = GetComponent<Soldier>();

    protected override void OnEnable() => StartRoutine(StompRoutine());

    private void Init(HeroSlots heroSlots) => this.heroSlots = heroSlots;

    private void InReach(Soldier defender, Vector3 here)
    {
        if (defender.SceneObject.ActiveInHierarchy && !defender.IsDead && Vector3.Distance(defender.Transform.Position, here) < radius)
        {
            struck.Add(defender);
        }
    }

    private IEnumerator<Wait> StompRoutine()
    {
        yield return Wait.ForSeconds(firstAfter);
        while (true)
        {
            if (Stomp())
            {
                yield return Wait.ForSeconds(everySeconds);
            }
            else
            {
                yield return Wait.ForSeconds(LookSeconds);
            }
        }
    }

    // A defender that fell or left meanwhile is left as it is: its next respawn sets it going.
    private IEnumerator<Wait> ReleaseRoutine(Soldier[] stopped)
    {
        yield return Wait.ForSeconds(stunSeconds);
        foreach (var defender in stopped)
        {
            if (defender.SceneObject.ActiveInHierarchy && defender.GetComponent<NavAgent>() is { } agent)
            {
                agent.IsStopped = false;
            }
        }
    }
}
