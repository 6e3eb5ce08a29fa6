namespace Spirehold.Platform.Animation;

/// <summary>The names the unit controller's states and parameters go by.</summary>
public static class UnitAnimation
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
    public const string Death = "Death";

    /// <summary>Float: how fast the unit moves over the ground; set from its agent when it has one.</summary>
    public const string Speed = "Speed";

    /// <summary>Bool: swinging the sword.</summary>
    public const string SwordAttack = "SwordAttack";

    /// <summary>Bool: firing the pistol.</summary>
    public const string PistolShoot = "PistolShoot";

    /// <summary>Trigger: fall down dead.</summary>
    public const string Die = "Die";

    /// <summary>Ground speed above which a unit walks rather than stands.</summary>
    public const float WalkThreshold = 0.1f;
}
