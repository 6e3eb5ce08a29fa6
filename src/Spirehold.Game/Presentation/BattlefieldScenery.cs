using Spirehold.Game.Battle;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// The scenery of the battlefield laid out: its ground marks, worn paths, the looks of its
/// obstacles and its props. Each battlefield's is made the first time it is shown and kept,
/// hidden, for when it comes back. Only a window that draws the scene has any: headless play
/// makes none and spends nothing on it.
/// </summary>
public sealed class BattlefieldScenery : Component
{
    internal Battlefields? battlefields;
    internal NavMesh? navMesh;

    private readonly Dictionary<int, SceneObject> made = [];

    /// <summary>The scenery made so far, by battlefield.</summary>
    internal IReadOnlyDictionary<int, SceneObject> Made => made;

    protected override void OnCreate() => battlefields?.Changed.Add(Show);

    protected override void Start() => Show();

    protected override void OnDestroy() => battlefields?.Changed.Remove(Show);

    private void Show()
    {
        if (!Scene.Render.Drawn || battlefields?.Current is not { } layout || navMesh is null)
        {
            return;
        }

        var index = battlefields.CurrentIndex;
        foreach (var (at, scenery) in made)
        {
            scenery.SetActive(at == index);
        }

        if (!made.ContainsKey(index) && layout.buildScenery is { } build)
        {
            var mesh = navMesh;
            made[index] = Scene.Instantiate(new Template(layout.Name, () => build(mesh)), Transform);
        }
    }
}
