using Spirehold.Game.Combat;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Tests.Support;

/// <summary>
/// A stand-in weapon. Each <see cref="Attack"/> starts a hitting routine, as a melee weapon does,
/// and <see cref="StopAttack"/> stops only the last one, so a second attack without a stop
/// leaves two routines running. With <see cref="Hits"/> set it strikes in melee: damage with
/// this unit as the sender, once at once and then every <c>frequency</c> game seconds.
/// </summary>
internal sealed class RecordingAttack : Component, IAttack
{
    private readonly List<Routine> routines = [];
    private Routine? last;

    public bool Hits { get; set; }

    /// <summary>"Attack" and "Stop" in the order they were asked for.</summary>
    public List<string> Calls { get; } = [];

    public IDamageable? Target { get; private set; }

    public int Damage { get; private set; }

    public float Frequency { get; private set; }

    /// <summary>Hitting routines still going.</summary>
    public int Running => routines.Count(r => r.IsRunning);

    public int Attacks => Calls.Count(c => c == "Attack");

    public int Stops => Calls.Count(c => c == "Stop");

    public void Attack(IDamageable target, int damage, float frequency)
    {
        Calls.Add("Attack");
        Target = target;
        Damage = damage;
        Frequency = frequency;
        last = StartRoutine(Strike(target, damage, frequency));
        routines.Add(last);
    }

    public void HeroAttack()
    {
    }

    public void StopAttack()
    {
        Calls.Add("Stop");
        StopRoutine(last);
    }

    private IEnumerator<Wait> Strike(IDamageable target, int damage, float frequency)
    {
        while (true)
        {
            if (Hits)
            {
                target.ReceiveDamage(damage, Transform);
            }

            yield return Wait.ForSeconds(frequency);
        }
    }
}
