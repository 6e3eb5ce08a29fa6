namespace Spirehold.Game.Battle;

/// <summary>
/// Game time held still by <see cref="GameSpeed"/> while something covers the whole game (an
/// advert). Releasing it lets the game run at whatever speed was last asked for.
/// </summary>
public sealed class TimeHold
{
    private readonly GameSpeed owner;

    internal TimeHold(GameSpeed owner) => this.owner = owner;

    /// <summary>Whether game time is held still by this hold now.</summary>
    public bool IsHeld { get; private set; } = true;

    /// <summary>Lets go of the game; releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        owner.Release();
    }
}
