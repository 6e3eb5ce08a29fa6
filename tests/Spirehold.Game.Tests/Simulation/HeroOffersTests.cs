using Spirehold.Game.Progression;
using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Tests.Simulation;

/// <summary>The simulated player in the hero shop: heroes bought and placed in open slots, levelled, and replaced by ones that deal more damage per second.</summary>
public sealed class HeroOffersTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "spirehold-heroes-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore store;

    public HeroOffersTests() => store = PreferenceStore.Open(directory, Logger.Silent());

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void OnlyOpenSlotsAreOfferedHeroesAndABoughtHeroStandsInItsSlot()
    {
        var saved = new DataManager(store);
        var simulator = new BattleSimulator(store, seed: 1);
        var offers = simulator.Offers();
        Assert.Contains(offers, o => o.Name == "Bram the Warden to slot 1" && o.Price == Spirehold.Game.Content.Balance.Heroes[0].Price);
        Assert.DoesNotContain(offers, o => o.Name.EndsWith("to slot 2", StringComparison.Ordinal));

        // With an empty purse the shop turns the purchase down and nothing is placed.
        offers.Single(o => o.Name == "Bram the Warden to slot 1").Buy();
        Assert.False(saved.ItemOwned(1));
        Assert.Equal(0, saved.ItemEquippedBy(1));

        saved.Money = 10_000;
        var bought = offers.Single(o => o.Name == "Tess Quickshot to slot 1");
        bought.Buy();
        Assert.Equal(10_000 - Spirehold.Game.Content.Balance.Heroes[1].Price, saved.Money);
        Assert.Equal(2, saved.ItemEquippedBy(1));
        Assert.True(saved.ItemOwned(2) && saved.ItemEqquipped(2));

        simulator.Host.Step();
        var now = simulator.Offers();
        Assert.Contains(now, o => o.Name == "Tess Quickshot 2" && o.Price == 750);
        Assert.DoesNotContain(now, o => o.Name.StartsWith("Tess Quickshot to", StringComparison.Ordinal));
        // Heroes are weighed by damage per second: Bram hits harder than Tess but far less often,
        // so he is no step up from her; Orrin, hard and quick enough, is.
        Assert.DoesNotContain(now, o => o.Name == "Bram the Warden to slot 1");
        Assert.Contains(now, o => o.Name == "Orrin Stormcaller to slot 1" && o.Gain > 0);
    }

    [Fact]
    public void AHeroThatWouldReplaceALevelledOneIsWeighedRaisedToItsLevelAgainstAllThatTakes()
    {
        // Tess has stood in slot 1 for a long time: at level 20 she deals more per second than
        // Lyra does at her first level, but Lyra raised as far would deal far more.
        var saved = new DataManager(store);
        saved.SetItemOwnedState(2, true);
        saved.SetItemEquippedState(2, true);
        saved.SetItemEquippedBy(1, 2);
        saved.SetItemLevel(2, 20);
        var simulator = new BattleSimulator(store, seed: 1);
        var shop = simulator.Scene.FindFirst<Shop>()!;
        var tess = shop.ShopItems[1];
        var lyra = shop.ShopItems[4];
        Assert.True(lyra.DamagePerHit / lyra.HitSeconds < (tess.DamagePerHit + (20.0 * tess.DamageIncreasePerLevel)) / tess.HitSeconds);

        var offers = simulator.Offers();
        var replace = offers.Single(o => o.Name == "Lyra Longsight to slot 1");
        Assert.Equal(lyra.Price, replace.Price);
        Assert.Equal(lyra.Price + Enumerable.Range(1, 19).Sum(lyra.UpgradePriceAt), replace.Outlay);
        Assert.Equal(replace.Gain / replace.Outlay, replace.ValueForGold, 12);
        Assert.True(replace.ValueForGold > offers.Single(o => o.Name == "Tess Quickshot 21").ValueForGold);

        // What is bought is the hero alone, at her price, and she stands in the slot at her own level.
        saved.Money = lyra.Price;
        replace.Buy();
        Assert.Equal(0, saved.Money);
        Assert.Equal(5, saved.ItemEquippedBy(1));
        Assert.Equal(1, saved.ItemLevel(5));
    }
}
