namespace Spirehold.Platform.Scenes;

/// <summary>
/// Keeps a scene-wide single instance in a static field. Either the first of a scene keeps the
/// place or each new one takes it over; a component leaving gives the place up only if it holds it.
/// A scene runs on one thread, so the field is <see cref="ThreadStaticAttribute">thread-static</see>:
/// scenes on other threads keep places of their own.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Takes the place unless a live component of the same scene holds it already. One left over
    /// from a scene that has gone, or destroyed, does not count.
    /// </summary>
    public static void ClaimFirst<T>(ref T? field, T candidate)
        where T : Component
    {
        if (field is null || field.IsDestroyed || field.SceneObject.Scene != candidate.SceneObject.Scene)
        {
            field = candidate;
        }
    }

    /// <summary>Takes the place, whoever held it.</summary>
    public static void ClaimLast<T>(ref T? field, T candidate)
        where T : Component => field = candidate;

    /// <summary>Empties the place if <paramref name="leaving"/> holds it.</summary>
    public static void Release<T>(ref T? field, T leaving)
        where T : Component
    {
        if (field == leaving)
        {
            field = null;
        }
    }
}
