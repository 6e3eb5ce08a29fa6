namespace Spirehold.Game.Combat;

/// <summary>A unit's way of fighting: turns an order to attack into timed hits on the target.</summary>
public interface IAttack
{
    /// <summary>
    /// Starts hitting <paramref name="target"/> for <paramref name="damage"/> a hit until stopped.
    /// <paramref name="frequency"/> is the pause between hits for melee and the animation speed for ranged.
    /// </summary>
    void Attack(IDamageable target, int damage, float frequency);

    void HeroAttack();

    /// <summary>No further hits; safe to call when no attack runs.</summary>
    void StopAttack();
}
