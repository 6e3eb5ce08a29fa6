using Spirehold.Game.Combat;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// The weapon slot of a unit whose weapon has not been issued yet: it takes the orders to attack
/// and stop, and strikes nothing.
/// </summary>
internal sealed class HoldFire : Component, IAttack
{
    public void Attack(IDamageable target, int damage, float frequency)
    {
    }

    public void HeroAttack()
    {
    }

    public void StopAttack()
    {
    }
}
