using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's wallet as the shared service.</summary>
public sealed class MoneyDisplayInstaller : Installer
{
    internal MoneyDisplay? moneyDisplay;

    public override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(moneyDisplay ?? throw new InvalidOperationException("MoneyDisplayInstaller has no wallet to register."));
}
