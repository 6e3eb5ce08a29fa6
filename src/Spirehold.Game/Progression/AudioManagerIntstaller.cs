using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's sound-effect player; it is in hand from installation on, before anyone is injected.</summary>
public sealed class AudioManagerIntstaller : Installer
{
    internal AudioManager? audioManager;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(audioManager ?? throw new InjectionException($"{nameof(AudioManagerIntstaller)} on '{SceneObject.Name}' has no audio manager set."));
}
