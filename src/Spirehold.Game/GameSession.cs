using Spirehold.Game.Battle;
using Spirehold.Game.Content;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Platform.App;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.Timing;

namespace Spirehold.Game;

/// <summary>
/// One game brought to life: the scene, its service container, the content that fills it and
/// the saved progress. The window, the simulator and the tests each open one with what their
/// host offers (<see cref="HostOffer"/>) and then only feed it frames and input.
/// </summary>
public sealed class GameSession
{
    private GameSession(Scene scene, GameClock clock, ServiceContainer container, GameScene content, DataManager data)
    {
        Scene = scene;
        Clock = clock;
        Container = container;
        Content = content;
        Data = data;
    }

    public Scene Scene { get; }

    /// <summary>
    /// The scene's clock, for the host that ticks it; in the game only <see cref="GameSpeed"/>
    /// writes it, and every component reads it as <see cref="Scene.Time"/>.
    /// </summary>
    public GameClock Clock { get; }

    public ServiceContainer Container { get; }

    /// <summary>The objects of the game scene and the handles the hosts and tests hold on to.</summary>
    public GameScene Content { get; }

    /// <summary>The saved progress the session plays on.</summary>
    public DataManager Data { get; }

    /// <summary>
    /// Builds the game scene on <paramref name="store"/> with what the host offers (its
    /// application, sound output and screen size; the game's own advertising network when the
    /// host brings none) and loads it. A host that built the content ahead
    /// (<see cref="GameScene.Build()"/>, on a worker thread while it opened its window) hands it in
    /// as <paramref name="content"/>; a content is loaded once.
    /// </summary>
    public static GameSession Open(PreferenceStore store, HostOffer? offer = null, Logger? log = null, GameRandom? random = null, GameScene? content = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        offer ??= new HostOffer();
        var clock = new GameClock();
        var scene = new Scene(log, random, clock) { RethrowFailures = offer.RethrowFailures, ScreenSize = offer.ScreenSize, Unwatched = offer.Unwatched };
        scene.Render.Drawn = offer.Drawn;

        // What goes wrong with the save from here on belongs in the game's own log.
        store.Log = scene.Log;
        if (offer.Application is { } application)
        {
            scene.Application = application;
        }

        if (offer.Sound is { } sound)
        {
            scene.Audio.Output = sound;
        }

        scene.Application.Ads = offer.AdNetwork ?? new BuiltInAdNetwork(scene, AdOverlayContent.Template, offer.OwnAdverts);
        var container = new ServiceContainer();
        container.RegisterInstance(store);
        content ??= GameScene.Build();
        content.Speed.Drive(clock);
        scene.Load(content.Roots, container);
        return new GameSession(scene, clock, container, content, container.Resolve<DataManager>());
    }
}
