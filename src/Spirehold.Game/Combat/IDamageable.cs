using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>Anything that can be hit in a battle: a unit's health or the tower's.</summary>
public interface IDamageable
{
    /// <summary>Told the attacker's transform whenever a blow with a sender lands.</summary>
    ReceiveDamageEvent OnReceiveDamage { get; set; }

    /// <summary>Invoked once when the owner dies.</summary>
    EventList OnDie { get; set; }

    /// <summary>The object that carries the health; its transform is where the target stands.</summary>
    SceneObject GetSceneObject();

    /// <summary>A blow from afar (a shot, a skill): the display follows with an animation.</summary>
    void ReceiveDamage(int amount);

    /// <summary>A blow from close by: the sender is reported first and the display follows at once.</summary>
    void ReceiveDamage(int amount, Transform sender);

    void DisplayHealth();

    /// <summary>Runs the owner's death once; later calls do nothing.</summary>
    void Die();

    /// <summary>True from death until the owner is revived.</summary>
    bool IsDead { get; set; }
}
