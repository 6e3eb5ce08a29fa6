/*
 * Binds the assigned shop instance in the container, and stops installation with an
 * InjectionException when the field is empty.
 */
using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's hero shop.</summary>
public sealed class ShopInstaller : Installer
{
    internal Shop? shop;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(shop ?? throw new InjectionException("ShopInstaller has no shop to register."));
}
