using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.App;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;
using Spirehold.Game.Tests.Support;
using BattleRunner = Spirehold.Game.Battle.Battle;

namespace Spirehold.Game.Tests.Content;

/// <summary>
/// The game's own scene on the headless host, with its save in a temporary directory: the real
/// battlefield, its units, its screens and its buttons, as the player gets them.
/// </summary>
internal sealed class Battlefield : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    private readonly string directory;
    private readonly bool keepSave;
    private readonly PreferenceStore store;

    /// <param name="seed">The seed of the game's randomness.</param>
    /// <param name="save">Writes the progress the game starts from, before the scene loads.</param>
    /// <param name="pastOpening">Runs the first two seconds, past the opening view, before handing over.</param>
    /// <param name="saveIn">A folder whose save the game opens (as after a restart) and that outlives the field; by default a throwaway one.</param>
    /// <param name="screen">The window's size in pixels, when not the default one.</param>
    /// <param name="guide">Leaves the first-battle guide to a fresh save, as a newcomer gets it; otherwise the save has it done.</param>
    /// <param name="preferences">Writes keys of the save that the progress does not name, before the scene loads.</param>
    /// <param name="drawn">Opens the scene as a window does, one that draws it (with its scenery).</param>
    /// <param name="records">The heroes, skills and enemy kinds the scene is built from, when not the game's own.</param>
    /// <param name="application">The program's services as a host offers them, when not the headless defaults.</param>
    public Battlefield(int seed, Action<DataManager>? save = null, bool pastOpening = true, string? saveIn = null, Vector2? screen = null, bool guide = false, Action<PreferenceStore>? preferences = null, GameRecords? records = null, bool drawn = false, IApplication? application = null)
    {
        Coordinators.Forget();
        keepSave = saveIn is not null;
        directory = saveIn ?? Path.Combine(Path.GetTempPath(), "spirehold-field-" + Guid.NewGuid().ToString("N"));

        store = PreferenceStore.Open(directory, Logger.Silent());
        if (!guide)
        {
            store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done);
        }

        save?.Invoke(new DataManager(store));
        preferences?.Invoke(store);
        var session = GameSession.Open(store, new HostOffer { RethrowFailures = true, ScreenSize = screen ?? new Vector2(1280, 720), Drawn = drawn, Application = application }, new Logger(Log), new GameRandom(seed), records is null ? null : GameScene.Build(records));
        Scene = session.Scene;
        Clock = session.Clock;
        Host = new HeadlessHost(Scene, FrameSeconds);
        Game = session.Content;
        Data = session.Data;
        Container = session.Container;

        // Every component started, the opening view over and the hero slots' buttons in place.
        if (pastOpening)
        {
            Host.RunRealSeconds(2);
        }
    }

    public CapturedLog Log { get; } = new();

    /// <summary>The save the game plays on, a real file.</summary>
    public PreferenceStore Store => store;

    /// <summary>The scene's clock, which the test writes as its host.</summary>
    public GameClock Clock { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameScene Game { get; }

    public DataManager Data { get; }

    /// <summary>The scene's services, for templates the tests bring in as the game would (heroes).</summary>
    public ServiceContainer Container { get; }

    public BattlefieldContent Field => Game.Field;

    public BattleRunner Battle => Field.Battle;

    public SceneObject PrepareCamera => Field.BattleManager.PrepareCamera!;

    public Wave Wave => Battle.wave!;

    public IEnumerable<Soldier> Enemies => Field.Enemies.Concat(Field.Bosses);

    public IEnumerable<Soldier> OnField => Enemies.Where(e => e.SceneObject.ActiveSelf);

    public string WaveText => Battle.battleProgressText!.Value;

    public double GameTime => Scene.Time.GameTime;

    /// <summary>One frame at the present speed, in game seconds: the grain of every timing seen frame by frame.</summary>
    public double GameFrame => FrameSeconds * Scene.Time.TimeScale;

    /// <summary>What stands on the ground as the battlefield laid out now has it: the tower and the battlefield's obstacles.</summary>
    public IReadOnlyList<NavObstacle> Footprints
    {
        get
        {
            var tower = Field.TowerHealth.Transform.Position;
            return [new NavObstacle.Circle(new Vector2(tower.X, tower.Z), Balance.TowerRadius), .. Field.Battlefields.Current!.Obstacles];
        }
    }

    public UIElement Screen(string name) => Scene.FindAll<UIElement>().Single(e => e.ElementName == name);

    public UIButton StartBattleButton => Game.Screens.StartBattleButton;

    public UIButton StartEndlessBattleButton => Game.Screens.StartEndlessBattleButton;

    /// <summary>
    /// Clicks a start button as the player does. The battle waits for the button's press
    /// animation (0.24 s of real time); this returns at the end of the frame in which the first
    /// wave took the field, before anyone has taken a step.
    /// </summary>
    public void Press(UIButton button)
    {
        button.GetComponent<Button>()!.Click();
        Host.RunRealSeconds(0.2);
        Assert.True(PrepareCamera.ActiveSelf, "the battle began before the button's press animation was over");
        Assert.True(Host.RunUntil(() => Battle.CurrentWave > 0, maxFrames: 10), "the button did not start a battle");
    }

    /// <summary>Runs until the wave counter leaves <paramref name="wave"/> (the next wave, or the end of the battle).</summary>
    public void RunPastWave(int wave, double maxGameSeconds = 60)
    {
        var frames = (int)(maxGameSeconds / (FrameSeconds * Scene.Time.TimeScale)) + 1;
        Assert.True(Host.RunUntil(() => Battle.CurrentWave != wave, frames), $"wave {wave} never ended");
    }

    /// <summary>The units of the wave just started stand on the field, all on one of the spawn points; returns that point.</summary>
    public Vector3 AssertWaveOnOneSpawnPoint()
    {
        var called = Battle.UnitsToSpawn.Concat(Battle.DrawnBosses).Concat(Battle.CurrentBoss is { } boss ? [boss] : []).ToHashSet();
        Assert.Equal(called, OnField.ToHashSet());
        var point = called.First().Transform.Position;
        Assert.Contains(point, Wave.spawnPositions.Select(p => p.Position));
        Assert.All(called, unit => Assert.Equal(point, unit.Transform.Position));
        return point;
    }

    public void RunGame(double seconds) => Assert.True(Host.RunGameSeconds(seconds, maxFrames: 100_000), "game time did not advance");

    /// <summary>Kills every unit of the current wave outright and returns the game time of the kill.</summary>
    public double KillWave()
    {
        foreach (var unit in Battle.UnitsToSpawn)
        {
            unit.SoldierHealthComponent!.Die();
        }

        Battle.CurrentBoss?.SoldierHealthComponent!.Die();
        foreach (var boss in Battle.DrawnBosses)
        {
            boss.SoldierHealthComponent!.Die();
        }

        return GameTime;
    }

    /// <summary>How far <paramref name="point"/> (x, z) stands outside a footprint; negative inside.</summary>
    public static float Clearance(NavObstacle footprint, Vector2 point)
    {
        switch (footprint)
        {
            case NavObstacle.Circle circle:
                return Vector2.Distance(point, circle.Center) - circle.Radius;
            case NavObstacle.Box box:
                var (sin, cos) = MathF.SinCos(box.YawDegrees * MathF.PI / 180f);
                var d = point - box.Center;
                var local = new Vector2(MathF.Abs(d.X * cos - d.Y * sin), MathF.Abs(d.X * sin + d.Y * cos));
                var outside = local - box.Size / 2f;
                return outside.X <= 0f && outside.Y <= 0f
                    ? MathF.Max(outside.X, outside.Y)
                    : Vector2.Max(outside, Vector2.Zero).Length();
            default:
                throw new ArgumentOutOfRangeException(nameof(footprint));
        }
    }

    public void Dispose()
    {
        store.Dispose();
        if (!keepSave && Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
