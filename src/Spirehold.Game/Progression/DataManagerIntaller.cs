using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the saved-progress service, which the container creates over the registered preference store.</summary>
public sealed class DataManagerIntaller : Installer
{
    public override void InstallBindings(ServiceContainer container) => container.RegisterSingle<DataManager>();
}
