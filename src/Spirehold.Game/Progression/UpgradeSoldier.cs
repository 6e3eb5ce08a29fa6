using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// A soldier upgrade that was planned and never built: it carries its prices and no behaviour.
/// The upgrade driver refuses it, since it names no price.
/// </summary>
public sealed class UpgradeSoldier : Component, IUpgradeable
{
    internal float damagePerHitIncreasePerLevel = 1.0f;
    internal int basePrice = 460;
    internal int priceIncreasePerLevel = 220;

    public TextLabel? PriceText => throw new NotImplementedException();

    public void Upgrade() => throw new NotImplementedException();

    public int UpgradePrice() => throw new NotImplementedException();
}
