namespace Spirehold.Platform.Injection;

/// <summary>
/// An installer that registers one instance set on it in the editor as the service
/// <typeparamref name="T"/>. The deriving installer keeps the field and hands it over through
/// <see cref="Service"/>; an installer with nothing set stops the load, naming itself.
/// </summary>
public abstract class Installer<T> : Installer
    where T : class
{
    /// <summary>The instance to register, as set in the editor; null if none was.</summary>
    protected abstract T? Service { get; }

    public sealed override void InstallBindings(ServiceContainer container) =>
        container.RegisterInstance(Service ?? throw new InjectionException($"{GetType().Name} on '{SceneObject.Name}' has no {typeof(T).Name} set."));
}
