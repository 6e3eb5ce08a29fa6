using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// The whole game scene: the services object with the installers and coordinators, the world,
/// and the screen canvas. Load it with a container that already holds the preference store.
/// </summary>
public sealed class GameScene
{
    private GameScene(List<SceneObject> roots, ScreensContent screens, CurrentBattleData battleData)
    {
        Roots = roots;
        Screens = screens;
        CurrentBattleData = battleData;
    }

    public IReadOnlyList<SceneObject> Roots { get; }

    public CurrentBattleData CurrentBattleData { get; }

    internal ScreensContent Screens { get; }

    public PausePanel PausePanel => Screens.PausePanel;

    internal SoundSet Sounds { get; private init; } = null!;

    public static GameScene Build()
    {
        var battleData = new CurrentBattleData();
        var sounds = Content.Sounds.Build();
        var screens = ScreensContent.Build();
        UiKit.GiveSounds(screens.Canvas.Transform, sounds.Click, sounds.PanelAppear);

        var services = new SceneObject("Services");
        services.AddComponent<DataManagerIntaller>();
        services.AddComponent<AudioSource>();
        services.AddComponent<UIManager>();
        var gameUi = services.AddComponent<GameUIManager>();
        gameUi.startBattleButtonText = screens.StartBattleButtonText;
        gameUi.completedWavesText = screens.CompletedWavesText;
        gameUi.currentBattleData = battleData;
        services.AddComponent<PreparationScreen>();
        services.AddComponent<PauseShortcut>().pausePanel = screens.PausePanel;
        services.AddComponent<EventSystem>();

        var audio = new SceneObject("Audio");
        services.AddComponent<AudioManagerIntstaller>().audioManager = audio.AddComponent<AudioManager>();
        var alert = audio.AddComponent<AlertSystem>();
        alert.alertText = screens.AlertText;
        services.AddComponent<AlertSystemInstaller>().alertSystem = alert;

        var roots = new List<SceneObject> { services, audio };
        roots.AddRange(DemoScene.Build());
        roots.Add(screens.Canvas.SceneObject);
        return new GameScene(roots, screens, battleData) { Sounds = sounds };
    }
}
