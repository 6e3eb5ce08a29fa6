using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.App;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Support;

/// <summary>
/// A small battlefield on the headless host: a real save in a temporary directory, the services
/// in a container, the battlefield registry and flat ground. Build the objects, then
/// <see cref="Load"/>; the first <see cref="Step"/> runs every start.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string directory = Path.Combine(Path.GetTempPath(), "spirehold-battle-" + Guid.NewGuid().ToString("N"));
    private readonly List<SceneObject> roots = [];

    public GameWorld(int seed = 1)
    {
        Coordinators.Forget();

        Store = PreferenceStore.Open(directory, Logger.Silent());
        Data = new DataManager(Store);
        Scene = new Scene(new Logger(Log), new GameRandom(seed), Clock) { RethrowFailures = true };
        Host = new HeadlessHost(Scene, FrameSeconds);
        Container = new ServiceContainer();
        Container.RegisterInstance(Store);
        Container.RegisterInstance(Data);

        // The skill bar asks for the tower; these worlds have none of their own to fight from.
        Container.RegisterInstance(new Spirehold.Game.Tower.Tower());

        var services = new SceneObject("Services");
        var audio = services.AddComponent<AudioManager>();
        services.AddComponent<AudioManagerIntstaller>().audioManager = audio;
        Money = services.AddComponent<MoneyDisplay>();
        Skills = services.AddComponent(new RecordingSkillBar());
        services.AddComponent<MoneyDisplayInstaller>().moneyDisplay = Money;
        services.AddComponent<SkillBarInstaller>().skillBar = Skills;
        Registry = services.AddComponent<BattleData>();
        Speed = services.AddComponent<GameSpeed>();
        Speed.Drive(Clock);
        services.AddComponent<GameSpeedInstaller>().gameSpeed = Speed;

        var ground = new SceneObject("Ground");
        ground.AddComponent<NavMesh>().AddRegion(new NavRegion("field", new Vector2(-200, -200), new Vector2(200, 200), 0f));
        roots.Add(services);
        roots.Add(ground);
    }

    public CapturedLog Log { get; } = new();

    /// <summary>The scene's clock, which the test writes as its host.</summary>
    public GameClock Clock { get; } = new();

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public PreferenceStore Store { get; }

    public DataManager Data { get; }

    public ServiceContainer Container { get; }

    public MoneyDisplay Money { get; }

    public RecordingSkillBar Skills { get; }

    public BattleData Registry { get; }

    /// <summary>The owner of the time scale.</summary>
    public GameSpeed Speed { get; }

    public double GameTime => Scene.Time.GameTime;

    public void Add(SceneObject root) => roots.Add(root);

    public void Load() => Scene.Load(roots, Container);

    /// <summary>Loads and runs the first frame, in which every component starts.</summary>
    public void Start()
    {
        Load();
        Step();
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds) => Assert.True(Host.RunGameSeconds(seconds, maxFrames: 100_000), "game time did not advance");

    /// <summary>Builds a unit as the game's templates do and adds it to the scene.</summary>
    public Soldier AddUnit(
        string name,
        Vector3 at,
        bool enemy = false,
        bool isStatic = false,
        float attackRadius = 1.5f,
        float pursueRadius = 6f,
        int damage = 10,
        float hitFrequency = 1f,
        int reward = 10,
        int health = 100,
        SkillData? skill = null,
        float stoppingDistance = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new NavAgent { StoppingDistance = stoppingDistance });
        obj.AddComponent(new Animator { Controller = UnitAnimations() });

        var bar = new SceneObject(name + " health bar");
        var slider = bar.AddComponent<Slider>();
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var soldierHealth = obj.AddComponent<SoldierHealth>();
        soldierHealth.maxHealth = health;
        soldierHealth.healthBar = slider;

        obj.AddComponent<RecordingAttack>();
        if (enemy)
        {
            obj.AddComponent<Attacker>();
        }

        var soldier = obj.AddComponent<Soldier>();
        soldier.isAttacker = enemy;
        soldier.isStatic = isStatic;
        soldier.isGrounded = !enemy && !isStatic;
        soldier.isHero = skill is not null;
        soldier.heroSkill = skill;
        soldier.attackRadius = attackRadius;
        soldier.pursueRadius = pursueRadius;
        soldier.damagePerHit = damage;
        soldier.hitFrequency = hitFrequency;
        soldier.moneyRewardForKilling = reward;
        roots.Add(obj);
        return soldier;
    }

    /// <summary>The tower, with its bar, its label and a camera rig whose one virtual camera the hits shake.</summary>
    public TowerHealth AddTower(Vector3 at, int health = 100)
    {
        var obj = new SceneObject("Tower");
        obj.Transform.Position = at;
        var towerHealth = obj.AddComponent<TowerHealth>();
        towerHealth.maxHealth = health;
        towerHealth.healthBar = new SceneObject("Tower bar").AddComponent<Slider>();
        towerHealth.healthText = new SceneObject("Tower text").AddComponent<TextLabel>();
        roots.Add(towerHealth.healthBar.SceneObject);
        roots.Add(towerHealth.healthText.SceneObject);

        var rig = new SceneObject("Main camera");
        rig.AddComponent<Camera>();
        towerHealth.cameraRig = rig.AddComponent<CameraRig>();
        var view = new SceneObject("Battle view");
        view.Transform.Position = new Vector3(0, 20, -20);
        view.AddComponent<VirtualCamera>();
        roots.Add(rig);
        roots.Add(view);

        Registry.towerTransform = obj.Transform;
        roots.Add(obj);
        return towerHealth;
    }

    /// <summary>Puts an enemy on the field the way a wave does: active, then revived at home.</summary>
    public static void Field(Soldier enemy, Vector3? at = null)
    {
        enemy.SceneObject.SetActive(true);
        enemy.Respawn();
        if (at is { } position)
        {
            enemy.Transform.Position = position;
        }
    }

    /// <summary>Stops a unit's own ticking so that a test can advance its state machine by hand.</summary>
    public static void Freeze(Soldier unit) => unit.Enabled = false;

    /// <summary>One behaviour tick by hand, as the unit's routine does it.</summary>
    public static State Tick(Soldier unit)
    {
        unit.CurrentState = unit.CurrentState!.Process();
        return unit.CurrentState;
    }

    public void Dispose()
    {
        Store.Dispose();
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static AnimatorController UnitAnimations() => new AnimatorController()
        .AddState(UnitAnimation.Idle, 1f)
        .AddState(UnitAnimation.Walk, 0.8f)
        .AddState(UnitAnimation.Attack, 0.6f)
        .AddState(UnitAnimation.Shoot, 1f)
        .AddState(UnitAnimation.Death, 0.7f, loop: false);
}

internal static class UnitParts
{
    public static RecordingAttack Weapon(this Soldier unit) => unit.GetComponent<RecordingAttack>()!;

    public static SoldierHealth Health(this Soldier unit) => unit.GetComponent<SoldierHealth>()!;

    public static NavAgent Agent(this Soldier unit) => unit.GetComponent<NavAgent>()!;

    public static Slider Bar(this Soldier unit) => unit.Health().healthBar!;
}
