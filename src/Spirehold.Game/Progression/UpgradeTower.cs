/*
 * Raises the saved tower level by one, then brings the tower, the price label and the hero slots
 * up to date with it. Init must hand over the data manager before Start runs, because Start
 * already prices the next level from it. Upgrade itself neither checks nor takes gold.
 */
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>The tower's upgrade: each level adds to the tower's health and may open hero slots.</summary>
public sealed class UpgradeTower : Component, IUpgradeable
{
    internal TextLabel? priceText;
    internal int basePrice = 480;
    internal int priceIncreasePerLevel = 220;

    private Tower.Tower? tower;
    private DataManager? dataManager;
    private HeroSlots? heroSlots;

    public TextLabel? PriceText => priceText;

    public void Upgrade()
    {
        // Comes first because the price text below reads this level; at int.MaxValue it stays put
        // instead of wrapping negative.
        dataManager!.TowerLevel = Saturating.Add(dataManager.TowerLevel, 1);
        tower!.LoadTowerData();
        UpdatePriceText();
        heroSlots!.RefreshLockedStatus();
    }

    public int UpgradePrice() => UpgradePricing.Price(basePrice, priceIncreasePerLevel, dataManager!.TowerLevel);

    protected override void Start()
    {
        tower = GetComponent<Tower.Tower>();
        UpdatePriceText();
    }

    private void UpdatePriceText()
    {
        // The level shown comes from the tower, the price from the data manager.
        var next = tower!.TowerLevel + 1;
        if (priceText is not null)
        {
            priceText.Value = string.Format("Upgrade Tower \n To Level<color=red> {0} <color=#323232>:<color=#E2D810> {1}", next, UpgradePrice());
        }
    }

    private void Init(DataManager dm, HeroSlots heroSlots)
    {
        dataManager = dm;
        this.heroSlots = heroSlots;
    }
}
