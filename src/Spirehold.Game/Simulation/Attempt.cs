using System.Globalization;

namespace Spirehold.Game.Simulation;

/// <summary>
/// One battle fought by a simulated player: what was bought before it, how it went, the gold held
/// after it, and the free gold taken from the advert before and during it.
/// </summary>
public sealed record Attempt(IReadOnlyList<Purchase> Bought, BattleResult Result, int GoldHeld, int FreeGold = 0)
{
    /// <summary>Gold paid for the purchases before the battle.</summary>
    public int Spent => Bought.Sum(p => p.Paid);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Result}  held {GoldHeld,7}  bought {(Bought.Count == 0 ? "nothing" : string.Join(", ", Bought))}{(FreeGold > 0 ? $"  free gold {FreeGold}" : string.Empty)}");
}
