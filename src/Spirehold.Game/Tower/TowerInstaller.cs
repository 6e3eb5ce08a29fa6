using Spirehold.Platform.Injection;

namespace Spirehold.Game.Tower;

/// <summary>Registers the scene's tower.</summary>
public sealed class TowerInstaller : Installer
{
    internal Tower? tower;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(tower ?? throw new InjectionException("TowerInstaller has no tower to register."));
}
