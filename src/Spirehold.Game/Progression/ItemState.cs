namespace Spirehold.Game.Progression;

/// <summary>Where a hero item stands with the player, as the save tells it.</summary>
public enum ItemState
{
    NotOwned = 0,
    Owned = 1,
    OwnedAndEquipped = 2,
}
