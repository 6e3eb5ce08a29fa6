namespace Spirehold.Game.Progression;

/// <summary>How rare a hero is; it colours the hero's name and rarity in the shop.</summary>
public enum ItemRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}
