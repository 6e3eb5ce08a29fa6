using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>Something shown in a shop with a picture.</summary>
public interface IShopItem
{
    Sprite? ShopImage { get; }
}
