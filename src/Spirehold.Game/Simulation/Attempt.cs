using System.Globalization;

namespace Spirehold.Game.Simulation;

/// <summary>One battle fought by a simulated player: what was bought before it, how it went, and the gold held after it.</summary>
public sealed record Attempt(IReadOnlyList<Purchase> Bought, BattleResult Result, int GoldHeld)
{
    /// <summary>Gold paid for the purchases before the battle.</summary>
    public int Spent => Bought.Sum(p => p.Paid);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Result}  held {GoldHeld,7}  bought {(Bought.Count == 0 ? "nothing" : string.Join(", ", Bought))}");
}
