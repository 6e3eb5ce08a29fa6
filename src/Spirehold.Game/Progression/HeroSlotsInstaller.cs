using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's hero slots.</summary>
public sealed class HeroSlotsInstaller : Installer
{
    internal HeroSlots? heroSlots;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(heroSlots ?? throw new InjectionException("HeroSlotsInstaller has no hero slots to register."));
}
