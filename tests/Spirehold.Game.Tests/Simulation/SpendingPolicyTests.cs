using Spirehold.Game.Progression;
using Spirehold.Game.Simulation;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Tests.Simulation;

/// <summary>What the simulated player buys between battles, on small shelves of offers and on the real preparation screen.</summary>
public sealed class SpendingPolicyTests
{
    /// <summary>
    /// A shelf of four offers: a cheap small one, a dear strong one, one the shop sells at its
    /// exact price, and the best value of all, far beyond any purse here.
    /// </summary>
    private sealed class Shelf
    {
        public int Gold { get; set; }

        public List<string> Pressed { get; } = [];

        public List<Offer> Offers => [Make("whetstone", 100, 0.01), Make("banner", 500, 0.1), Make("hero", 300, 0.045, exact: true), Make("castle", 5000, 2.0)];

        private Offer Make(string name, int price, double gain, bool exact = false) => new(name, price, gain, PriceMustBeExceeded: !exact, () =>
        {
            Pressed.Add(name);
            Gold -= price;
        });
    }

    [Theory]
    // gold, income expected from the next battle, what is bought now (null: nothing)
    [InlineData(501, 0, "banner")] // the best value for gold, bought when the purse is above its price
    [InlineData(500, 0, "hero")] // the banner wants more than its price; the hero goes at exactly 300
    [InlineData(300, 0, "hero")]
    [InlineData(299, 0, "whetstone")]
    [InlineData(100, 0, null)] // nothing is within reach: the whetstone too wants more than its price
    [InlineData(450, 100, null)] // the banner is one battle away, and the hero would put it off; the castle is no reason to wait
    [InlineData(450, 400, "hero")] // ... but not when the next battle pays enough for both
    [InlineData(120, 100, "whetstone")] // the banner is out of reach for now, so the small thing is worth it
    public void ChoosesTheBestValueForGoldItCanAffordOrSavesForABetterOneBattleAway(int gold, int income, string? expected)
    {
        var shelf = new Shelf();

        Assert.Equal(expected, SpendingPolicy.Choose(shelf.Offers, gold, income)?.Name);
    }

    [Fact]
    public void SpendsBestFirstUntilNothingMoreIsWithinReachAndNeverBelowZero()
    {
        var shelf = new Shelf { Gold = 1000 };

        var bought = SpendingPolicy.Spend.SpendBetweenBattles(() => shelf.Offers, () => shelf.Gold, expectedIncome: 0);

        // 1000 -> banner 500 -> hero 300 -> 200: whetstone 100 -> 100, which no longer buys a whetstone.
        Assert.Equal(["banner", "hero", "whetstone"], shelf.Pressed);
        Assert.Equal(["banner (500)", "hero (300)", "whetstone (100)"], bought.Select(p => p.ToString()));
        Assert.Equal(100, shelf.Gold);
    }

    [Fact]
    public void OffersThatAddNothingOrThatTheGameTurnsDownAreNotBoughtAgainAndAgain()
    {
        var presses = 0;
        Offer[] offers = [new("useless", 10, 0, false, () => presses++), new("refused", 10, 1, false, () => presses++)];

        var bought = SpendingPolicy.Spend.SpendBetweenBattles(() => offers, () => 1000, expectedIncome: 0);

        Assert.Empty(bought);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void TheNonePolicyBuysNothingHoweverFullThePurse()
    {
        var shelf = new Shelf { Gold = 1_000_000 };

        Assert.Empty(SpendingPolicy.None.SpendBetweenBattles(() => shelf.Offers, () => shelf.Gold, expectedIncome: 0));
        Assert.Empty(shelf.Pressed);
    }

    [Theory]
    // A fresh save at tower level 1: the tower (700, strictly more needed) is the best value;
    // with exactly 700 the rangers (540, strictly more needed too) are bought instead, and what
    // is left buys nothing more; with exactly 540 nothing is bought.
    [InlineData(701, "tower 2 (700)", 2, 1, 1)]
    [InlineData(700, "rangers 2 (540)", 1, 2, 160)]
    [InlineData(540, null, 1, 1, 540)]
    public void OnThePreparationScreenItBuysThroughTheUpgradeButtonsOperations(int gold, string? first, int towerLevel, int rangersLevel, int left)
    {
        var directory = Path.Combine(Path.GetTempPath(), "spirehold-policy-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = PreferenceStore.Open(directory, Logger.Silent()))
            {
                new DataManager(store).Money = gold;
                var simulator = new BattleSimulator(store, seed: 1, Logger.Silent());

                var bought = simulator.SpendBetweenBattles(SpendingPolicy.Spend);

                Assert.Equal(first, bought.FirstOrDefault()?.ToString());
                var saved = new DataManager(store);
                Assert.Equal((towerLevel, rangersLevel, left), (saved.TowerLevel, saved.RangersLevel, saved.Money));
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
