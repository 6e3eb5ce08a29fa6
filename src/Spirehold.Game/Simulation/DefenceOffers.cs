using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Simulation;

/// <summary>
/// What the preparation screen offers right now, each offer rated by how much stronger it makes
/// the defence. The defence's strength is taken as the combined damage per second of every
/// defender times the tower's health: twice the damage kills a wave in half the time, twice the
/// health stands twice as long. Damage per second, not per hit, so that a gun firing five times a
/// second counts for what it does against a sword that waits between blows. An offer's gain is the log of the strength after it over before it, so
/// that gains of different kinds compare and add up.
/// </summary>
internal sealed class DefenceOffers
{
    private readonly Scene scene;
    private readonly DataManager data;
    private readonly UpgradeSystem upgrades;
    private readonly UpgradeTower towerUpgrade;
    private readonly UpgradeMainRangers rangersUpgrade;
    private readonly UpgradeGrounded groundedUpgrade;
    private readonly Tower.Tower tower;
    private readonly HeroOffers heroes;

    public DefenceOffers(Scene scene, DataManager data)
    {
        this.scene = scene;
        this.data = data;
        upgrades = Single<UpgradeSystem>();
        towerUpgrade = Single<UpgradeTower>();
        rangersUpgrade = Single<UpgradeMainRangers>();
        groundedUpgrade = Single<UpgradeGrounded>();
        tower = towerUpgrade.SceneObject.GetComponent<Tower.Tower>()
            ?? throw new InvalidOperationException("The tower's upgrade stands on no tower.");
        heroes = new HeroOffers(Single<Shop>(), Single<HeroSlots>(), data);
    }

    /// <summary>Everything on offer now, with its price and gain.</summary>
    public IReadOnlyList<Offer> Current()
    {
        var damage = DefendersDamagePerSecond();
        var level = data.TowerLevel;
        var offers = new List<Offer>
        {
            new(
                $"tower {level + 1}",
                towerUpgrade.UpgradePrice(),
                Math.Log((double)tower.MaxHealthFor(level + 1) / tower.MaxHealthFor(level)),
                PriceMustBeExceeded: true,
                () => upgrades.Upgrade(towerUpgrade.SceneObject)),
            TroopOffer($"rangers {data.RangersLevel + 1}", rangersUpgrade, AddedPerSecond(rangersUpgrade.rangers, rangersUpgrade.DamageAt(data.RangersLevel + 1) - rangersUpgrade.DamageAt(data.RangersLevel)), damage),
            TroopOffer($"guards {data.GroundedLevel + 1}", groundedUpgrade, AddedPerSecond(groundedUpgrade.soldiers, groundedUpgrade.DamageAt(data.GroundedLevel + 1) - groundedUpgrade.DamageAt(data.GroundedLevel)), damage),
        };
        heroes.AddTo(offers, damage);
        return offers;
    }

    /// <summary>Damage per second of every defender in the field, heroes among them.</summary>
    internal double DefendersDamagePerSecond()
    {
        var total = 0.0;
        foreach (var root in scene.Roots)
        {
            foreach (var soldier in root.GetComponentsInChildren<Soldier>(includeInactive: true))
            {
                if (!soldier.IsAttacker && !soldier.IsDestroyed)
                {
                    total += soldier.DamagePerHit / SecondsBetweenHits(soldier);
                }
            }
        }

        return total;
    }

    /// <summary>
    /// Game seconds between two hits of <paramref name="soldier"/>. A sword waits its hit
    /// frequency out between blows; a gun plays its shooting clip at that speed and fires once a
    /// clip. A unit that never strikes waits for ever.
    /// </summary>
    internal static double SecondsBetweenHits(Soldier soldier)
    {
        var frequency = soldier.HitFrequency;
        if (frequency <= 0f)
        {
            return double.PositiveInfinity;
        }

        return soldier.GetComponent<RangedAttackType>() is null ? frequency : UnitAnimation.ShootClipLength / frequency;
    }

    /// <summary>The damage per second a troop level adds: <paramref name="added"/> more on every hit of every soldier.</summary>
    private static double AddedPerSecond(Soldier[] troop, int added) => troop.Sum(s => added / SecondsBetweenHits(s));

    private Offer TroopOffer(string name, IUpgradeable upgrader, double addedDamage, double damage) => new(
        name,
        upgrader.UpgradePrice(),
        damage <= 0 ? 0 : Math.Log((damage + addedDamage) / damage),
        PriceMustBeExceeded: true,
        () => upgrades.Upgrade(((Component)upgrader).SceneObject));

    private T Single<T>()
        where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The game scene has no {typeof(T).Name}.");
    }
}
