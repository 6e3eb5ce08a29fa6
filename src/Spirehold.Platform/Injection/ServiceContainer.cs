using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Injection;

/// <summary>
/// Holds one shared instance per service class and hands them to components through their
/// <c>Init(...)</c> method (any access level), whose parameter types name the services wanted.
/// The container registers itself, so a component may ask for it.
/// </summary>
public sealed class ServiceContainer
{
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> InitMethods = new();
    private readonly Dictionary<Type, object> services = [];
    private Scene? scene;

    public ServiceContainer() => services[typeof(ServiceContainer)] = this;

    /// <summary>Registers <paramref name="instance"/> as the service <typeparamref name="T"/>.</summary>
    public void RegisterInstance<T>(T instance)
        where T : class => RegisterInstance(typeof(T), instance);

    public void RegisterInstance(Type serviceType, object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!serviceType.IsInstanceOfType(instance))
        {
            throw new InjectionException($"{instance.GetType().Name} is not a {serviceType.Name}.");
        }

        if (!services.TryAdd(serviceType, instance))
        {
            throw new InjectionException($"{serviceType.Name} is registered twice.");
        }
    }

    /// <summary>
    /// Creates the single instance of <typeparamref name="T"/> now, passing registered services to
    /// its constructor's parameters, and registers it.
    /// </summary>
    public T RegisterSingle<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>()
        where T : class
    {
        var type = typeof(T);
        var constructor = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderByDescending(c => c.IsPublic)
            .ThenBy(c => c.GetParameters().Length)
            .FirstOrDefault()
            ?? throw new InjectionException($"{type.Name} has no constructor the container can call.");
        var arguments = constructor.GetParameters()
            .Select(p => ResolveFor(type.Name, "its constructor", p))
            .ToArray();
        var instance = (T)constructor.Invoke(arguments);
        RegisterInstance(instance);
        return instance;
    }

    public bool IsRegistered(Type serviceType) => services.ContainsKey(serviceType);

    public T Resolve<T>()
        where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type serviceType) =>
        services.TryGetValue(serviceType, out var instance)
            ? instance
            : throw new InjectionException($"No service {serviceType.Name} is registered.");

    /// <summary>Calls every <c>Init(...)</c> that <paramref name="target"/>'s class and its bases declare, base first.</summary>
    public void Inject(Component target)
    {
        var type = target.GetType();
        if (!InitMethods.TryGetValue(type, out var methods))
        {
            methods = FindInitMethods(type);
            InitMethods[type] = methods;
        }

        foreach (var method in methods)
        {
            var owner = target is { Owner: { } obj }
                ? $"{type.Name} on '{obj.Name}'"
                : type.Name;
            var arguments = method.GetParameters().Select(p => ResolveFor(owner, "Init", p)).ToArray();
            try
            {
                method.Invoke(target, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InjectionException($"Init of {owner} failed: {e.InnerException.Message}");
            }
        }
    }

    /// <summary>Instantiates <paramref name="template"/> into the bound scene, injecting its components before their creation hooks.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var target = scene ?? throw new InvalidOperationException("The container is not bound to a scene yet.");
        return target.Instantiate(template, parent, this);
    }

    internal void Bind(Scene boundScene) => scene = boundScene;

    private object ResolveFor(string owner, string method, ParameterInfo parameter)
    {
        if (services.TryGetValue(parameter.ParameterType, out var instance))
        {
            return instance;
        }

        throw new InjectionException(
            $"{owner}: parameter '{parameter.Name}' of {method} needs {parameter.ParameterType.Name}, which no installer registered.");
    }

    private static MethodInfo[] FindInitMethods([DynamicallyAccessedMembers(MethodCache.Methods)] Type type)
    {
        var chain = new List<MethodInfo>();
        foreach (var t in MethodCache.Chain(type))
        {
            var declared = MethodCache.DeclaredMethods(t)
                .Where(m => m.Name == "Init" && !m.IsGenericMethodDefinition && m.GetBaseDefinition() == m);
            chain.InsertRange(0, declared);
        }

        return [.. chain];
    }
}
