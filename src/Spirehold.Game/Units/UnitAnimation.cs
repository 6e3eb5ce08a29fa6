using Spirehold.Platform.Animation;

namespace Spirehold.Game.Units;

/// <summary>The names the units' animation states and parameters go by, and the controller every unit plays.</summary>
public static class UnitAnimation
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
    public const string Death = "Death";

    /// <summary>Float: how fast the unit moves over the ground; the animator sets it from the unit's agent.</summary>
    public const string Speed = Animator.AgentSpeed;

    /// <summary>Bool: swinging the sword.</summary>
    public const string SwordAttack = "SwordAttack";

    /// <summary>Bool: firing the pistol.</summary>
    public const string PistolShoot = "PistolShoot";

    /// <summary>Trigger: fall down dead.</summary>
    public const string Die = "Die";

    /// <summary>
    /// Seconds the shooting clip lasts at speed 1. A gunman fires once per play of the clip, so
    /// the speed the clip is played at sets how often he fires.
    /// </summary>
    public const float ShootClipLength = 1f;

    /// <summary>Ground speed above which a unit walks rather than stands, in world units per game second.</summary>
    public const float WalkThreshold = 0.1f;

    /// <summary>
    /// The controller every unit uses: Idle, Walk (while <see cref="Speed"/> is above
    /// <see cref="WalkThreshold"/>), Attack (while <see cref="SwordAttack"/> is set), Shoot (while
    /// <see cref="PistolShoot"/> is set) and Death (on <see cref="Die"/>, left only by a rebind).
    /// Death beats everything, and attacking or shooting beat walking. Clip lengths in seconds.
    /// </summary>
    public static AnimatorController CreateController(float shootClipLength = ShootClipLength, float attackClipLength = 0.6f)
    {
        var c = new AnimatorController()
            .AddState(Idle, 2f)
            .AddState(Walk, 0.8f)
            .AddState(Attack, attackClipLength)
            .AddState(Shoot, shootClipLength)
            .AddState(Death, 1.5f, loop: false, final: true);

        c.AddTransition(null, Death, new AnimatorCondition.Trigger(Die))
            .AddTransition(null, Attack, new AnimatorCondition.Bool(SwordAttack, true))
            .AddTransition(null, Shoot, new AnimatorCondition.Bool(PistolShoot, true))
            .AddTransition(Attack, Idle, new AnimatorCondition.Bool(SwordAttack, false))
            .AddTransition(Shoot, Idle, new AnimatorCondition.Bool(PistolShoot, false))
            .AddTransition(Idle, Walk, new AnimatorCondition.Float(Speed, WalkThreshold, Above: true))
            .AddTransition(Walk, Idle, new AnimatorCondition.Float(Speed, WalkThreshold, Above: false));
        return c;
    }
}
