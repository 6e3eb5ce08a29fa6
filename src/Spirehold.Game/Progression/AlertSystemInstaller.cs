using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's alert, the one way the game tells the player that something cannot be done.</summary>
public sealed class AlertSystemInstaller : Installer
{
    internal AlertSystem? alertSystem;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(alertSystem ?? throw new InjectionException($"{nameof(AlertSystemInstaller)} on '{SceneObject.Name}' has no alert system set."));
}
