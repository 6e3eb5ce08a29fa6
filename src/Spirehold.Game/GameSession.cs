using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Platform.App;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.Game;

/// <summary>
/// One game brought to life: the scene, its service container, the content that fills it and
/// the saved progress. The window, the simulator and the tests each open one and then set only
/// what belongs to their host (frame time, input, sound output, the application).
/// </summary>
public sealed class GameSession
{
    private GameSession(Scene scene, ServiceContainer container, GameScene content, DataManager data)
    {
        Scene = scene;
        Container = container;
        Content = content;
        Data = data;
    }

    public Scene Scene { get; }

    public ServiceContainer Container { get; }

    /// <summary>The objects of the game scene and the handles the hosts and tests hold on to.</summary>
    public GameScene Content { get; }

    /// <summary>The saved progress the session plays on.</summary>
    public DataManager Data { get; }

    /// <summary>
    /// Builds the game scene on <paramref name="store"/> and loads it. <paramref name="beforeLoad"/>
    /// lets the host set its services on the scene (the application, the sound output, the
    /// window size) before any component is created. A host that built the content ahead
    /// (<see cref="GameScene.Build"/>, on a worker thread while it opened its window) hands it in
    /// as <paramref name="content"/>; a content is loaded once.
    /// </summary>
    public static GameSession Open(PreferenceStore store, Logger? log = null, GameRandom? random = null, Action<Scene>? beforeLoad = null, GameScene? content = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var scene = new Scene(log, random);

        // What goes wrong with the save from here on belongs in the game's own log.
        store.Log = scene.Log;
        beforeLoad?.Invoke(scene);
        var container = new ServiceContainer();
        container.RegisterInstance(store);
        content ??= GameScene.Build();
        scene.Load(content.Roots, container);
        return new GameSession(scene, container, content, container.Resolve<DataManager>());
    }
}
