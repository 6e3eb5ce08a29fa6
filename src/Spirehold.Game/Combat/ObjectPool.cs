using Spirehold.Game.Battle;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Combat;

/// <summary>
/// The scene's store of shots and skill effects. Everything is made when the scene starts and
/// kept for the scene's life: a request switches a free instance on and hands it out, and the
/// instance comes back by switching itself off. An entry marked expandable makes one more
/// instance whenever a request finds all of its kind in use.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The frame rate the game asks of the host.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The scene's pool: the one created last.</summary>
    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static ObjectPool? singleton
    {
        get => SingleInstance.Current<ObjectPool>();
        set => SingleInstance.SetCurrent(value);
    }

    internal List<PoolItem> projectiles = [];
    internal List<PoolItem> particles = [];
    private readonly List<SceneObject> pooledProjectiles = [];
    private readonly List<SceneObject> pooledParticles = [];

    // An entry's kind is only known from an instance of it: a template is a recipe, not an object.
    // A template without the component has no kind (null) and never matches.
    private readonly Dictionary<PoolItem, ProjectileType?> projectileItemTypes = [];
    private readonly Dictionary<PoolItem, string?> particleItemKeys = [];
    private GameSpeed? gameSpeed;

    /// <summary>Every shot the pool owns, in the order they were made.</summary>
    public IReadOnlyList<SceneObject> PooledProjectiles => pooledProjectiles;

    /// <summary>Every effect the pool owns, in the order they were made.</summary>
    public IReadOnlyList<SceneObject> PooledParticles => pooledParticles;

    /// <summary>A free shot of kind <paramref name="type"/>, switched on; null when there is none and none may be made.</summary>
    public SceneObject? GetProjectile(ProjectileType type)
    {
        foreach (var instance in pooledProjectiles)
        {
            if (IsFree(instance) && instance.GetComponent<Projectile>() is { } projectile && projectile.ProjectileType == type)
            {
                instance.SetActive(true);
                return instance;
            }
        }

        foreach (var item in projectiles)
        {
            if (!item.expandable || item.template is null)
            {
                continue;
            }

            if (projectileItemTypes.TryGetValue(item, out var known) && known != type)
            {
                continue;
            }

            var instance = Create(item.template, pooledProjectiles);
            var kind = LearnProjectileType(item, instance);
            if (kind == type)
            {
                instance.SetActive(true);
                return instance;
            }

            // An entry never made before turned out to be of another kind; keep it as a free one.
            instance.SetActive(false);
        }

        return null;
    }

    /// <summary>A free effect named exactly <paramref name="particleKey"/>, switched on; null when there is none and none may be made.</summary>
    public SceneObject? GetParticle(string particleKey)
    {
        foreach (var instance in pooledParticles)
        {
            if (IsFree(instance) && instance.GetComponent<SkillParticle>() is { } particle && string.Equals(particle.ParticleKey, particleKey, StringComparison.Ordinal))
            {
                instance.SetActive(true);
                return instance;
            }
        }

        foreach (var item in particles)
        {
            if (!item.expandable || item.template is null)
            {
                continue;
            }

            if (particleItemKeys.TryGetValue(item, out var known) && !string.Equals(known, particleKey, StringComparison.Ordinal))
            {
                continue;
            }

            var instance = Create(item.template, pooledParticles);
            var key = LearnParticleKey(item, instance);
            if (string.Equals(key, particleKey, StringComparison.Ordinal))
            {
                instance.SetActive(true);
                return instance;
            }

            instance.SetActive(false);
        }

        return null;
    }

    protected override void OnCreate() => SingleInstance.ClaimLast(this);

    // The frame rate is asked of the clock's owner, like the time scale.
    private void Init(GameSpeed gameSpeed) => this.gameSpeed = gameSpeed;

    protected override void OnDestroy() => SingleInstance.Release(this);

    protected override void Start()
    {
        gameSpeed?.AimForFrameRate(TargetFrameRate);

        foreach (var item in projectiles)
        {
            for (var i = 0; i < item.amount && item.template is not null; i++)
            {
                var instance = Create(item.template, pooledProjectiles);
                instance.SetActive(false);
                LearnProjectileType(item, instance);
            }
        }

        foreach (var item in particles)
        {
            for (var i = 0; i < item.amount && item.template is not null; i++)
            {
                var instance = Create(item.template, pooledParticles);
                instance.SetActive(false);
                LearnParticleKey(item, instance);
            }
        }
    }

    // An instance destroyed from outside (its branch of the scene torn down) is no longer the
    // pool's to hand out, even though it is not active any more.
    private static bool IsFree(SceneObject instance) => !instance.ActiveInHierarchy && !instance.IsDestroyPending;

    private SceneObject Create(Template template, List<SceneObject> into)
    {
        var instance = Scene.Instantiate(template, Transform);
        into.Add(instance);
        return instance;
    }

    private ProjectileType? LearnProjectileType(PoolItem item, SceneObject instance)
    {
        var kind = instance.GetComponent<Projectile>()?.ProjectileType;
        projectileItemTypes.TryAdd(item, kind);
        return kind;
    }

    private string? LearnParticleKey(PoolItem item, SceneObject instance)
    {
        var key = instance.GetComponent<SkillParticle>()?.ParticleKey;
        particleItemKeys.TryAdd(item, key);
        return key;
    }
}
