using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Platform.Injection;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Tests.Combat;

/// <summary>
/// A scene with one pool on a virtual clock of 1/60 s frames, and small stand-in shots and
/// effects to fill it. Give it entries, <see cref="Load"/> (which runs the first frame, in which
/// the pool fills), then ask the pool.
/// </summary>
internal sealed class PoolWorld
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<SceneObject> roots = [];

    public PoolWorld()
    {
        Scene = new Scene(clock: Clock) { RethrowFailures = true };
        Host = new HeadlessHost(Scene, FrameSeconds);
        PoolObject = new SceneObject("Pool");
        Pool = PoolObject.AddComponent<ObjectPool>();
        var speed = PoolObject.AddComponent<GameSpeed>();
        speed.Drive(Clock);
        PoolObject.AddComponent<GameSpeedInstaller>().gameSpeed = speed;
        roots.Add(PoolObject);
    }

    /// <summary>The scene's clock, which the test writes as its host.</summary>
    public GameClock Clock { get; } = new();

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public SceneObject PoolObject { get; }

    public ObjectPool Pool { get; }

    public static Template Shot(ProjectileType type, string? name = null) => new(name ?? type.ToString(), () =>
    {
        var obj = new SceneObject(name ?? type.ToString());
        obj.AddComponent(new Projectile { projectileType = type });
        return obj;
    });

    public static Template Effect(string key, float delay = 3f) => new(key, () =>
    {
        var obj = new SceneObject(key);
        obj.AddComponent(new SkillParticle { particleKey = key });
        obj.AddComponent(new DeactivateObject { delay = delay });
        return obj;
    });

    public PoolWorld Shots(Template template, int amount, bool expandable)
    {
        Pool.projectiles.Add(new PoolItem { template = template, amount = amount, expandable = expandable });
        return this;
    }

    public PoolWorld Effects(Template template, int amount, bool expandable)
    {
        Pool.particles.Add(new PoolItem { template = template, amount = amount, expandable = expandable });
        return this;
    }

    /// <summary>An empty object at <paramref name="position"/>, for muzzles and targets.</summary>
    public Transform Point(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        roots.Add(obj);
        return obj.Transform;
    }

    public PoolWorld Load()
    {
        Scene.Load(roots, new ServiceContainer());
        Host.Step();
        return this;
    }

    public Projectile Shoot(ProjectileType type, Transform from, Transform at)
    {
        var projectile = Pool.GetProjectile(type)!.GetComponent<Projectile>()!;
        projectile.ShootProjectile(from, at);
        return projectile;
    }
}
