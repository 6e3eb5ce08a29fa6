/*
 * Repeats melee blows from a routine that Attack starts and StopAttack ends, timed by game seconds
 * and not by the sword animation.
 */
using Spirehold.Game.Units;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>Close combat: the first blow lands at once, then one every <c>frequency</c> seconds of game time.</summary>
public abstract class MeleeAttackType : AttackTypeBase, IAttack
{
    public void Attack(IDamageable target, int damage, float frequency)
    {
        Anim?.SetBool(UnitAnimation.SwordAttack, true);
        AttackRoutine = StartRoutine(MakeDamage(target, damage, frequency));
    }

    public void HeroAttack()
    {
    }

    public void StopAttack() => StopAttacking(UnitAnimation.SwordAttack);

    private IEnumerator<Wait> MakeDamage(IDamageable target, int amount, float frequency)
    {
        if (Anim is { } animator)
        {
            // Speeds up only the animation, not the blows; StopAttacking sets it back to 1.
            animator.Speed = 2f;
        }

        // The loop has no exit of its own and doesn't check IsDead, so the attack's owner must
        // call StopAttack.
        while (true)
        {
            target.ReceiveDamage(amount, Transform);
            PlayAttackSound(0.3f);
            yield return Wait.ForSeconds(frequency);
        }
    }
}
