using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Spirehold.Platform.Scenes;

/// <summary>Looks up parameterless methods by name for calls by name, once per type and name.</summary>
internal static class MethodCache
{
    /// <summary>What a component class keeps for the scene and the container to find.</summary>
    public const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Found = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        if (!Found.TryGetValue((type, name), out var method))
        {
            method = SearchChain(type, name);
            Found[(type, name)] = method;
        }

        return method;
    }

    /// <summary>Whether <paramref name="type"/> overrides the hook <paramref name="hookName"/> of <see cref="Component"/>.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string hookName)
    {
        if (!OverrideCache.TryGetValue((type, hookName), out var overrides))
        {
            var method = type.GetMethod(
                hookName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
            overrides = method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
            OverrideCache[(type, hookName)] = overrides;
        }

        return overrides;
    }

    /// <summary>The classes of <paramref name="type"/> from itself down to <see cref="object"/>, each with its methods kept.</summary>
    public static IEnumerable<Type> Chain(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            yield return t;
        }
    }

    /// <summary>The methods <paramref name="type"/> declares itself, public or not.</summary>
    [UnconditionalSuppressMessage(
        "Trimming",
        "IL2070",
        Justification = "Called only with the classes of a component's chain, whose methods the annotation on Component keeps.")]
    public static MethodInfo[] DeclaredMethods(Type type) => type.GetMethods(Declared);

    private static MethodInfo? SearchChain(Type type, string name)
    {
        foreach (var t in Chain(type))
        {
            foreach (var method in DeclaredMethods(t))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && !method.IsGenericMethodDefinition)
                {
                    return method;
                }
            }
        }

        return null;
    }
}
