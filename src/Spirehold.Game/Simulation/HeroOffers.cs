using Spirehold.Game.Progression;

namespace Spirehold.Game.Simulation;

/// <summary>
/// What the hero shop offers between battles, as a player sees it slot by slot: a hero for every
/// open slot that stands empty, a stronger hero in place of the one that stands there, and a
/// level for every hero in the field. Each is rated, like the upgrades, by the defenders'
/// combined damage per second after it over before it. A player weighs a hero that would replace
/// another as it will be once raised to the standing hero's level, against its price and those
/// levels together: a common hero levelled for a long time does not hide that a rarer one, raised
/// as far, would do far more.
/// </summary>
internal sealed class HeroOffers(Shop shop, HeroSlots slots, DataManager data)
{
    public void AddTo(List<Offer> offers, double defendersDamage)
    {
        if (defendersDamage <= 0)
        {
            return;
        }

        foreach (var slot in slots.Slots)
        {
            if (slot.levelToUnlock > data.TowerLevel)
            {
                continue;
            }

            var standing = slot.EquippedItemData;
            var standingDamage = standing is null ? 0 : Damage(standing);
            foreach (var item in shop.ShopItems)
            {
                if (item == standing || data.ItemEqquipped(item.ItemId))
                {
                    continue;
                }

                var (damage, levels) = Raised(item, standing is null ? 0 : data.ItemLevel(standing.ItemId));
                if (damage <= standingDamage)
                {
                    continue;
                }

                var price = data.ItemOwned(item.ItemId) ? 0 : item.Price;
                var placed = item;
                var target = slot;
                offers.Add(new Offer(
                    $"{item.ItemName} to slot {slot.Id}",
                    price,
                    Math.Log((defendersDamage - standingDamage + damage) / defendersDamage),
                    PriceMustBeExceeded: false,
                    () => Place(placed, target)) { Outlay = price + levels });
            }

            if (standing is not null)
            {
                var level = data.ItemLevel(standing.ItemId);
                var price = standing.UpgradePriceAt(level);
                var levelled = standing;
                var added = (standing.DamageAt(level + 1) - standing.DamageAt(level)) / standing.HitSeconds;
                offers.Add(new Offer(
                    $"{standing.ItemName} {level + 1}",
                    price,
                    Math.Log((defendersDamage + added) / defendersDamage),
                    PriceMustBeExceeded: false,
                    () => shop.Upgrade(levelled.ItemId, price)));
            }
        }
    }

    /// <summary>
    /// The damage per second <paramref name="item"/> brings once raised to <paramref name="level"/>
    /// (at its own level, if that is higher), and the gold the levels up to there take.
    /// </summary>
    private (double Damage, int Levels) Raised(ShopItemData item, int level)
    {
        var own = data.ItemLevel(item.ItemId);
        var levels = 0;
        for (var l = own; l < level; l++)
        {
            levels += item.UpgradePriceAt(l);
        }

        return (DamageAt(item, Math.Max(own, level)), levels);
    }

    /// <summary>The damage per second the hero brings at its present level.</summary>
    private double Damage(ShopItemData item) => DamageAt(item, data.ItemLevel(item.ItemId));

    private static double DamageAt(ShopItemData item, int level) => item.DamageAt(level) / (double)item.HitSeconds;

    // As the player does it: buy in the shop if need be, then place.
    private void Place(ShopItemData item, HeroSlot slot)
    {
        if (!data.ItemOwned(item.ItemId))
        {
            shop.Purchase(item, slot);
            if (!data.ItemOwned(item.ItemId))
            {
                return;
            }
        }

        shop.Equip(item, slot);
    }
}
