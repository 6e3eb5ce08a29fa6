using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>
/// A scene for screen tests on a virtual clock: a manager object (audio source and screen
/// manager), a canvas to hang screens and buttons on, a real preference store in a temporary
/// directory, and a sound output that records what was played. Either build screens by hand and
/// <see cref="Load"/>, or load the game's own scene with <see cref="LoadGame"/>.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public static readonly Vector2 Start = new(-2000, 0);
    public static readonly Vector2 Home = Vector2.Zero;
    public static readonly Vector2 End = new(2000, 0);

    private readonly string directory = Path.Combine(Path.GetTempPath(), "spirehold-ui-" + Guid.NewGuid().ToString("N"));
    private readonly List<SceneObject> roots = [];

    public UiWorld(float frameSeconds = 0.01f)
        : this(frameSeconds, game: false)
    {
    }

    private UiWorld(float frameSeconds, bool game)
    {
        Store = PreferenceStore.Open(directory, Logger.Silent());
        if (game)
        {
            // The first-battle guide is a newcomer's; its own tests ask for it.
            Store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done);
            var session = GameSession.Open(Store, new HostOffer { RethrowFailures = true, Sound = Sound }, new Logger(Log));
            Scene = session.Scene;
            Clock = session.Clock;
            Container = session.Container;
            Game = session.Content;
        }
        else
        {
            Clock = new GameClock();
            Scene = new Scene(new Logger(Log), clock: Clock) { RethrowFailures = true };
            Scene.Audio.Output = Sound;
            Container = new ServiceContainer();
            Container.RegisterInstance(Store);
        }

        Host = new HeadlessHost(Scene, frameSeconds);
    }

    /// <summary>The scene's clock, which the test writes as its host.</summary>
    public GameClock Clock { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public CapturedLog Log { get; } = new();

    public RecordingAudioOutput Sound { get; } = new();

    public PreferenceStore Store { get; }

    public ServiceContainer Container { get; }

    public DataManager Data => Container.Resolve<DataManager>();

    /// <summary>The owner of the time scale.</summary>
    public GameSpeed Speed { get; private set; } = null!;

    /// <summary>The object that carries the screen manager and its audio source.</summary>
    public SceneObject ManagerObject { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public AudioSource ManagerSource { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The game's scene, when loaded through <see cref="LoadGame"/>.</summary>
    public GameScene Game { get; private set; } = null!;

    /// <summary>A world of hand-built screens; add them, then <see cref="Load"/>.</summary>
    public static UiWorld HandBuilt(float frameSeconds = 0.01f)
    {
        var world = new UiWorld(frameSeconds);
        world.ManagerObject = new SceneObject("Interface");
        world.ManagerSource = world.ManagerObject.AddComponent<AudioSource>();
        world.Manager = world.ManagerObject.AddComponent<UIManager>();
        world.ManagerObject.AddComponent<DataManagerIntaller>();
        world.Speed = world.ManagerObject.AddComponent<GameSpeed>();
        world.Speed.Drive(world.Clock);
        world.ManagerObject.AddComponent<GameSpeedInstaller>().gameSpeed = world.Speed;
        world.ManagerObject.AddComponent<GameUIManagerInstaller>().gameUIManager = world.ManagerObject.AddComponent<GameUIManager>();
        world.Canvas = Canvas.Create("Screens");
        world.roots.Add(world.ManagerObject);
        world.roots.Add(world.Canvas.SceneObject);
        return world;
    }

    /// <summary>The game's own scene, loaded but not yet ticked.</summary>
    public static UiWorld LoadGame(float frameSeconds = 0.01f)
    {
        var world = new UiWorld(frameSeconds, game: true);
        world.Manager = UIManager.instance!;
        world.ManagerObject = world.Manager.SceneObject;
        world.ManagerSource = world.Manager.GetComponent<AudioSource>()!;
        world.Canvas = world.Game.Screens.Canvas;
        world.Speed = world.Container.Resolve<GameSpeed>();
        return world;
    }

    public static AudioClip Clip(string name) => new(name, new float[48_000], 48_000);

    /// <summary>A screen on the canvas, standing off screen at its end position when hidden and at home when shown.</summary>
    public UIElement AddElement(string name, bool hidden = true, AudioClip? appear = null, Vector2? start = null, Vector2? home = null, Vector2? end = null)
    {
        var rect = RectTransform.CreateChild(name, Canvas.Transform);
        var element = rect.SceneObject.AddComponent<UIElement>();
        element.elementName = name;
        element.onAppearClip = appear;
        element.startPos = start ?? Start;
        element.homePos = home ?? Home;
        element.endPos = end ?? End;
        element.IsHidden = hidden;
        rect.AnchoredPosition = hidden ? element.endPos : element.homePos;
        return element;
    }

    /// <summary>A toolkit button with the game's button behaviour; it does not pulse when enabled unless asked.</summary>
    public UIButton AddButton(string name, string show = "", string hide = "", bool animate = true, bool wait = true, AudioClip? click = null)
    {
        var rect = RectTransform.CreateChild(name, Canvas.Transform);
        rect.SceneObject.AddComponent<Button>();
        var button = rect.SceneObject.AddComponent<UIButton>();
        button.elementToShow = show;
        button.elementToHide = hide;
        button.animate = animate;
        button.waitForAnimationToFinish = wait;
        button.animateOnEnable = false;
        button.clickClip = click;
        return button;
    }

    /// <summary>Brings the hand-built screens to life and, unless told not to, runs the first frame, in which they start.</summary>
    public void Load(bool firstFrame = true)
    {
        Scene.Load(roots, Container);
        if (firstFrame)
        {
            Host.Step();
        }
    }

    public static Vector2 Position(UIElement element) => ((RectTransform)element.Transform).AnchoredPosition;

    public static void Click(UIButton button) => button.GetComponent<Button>()!.Click();

    public UIElement Element(string name) => Scene.FindAll<UIElement>().Single(e => e.ElementName == name);

    /// <summary>The number of show and hide task objects under the manager (they go at the end of the frame of their request).</summary>
    public int TaskCount => ManagerObject.Transform.Children.Count(c => c.SceneObject.Name == "Task");

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}

/// <summary>A sound output that remembers every play and stop, and what each source is sounding now.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioSource, AudioClip> sounding = [];

    /// <summary>"play NAME" and "stop", in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Every clip played and the volume it was played at, in order.</summary>
    public List<(string Clip, float Volume)> Played { get; } = [];

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        Calls.Add("play " + clip.Name);
        Played.Add((clip.Name, volume));
        sounding[source] = clip;
    }

    public void Stop(AudioSource source)
    {
        Calls.Add("stop");
        sounding.Remove(source);
    }

    /// <summary>The master volume last set on the output.</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>The stream (the music) sounding now.</summary>
    public IAudioStream? Stream { get; private set; }

    public void PlayStream(IAudioStream? stream) => Stream = stream;

    /// <summary>The next <paramref name="seconds"/> of the stream as the device would sound them, under the master volume; silence without a stream.</summary>
    public float[] RenderStream(double seconds, int rate)
    {
        var samples = new float[(int)(seconds * rate)];
        Stream?.Render(samples);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= MasterVolume;
        }

        return samples;
    }

    public AudioClip? Sounding(AudioSource source) => sounding.GetValueOrDefault(source);
}
