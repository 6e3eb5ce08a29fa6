using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Battle;

/// <summary>
/// The one writer of the game time scale. Everything that changes how fast the game runs asks
/// here by name: a battle begins or ends, the pause screen opens or closes, the player chooses a
/// speed, something covering the whole game (an advert) holds it still and lets it go. A hold
/// remembers what was asked meanwhile and applies it at its release, so nothing needs to say
/// "still paused" frame after frame. The pool's frame rate is asked for here too: apart from the
/// host that ticks the scene, nothing else writes the clock. The session hands it the clock
/// (<see cref="Drive"/>); everything else sees the clock read-only.
/// </summary>
public sealed class GameSpeed : Component
{
    private GameClock? clock;
    private int holds;
    private float asked;
    private float chosenSpeed = float.NaN;

    /// <summary>The time scale the last request asked for, which plays once no hold is left.</summary>
    public float Asked => holds > 0 ? asked : Scene.Time.TimeScale;

    /// <summary>Whether something covering the game holds it still now.</summary>
    public bool IsHeld => holds > 0;

    /// <summary>Whether the triple speed may play now; while it is locked a saved speed 3 plays as speed 1.</summary>
    public bool TripleSpeedUnlocked { get; private set; }

    private GameClock Clock => clock ?? throw new InvalidOperationException("GameSpeed was handed no clock to write.");

    /// <summary>Takes <paramref name="sceneClock"/> to write: the session's clock of the scene this speed runs in.</summary>
    internal void Drive(GameClock sceneClock) => clock = sceneClock;

    /// <summary>A battle starts: it plays at the saved speed.</summary>
    public void BattleBegins(int savedSpeed) => Ask(PlayingScale(savedSpeed));

    /// <summary>A battle is over, won or lost: speed 1 until the next one.</summary>
    public void BattleEnds() => Ask(SpeedRule.BetweenBattles);

    /// <summary>The pause screen is up: game time stands still.</summary>
    public void Pause() => Ask(SpeedRule.Paused);

    /// <summary>The pause screen has gone: the game runs on at the saved speed.</summary>
    public void Resume(int savedSpeed) => Ask(PlayingScale(savedSpeed));

    /// <summary>The player chose <paramref name="speed"/>: it plays at once, as a real number within the speed rule.</summary>
    public void Choose(float speed)
    {
        chosenSpeed = speed;
        Ask(SpeedRule.TimeScaleFor(speed));
    }

    /// <summary>A watched advert unlocked the triple speed.</summary>
    public void UnlockTripleSpeed() => TripleSpeedUnlocked = true;

    /// <summary>The unlocked period has run out.</summary>
    public void LockTripleSpeed() => TripleSpeedUnlocked = false;

    /// <summary>Holds game time still until the returned hold is released; holds may overlap.</summary>
    public TimeHold Hold()
    {
        if (holds == 0)
        {
            asked = Scene.Time.TimeScale;
        }

        holds++;
        Clock.TimeScale = SpeedRule.Paused;
        return new TimeHold(this);
    }

    /// <summary>Asks the host for a frame rate.</summary>
    public void AimForFrameRate(int framesPerSecond) => Clock.TargetFrameRate = framesPerSecond;

    internal void Release()
    {
        holds--;
        if (holds == 0)
        {
            Clock.TimeScale = asked;
        }
    }

    // The saved speed is a whole number; a speed the player chose this run with the same whole
    // number plays as chosen (2.5 plays at 2.5). Speed 3 plays only while it is unlocked.
    private float PlayingScale(int savedSpeed)
    {
        if (savedSpeed >= 3 && !TripleSpeedUnlocked)
        {
            return SpeedRule.TimeScaleFor(1);
        }

        return SpeedRule.TimeScaleFor(float.IsFinite(chosenSpeed) && (int)chosenSpeed == savedSpeed ? chosenSpeed : savedSpeed);
    }

    private void Ask(float scale)
    {
        if (holds > 0)
        {
            asked = scale;
        }
        else
        {
            Clock.TimeScale = scale;
        }
    }
}
