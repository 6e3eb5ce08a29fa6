using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>
/// Shooting, timed to the shooting animation: the first shot a tenth of the animation after it
/// starts, then one per animation. The damage lands with the shot; the tracer is only the sight of it.
/// </summary>
public abstract class RangedAttackType : AttackTypeBase, IAttack
{
    internal Transform? bulletSpawnPoint;
    internal ProjectileType projectileType;

    public ProjectileType ProjectileType
    {
        get => projectileType;
        set => projectileType = value;
    }

    public void Attack(IDamageable target, int damage, float frequency)
    {
        StopAllRoutines();
        AttackRoutine = StartRoutine(MakeDamage(target, damage));
        if (Anim is { } animator)
        {
            animator.Speed = frequency;
        }
    }

    public void HeroAttack()
    {
    }

    public void StopAttack() => StopAttacking(UnitAnimation.PistolShoot);

    private IEnumerator<Wait> MakeDamage(IDamageable target, int amount)
    {
        yield return Wait.ForSeconds(0.2f);
        Anim?.SetBool(UnitAnimation.PistolShoot, true);
        yield return Wait.ForSeconds(0.01f);

        var length = Anim?.GetCurrentAnimatorStateInfo(0).Length ?? 1f;
        var percent = length / 100f;
        yield return Wait.ForSeconds(10f * percent);
        while (true)
        {
            PlayAttackSound(0.29f);
            ShootProjectile(target.GetSceneObject().Transform);
            target.ReceiveDamage(ShotShield.Through(target, amount));
            yield return Wait.ForSeconds(90f * percent);
            yield return Wait.ForSeconds(10f * percent);
        }
    }

    /// <summary>Sends a pooled tracer at the target. With none free the shot still lands, unseen.</summary>
    private void ShootProjectile(Transform target)
    {
        var shot = ObjectPool.singleton?.GetProjectile(projectileType);
        shot?.GetComponent<Projectile>()?.ShootProjectile(bulletSpawnPoint ?? Transform, target);
    }
}
