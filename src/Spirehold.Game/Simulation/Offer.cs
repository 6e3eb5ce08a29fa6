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

    /// <summary>Strength gained per gold; something free that helps is worth any other.</summary>
    public double ValueForGold => Price <= 0 ? double.PositiveInfinity : Gain / Price;
}
