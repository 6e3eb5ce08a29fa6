namespace Spirehold.Platform.Scenes;

/// <summary>
/// Keeps the scene-wide single instance of a kind of component. Each scene keeps its own place for
/// each kind: either the first of the scene keeps it or each new one takes it over, and a
/// component leaving gives the place up only if it holds it. A game reaches the holder through a
/// static property of its kind; that reads the place of the scene at work on the calling thread
/// (<see cref="Scene.Current"/>), so scenes on other threads, and scenes loaded earlier, never
/// answer for it.
/// </summary>
public static class SingleInstance
{
    /// <summary>The holder of <typeparamref name="T"/>'s place in the scene at work on this thread; null outside any scene.</summary>
    public static T? Current<T>()
        where T : Component => Scene.Current is { } scene ? In<T>(scene) : null;

    /// <summary>Puts <paramref name="holder"/> (or nobody) in <typeparamref name="T"/>'s place of the scene at work on this thread.</summary>
    public static void SetCurrent<T>(T? holder)
        where T : Component => Scene.Current?.SetSingle(typeof(T), holder);

    /// <summary>The holder of <typeparamref name="T"/>'s place in <paramref name="scene"/>, or null.</summary>
    internal static T? In<T>(Scene scene)
        where T : Component => (T?)scene.GetSingle(typeof(T));

    /// <summary>Takes the place in the candidate's scene unless a live component holds it already; a destroyed one does not count.</summary>
    public static void ClaimFirst<T>(T candidate)
        where T : Component
    {
        var scene = SceneOf(candidate);
        if (In<T>(scene) is not { IsDestroyed: false })
        {
            scene.SetSingle(typeof(T), candidate);
        }
    }

    /// <summary>Takes the place in the candidate's scene, whoever held it.</summary>
    public static void ClaimLast<T>(T candidate)
        where T : Component => SceneOf(candidate).SetSingle(typeof(T), candidate);

    /// <summary>Empties the place in its scene if <paramref name="leaving"/> holds it.</summary>
    public static void Release<T>(T leaving)
        where T : Component
    {
        if (leaving.SceneObject.Scene is { } scene && ReferenceEquals(In<T>(scene), leaving))
        {
            scene.SetSingle(typeof(T), null);
        }
    }

    private static Scene SceneOf(Component candidate) =>
        candidate.SceneObject.Scene ?? throw new InvalidOperationException($"{candidate.GetType().Name} on '{candidate.SceneObject.Name}' is not in a scene.");
}
