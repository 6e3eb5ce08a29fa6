namespace Spirehold.Game;

/// <summary>
/// Sums and products of the game's whole numbers that stop at the largest and smallest amount an
/// integer holds instead of wrapping. A battle number or level grown huge then means a huge
/// reward, enemy or tower, never a negative one.
/// </summary>
internal static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Add(int a, int b, int c) => Clamp((long)a + b + c);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
