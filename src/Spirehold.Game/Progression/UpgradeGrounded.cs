using Spirehold.Game.Units;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>The ground soldiers' upgrade: each level adds to the damage of every blow struck beside the tower.</summary>
public sealed class UpgradeGrounded : Component, IUpgradeable
{
    internal TextLabel? priceText;
    internal int basePrice = 420;
    internal int priceIncreasePerLevel = 120;
    internal int baseDamagePerHit = 29;
    internal int damageIncreasePerLevel = 2;
    internal Soldier[] soldiers = [];

    private DataManager? dataManager;

    /// <summary>Raised with the troop's level when it is first set at start and after each upgrade.</summary>
    public EventList<int> LevelSet { get; } = new();

    public TextLabel? PriceText => priceText;

    public void Upgrade()
    {
        dataManager!.GroundedLevel = Saturating.Add(dataManager.GroundedLevel, 1);
        UpdatePriceText();
        SetSoldiersStats();
    }

    /// <summary>Damage of one hit of the troop at <paramref name="level"/>; never below 0.</summary>
    public int DamageAt(int level) => LevelledDamage.DamageAt(baseDamagePerHit, damageIncreasePerLevel, level);

    /// <summary>
    /// Must be read before Upgrade raises the level, or the charge is one step too high: with the
    /// defaults, level 3 asks 420 + 3 * 120 = 780, level 4 asks 900.
    /// </summary>
    public int UpgradePrice() => UpgradePricing.Price(basePrice, priceIncreasePerLevel, dataManager!.GroundedLevel);

    protected override void Start()
    {
        UpdatePriceText();
        SetSoldiersStats();
    }

    private void SetSoldiersStats()
    {
        foreach (var soldier in soldiers)
        {
            soldier.DamagePerHit = DamageAt(dataManager!.GroundedLevel);
        }

        LevelSet.Invoke(dataManager!.GroundedLevel);
    }

    private void UpdatePriceText()
    {
        if (priceText is not null)
        {
            priceText.Value = string.Format("Upgrade Grounded Soldiers \n To Level<color=red> {0} <color=#323232>:<color=#E2D810> {1}", dataManager!.GroundedLevel + 1, UpgradePrice());
        }
    }

    private void Init(DataManager dm) => dataManager = dm;
}
