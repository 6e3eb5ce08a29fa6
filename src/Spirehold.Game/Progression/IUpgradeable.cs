using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>One of the permanent upgrades bought between battles.</summary>
public interface IUpgradeable
{
    /// <summary>The label that shows this upgrade's offer.</summary>
    TextLabel? PriceText { get; }

    /// <summary>Applies one level; the gold has already been taken.</summary>
    void Upgrade();

    /// <summary>The price of the next level.</summary>
    int UpgradePrice();
}
