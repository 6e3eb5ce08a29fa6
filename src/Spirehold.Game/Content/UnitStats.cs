namespace Spirehold.Game.Content;

/// <summary>One kind of unit as its components start out: how far it reaches, how hard it hits, how much it takes, how it moves.</summary>
/// <param name="AttackRadius">Distance within which it attacks, in world units.</param>
/// <param name="PursueRadius">Distance within which a defender runs at an enemy, in world units; 0 for enemies.</param>
/// <param name="Damage">Damage of one hit, in hit points.</param>
/// <param name="HitFrequency">Game seconds between blows for a sword; for a gun, the speed its shooting clip plays at.</param>
/// <param name="Health">Hit points at full health.</param>
/// <param name="Reward">Gold paid for killing it.</param>
/// <param name="Speed">Top speed on the ground, in world units per game second.</param>
/// <param name="StoppingDistance">How far short of its destination it stops, in world units.</param>
/// <param name="IsStatic">A ranger that stays where it stands.</param>
/// <param name="IsAttacker">An enemy of the waves.</param>
/// <param name="IsGrounded">A ground soldier beside the tower.</param>
internal sealed record UnitStats(
    float AttackRadius,
    float PursueRadius,
    int Damage,
    float HitFrequency,
    int Health,
    int Reward,
    float Speed,
    float StoppingDistance,
    bool IsStatic = false,
    bool IsAttacker = false,
    bool IsGrounded = false);
