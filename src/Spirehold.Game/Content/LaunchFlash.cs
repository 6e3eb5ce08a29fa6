using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>Flashes at the muzzle when a shot leaves it: on the first frame of each flight, where the shot then is.</summary>
public sealed class LaunchFlash : Component
{
    private bool launched;

    protected override void OnEnable() => launched = true;

    protected override void Update()
    {
        if (launched)
        {
            launched = false;
            FeedbackEffects.instance?.Flash(Transform.Position);
        }
    }
}
