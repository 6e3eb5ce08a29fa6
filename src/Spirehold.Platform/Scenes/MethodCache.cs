using System.Collections.Concurrent;
using System.Reflection;

namespace Spirehold.Platform.Scenes;

/// <summary>Looks up parameterless methods by name for calls by name, once per type and name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    public static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var method = t.GetMethod(
                    key.Item2,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    types: Type.EmptyTypes,
                    modifiers: null);
                if (method is not null)
                {
                    return method;
                }
            }

            return null;
        });

    /// <summary>Whether <paramref name="type"/> overrides the hook <paramref name="hookName"/> of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string hookName) =>
        OverrideCache.GetOrAdd((type, hookName), static key =>
        {
            var method = key.Item1.GetMethod(
                key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
            return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        });
}
