namespace Spirehold.Game.Progression;

/// <summary>The price rule every upgrade shares: a base, and a fixed step more for each level already reached.</summary>
internal static class UpgradePricing
{
    public static int Price(int basePrice, int increasePerLevel, int level) =>
        level <= 0 ? basePrice : Saturating.Add(basePrice, Saturating.Multiply(level, increasePerLevel));
}
