using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Injection;

/// <summary>
/// A component that registers a service when its scene loads, before any component is injected.
/// </summary>
public abstract class Installer : Component
{
    public abstract void InstallBindings(ServiceContainer container);
}
