namespace Spirehold.Platform.Scenes;

/// <summary>
/// A recipe for a tree of scene objects (a unit, a projectile, a button). Each instantiation
/// builds a fresh, inert tree that the scene then brings to life.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build() => build();

    public override string ToString() => Name;
}
