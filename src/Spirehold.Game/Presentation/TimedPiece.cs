using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// A piece of an effect that plays out from each switch-on in game time: it counts the game
/// seconds since it was last switched on and shows itself as it is at that moment, every frame,
/// so that it keeps pace with the battle at every speed and stands still while the game is paused.
/// </summary>
public abstract class TimedPiece : Component, IViewOnly
{
    /// <summary>Game seconds since the piece was last switched on.</summary>
    protected float Elapsed { get; private set; }

    protected override void OnEnable()
    {
        Elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        Apply();
    }

    /// <summary>Shows the piece as it is <see cref="Elapsed"/> game seconds after switch-on.</summary>
    protected abstract void Apply();
}
