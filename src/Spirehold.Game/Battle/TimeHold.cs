using Spirehold.Platform.Timing;

namespace Spirehold.Game.Battle;

/// <summary>
/// Game time held still while something covers the whole game (an advert), and the time scale
/// it found given back when the hold ends. The pause, the battle controller and the speed
/// control set the time scale by the speed rule; whatever covers the game holds it through this.
/// </summary>
public sealed class TimeHold
{
    private readonly GameClock clock;
    private readonly float resumeScale;

    private TimeHold(GameClock clock)
    {
        this.clock = clock;
        resumeScale = clock.TimeScale;
        clock.TimeScale = SpeedRule.Paused;
    }

    /// <summary>Whether game time is held still by this hold now.</summary>
    public bool IsHeld { get; private set; } = true;

    /// <summary>Holds game time still from now on, remembering the time scale to resume at.</summary>
    public static TimeHold Begin(GameClock clock) => new(clock);

    /// <summary>
    /// Holds game time still again after a speed was written meanwhile (a speed button under the
    /// cover): call it once a frame, after the frame's updates.
    /// </summary>
    public void Keep()
    {
        if (IsHeld)
        {
            clock.TimeScale = SpeedRule.Paused;
        }
    }

    /// <summary>Gives the time scale back as it was when the hold began; releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        clock.TimeScale = resumeScale;
    }
}
