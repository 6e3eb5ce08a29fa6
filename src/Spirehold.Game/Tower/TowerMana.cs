using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tower;

/// <summary>The tower's energy. For now it only takes the refill asked for when a battle is reset.</summary>
public class TowerMana : Component
{
    /// <summary>Refills the energy.</summary>
    public virtual void ResetMana()
    {
    }
}
