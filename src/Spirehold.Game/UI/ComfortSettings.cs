using Spirehold.Platform.Events;

namespace Spirehold.Game.UI;

/// <summary>
/// The player's comfort choices that the game's own looks follow: the names of the quality
/// levels as Settings lists them, and friend and foe told apart by shape and outline as well as
/// by colour, with no meaning carried by red against green alone. The engine draws whatever it is
/// given; the marks and bars that carry this setting listen for its change.
/// </summary>
public sealed class ComfortSettings
{
    private bool colourBlindSafe;
    private bool reducedMotion;

    /// <summary>Raised with the new value whenever <see cref="ReducedMotion"/> changes.</summary>
    public EventList<bool> ReducedMotionChanged { get; } = new();

    /// <summary>The camera holds still: no drift in battle, no close looks at a boss or at the tower's fall.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set
        {
            if (value != reducedMotion)
            {
                reducedMotion = value;
                ReducedMotionChanged.Invoke(value);
            }
        }
    }

    /// <summary>The quality levels, cheapest first, as the player sees them; one for each of the renderer's levels.</summary>
    public static IReadOnlyList<string> QualityNames { get; } = ["Low", "Medium", "High"];

    /// <summary>Raised with the new value whenever <see cref="ColourBlindSafe"/> changes.</summary>
    public EventList<bool> ColourBlindSafeChanged { get; } = new();

    public bool ColourBlindSafe
    {
        get => colourBlindSafe;
        set
        {
            if (value != colourBlindSafe)
            {
                colourBlindSafe = value;
                ColourBlindSafeChanged.Invoke(value);
            }
        }
    }
}
