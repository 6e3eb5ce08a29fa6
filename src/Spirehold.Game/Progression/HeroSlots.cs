using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>The hero slots around the tower.</summary>
public sealed class HeroSlots : Component
{
    /// <summary>Re-applies the lock rule to every slot after the tower's level has changed.</summary>
    public void RefreshLockedStatus()
    {
    }
}
