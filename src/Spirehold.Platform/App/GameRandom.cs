namespace Spirehold.Platform.App;

/// <summary>
/// The game's one source of randomness. Seed it for repeatable simulations and tests.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int? seed = null) => source = seed is { } s ? new Random(s) : new Random();

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>An integer in [min, max): the upper bound is never drawn. Returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)source.NextDouble();

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)source.NextDouble();
}
