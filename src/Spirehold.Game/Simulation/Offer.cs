namespace Spirehold.Game.Simulation;

/// <summary>
/// One thing the player could buy between battles: what it costs, how much stronger it would make
/// the defence, and the button's own action that buys it.
/// </summary>
/// <param name="Name">How the purchase reads in a battle line, e.g. "tower 3".</param>
/// <param name="Price">Gold it takes.</param>
/// <param name="Gain">How much stronger the defence gets, as the natural log of the strength after over before.</param>
/// <param name="PriceMustBeExceeded">The upgrades want more gold than the price; the shop takes the price exactly.</param>
/// <param name="Buy">Presses the offer's button.</param>
public sealed record Offer(string Name, int Price, double Gain, bool PriceMustBeExceeded, Action Buy)
{
    /// <summary>The purse can pay for it as the game checks it.</summary>
    public bool AffordableWith(int gold) => PriceMustBeExceeded ? Price < gold : Price <= gold;

    /// <summary>
    /// All the gold the gain takes, when that is more than the price: a new hero gives what it is
    /// rated at only once it has been raised to the level of the hero it replaces.
    /// </summary>
    public int Outlay { get; init; }

    /// <summary>Strength gained per gold; something free that helps is worth any other.</summary>
    public double ValueForGold
    {
        get
        {
            var cost = Math.Max(Price, Outlay);
            return cost <= 0 ? double.PositiveInfinity : Gain / cost;
        }
    }
}
