using Spirehold.Game.Units;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>The rangers' upgrade: each level adds to the damage of every shot from the tower's roof.</summary>
public sealed class UpgradeMainRangers : Component, IUpgradeable
{
    internal TextLabel? priceText;
    internal int basePrice = 420;
    internal int priceIncreasePerLevel = 120;
    internal int baseDamagePerHit = 29;
    internal int damageIncreasePerLevel = 2;
    internal Soldier[] rangers = [];

    private DataManager? dataManager;

    /// <summary>Raised with the troop's level when it is first set at start and after each upgrade.</summary>
    public EventList<int> LevelSet { get; } = new();

    public TextLabel? PriceText => priceText;

    public void Upgrade()
    {
        dataManager!.RangersLevel = Saturating.Add(dataManager.RangersLevel, 1);
        UpdatePriceText();
        SetRangersStats();
    }

    /// <summary>Damage of one hit of the troop at <paramref name="level"/>; never below 0.</summary>
    public int DamageAt(int level) => LevelledDamage.DamageAt(baseDamagePerHit, damageIncreasePerLevel, level);

    public int UpgradePrice() => UpgradePricing.Price(basePrice, priceIncreasePerLevel, dataManager!.RangersLevel);

    protected override void Start()
    {
        UpdatePriceText();
        SetRangersStats();
    }

    private void SetRangersStats()
    {
        foreach (var ranger in rangers)
        {
            ranger.DamagePerHit = DamageAt(dataManager!.RangersLevel);
        }

        LevelSet.Invoke(dataManager!.RangersLevel);
    }

    private void UpdatePriceText()
    {
        if (priceText is not null)
        {
            priceText.Value = string.Format("Upgrade Ranged Soldiers \n To Level<color=red> {0} <color=#323232>:<color=#E2D810>  {1}", dataManager!.RangersLevel + 1, UpgradePrice());
        }
    }

    private void Init(DataManager dm) => dataManager = dm;
}
