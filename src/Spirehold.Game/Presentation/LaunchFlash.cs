using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>Flashes at the muzzle when a shot leaves it: on the first frame of each flight, where the shot then is.</summary>
public sealed class LaunchFlash : Component
{
    /// <summary>Where the flashes come from; the pool's templates are built with the scene's.</summary>
    internal FeedbackEffects? effects;

    private bool launched;

    protected override void OnEnable() => launched = true;

    protected override void Update()
    {
        if (launched)
        {
            launched = false;
            effects?.Flash(Transform.Position);
        }
    }
}
