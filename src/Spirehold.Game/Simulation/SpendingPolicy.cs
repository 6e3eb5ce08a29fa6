namespace Spirehold.Game.Simulation;

/// <summary>
/// How a simulated player spends gold between battles. <see cref="None"/> keeps every coin;
/// <see cref="Spend"/> buys as a sensible player would, by value for gold: every offer on the
/// screen is rated by how much stronger it makes the defence per gold, and the best-rated one it
/// can afford is bought, again and again, until nothing more is worth buying now.
/// <see cref="SpendAds"/> spends the same way and also watches the free-gold advert whenever its
/// button is up.
/// </summary>
public sealed class SpendingPolicy
{
    /// <summary>More purchases than any purse pays for between two battles; a stop for runaway offers.</summary>
    private const int MostPurchases = 200;

    private readonly bool spends;

    private SpendingPolicy(string name, bool spends, bool takesFreeGold = false)
    {
        Name = name;
        this.spends = spends;
        TakesFreeGold = takesFreeGold;
    }

    /// <summary>Buys nothing: the defence stays as the field opens.</summary>
    public static SpendingPolicy None { get; } = new("none", spends: false);

    /// <summary>Buys the best value for gold, saving up when something better is one battle away.</summary>
    public static SpendingPolicy Spend { get; } = new("spend", spends: true);

    /// <summary>Spends as <see cref="Spend"/> does, and takes the free gold every time it is offered.</summary>
    public static SpendingPolicy SpendAds { get; } = new("spend-ads", spends: true, takesFreeGold: true);

    public static IReadOnlyList<SpendingPolicy> All { get; } = [None, Spend, SpendAds];

    public string Name { get; }

    /// <summary>Presses the free-gold button and watches the advert whenever the button is up, in battle or between.</summary>
    public bool TakesFreeGold { get; }

    public override string ToString() => Name;

    /// <summary>The policy of that name, or null.</summary>
    public static SpendingPolicy? Named(string name) => All.FirstOrDefault(p => p.Name == name);

    /// <summary>
    /// Buys between battles. <paramref name="offers"/> lists what is on offer now (asked anew after
    /// every purchase, as prices and strengths change), <paramref name="gold"/> reads the purse,
    /// and <paramref name="expectedIncome"/> is what the next battle is likely to pay.
    /// </summary>
    public IReadOnlyList<Purchase> SpendBetweenBattles(Func<IReadOnlyList<Offer>> offers, Func<int> gold, int expectedIncome)
    {
        ArgumentNullException.ThrowIfNull(offers);
        ArgumentNullException.ThrowIfNull(gold);
        if (!spends)
        {
            return [];
        }

        var bought = new List<Purchase>();
        while (bought.Count < MostPurchases)
        {
            var before = gold();
            var choice = Choose(offers(), before, expectedIncome);
            if (choice is null)
            {
                break;
            }

            choice.Buy();
            var paid = before - gold();
            if (paid == 0 && choice.Price > 0)
            {
                // The game turned it down; asking again would be turned down again.
                break;
            }

            bought.Add(new Purchase(choice.Name, paid));
        }

        return bought;
    }

    /// <summary>
    /// The offer to buy now with <paramref name="gold"/>, or null to buy nothing more. Among the
    /// offers the purse will reach by the end of the next battle (with
    /// <paramref name="expectedIncome"/> more), the best-rated is bought if the purse already
    /// allows. If it does not, the best-rated offer within reach now is bought instead, unless
    /// paying for it would put the better one out of reach after the next battle: then the player
    /// saves. Offers that add nothing are never bought; offers far beyond the purse do not hold
    /// the player back.
    /// </summary>
    public static Offer? Choose(IReadOnlyList<Offer> offers, int gold, int expectedIncome)
    {
        ArgumentNullException.ThrowIfNull(offers);
        Offer? bestNow = null;
        Offer? bestSoon = null;
        var soon = gold + Math.Max(0, expectedIncome);
        foreach (var offer in offers)
        {
            if (offer.Gain <= 0 || offer.Price < 0)
            {
                continue;
            }

            if (offer.AffordableWith(gold) && (bestNow is null || offer.ValueForGold > bestNow.ValueForGold))
            {
                bestNow = offer;
            }

            if (offer.AffordableWith(soon) && (bestSoon is null || offer.ValueForGold > bestSoon.ValueForGold))
            {
                bestSoon = offer;
            }
        }

        // Whatever the purse reaches now, it also reaches after the next battle.
        if (bestSoon is null || bestSoon.AffordableWith(gold))
        {
            return bestSoon;
        }

        return bestNow is not null && bestSoon.AffordableWith(soon - bestNow.Price) ? bestNow : null;
    }
}
