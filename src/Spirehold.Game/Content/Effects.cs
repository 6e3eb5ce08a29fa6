using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// The look of shots and skill effects, and the pool that holds them. Shots are bright tracers:
/// a thin bar of hot colour along the line of flight, its head at the shot's position, each weapon
/// its own colour and size so that a glance tells who is firing. Skill effects are short bursts
/// on the ground where they strike: a flat disc and a ring of sparks that swell and fade.
/// </summary>
internal static class Effects
{
    public const string FireKey = "Fire";
    public const string FrostKey = "Frost";
    public const string LightningKey = "Lightning";

    /// <summary>Shots of each kind made at start; enough for a full field of rangers firing at once.</summary>
    public const int ProjectilesPerType = 12;

    /// <summary>Effects of each kind made at start; a skill only fires one at a time.</summary>
    public const int EffectsPerKey = 3;

    /// <summary>
    /// The one kind of shot whose pool never grows. Snipers fire seldom, so twelve tracers in the
    /// air at once is more than a battle needs; a shot beyond that simply is not drawn.
    /// </summary>
    public const ProjectileType FixedProjectileType = ProjectileType.Sniper;

    private static readonly Dictionary<ProjectileType, TracerLook> Tracers = new()
    {
        [ProjectileType.Pistol] = new(Palette.PistolTracer, Length: 0.9f, Thickness: 0.2f),
        [ProjectileType.AssaultRiffle] = new(Palette.AssaultRifleTracer, Length: 1.5f, Thickness: 0.2f),
        [ProjectileType.MachineGun] = new(Palette.MachineGunTracer, Length: 1.3f, Thickness: 0.15f),
        [ProjectileType.LaserGun] = new(Palette.LaserTracer, Length: 2.6f, Thickness: 0.18f),
        [ProjectileType.Sniper] = new(Rgba.White, Length: 2.8f, Thickness: 0.14f),
    };

    private static readonly List<BurstLook> Bursts =
    [
        new(FireKey, Delay: 1.2f, Disc: Palette.FireDisc, Spark: Palette.FireSpark, Sparks: 10, Radius: 2.6f, SparkSize: 0.45f, Column: false),
        new(FrostKey, Delay: 1.5f, Disc: Palette.FrostDisc, Spark: Palette.FrostSpark, Sparks: 8, Radius: 2.2f, SparkSize: 0.5f, Column: false),
        new(LightningKey, Delay: 0.8f, Disc: Palette.LightningDisc, Spark: Palette.LightningSpark, Sparks: 6, Radius: 1.6f, SparkSize: 0.35f, Column: true),
    ];

    private static readonly Dictionary<string, Template> EffectTemplates =
        Bursts.ToDictionary(look => look.Key, look => new Template(look.Key + "Effect", () => BuildBurst(look)), StringComparer.Ordinal);

    /// <summary>Every effect key, in the order the pool lists them.</summary>
    public static IEnumerable<string> EffectKeys => Bursts.Select(look => look.Key);

    /// <summary>The tracer template of one kind of shot, whose launches flash through <paramref name="flashes"/>.</summary>
    public static Template ProjectileTemplate(ProjectileType type, FeedbackEffects? flashes) =>
        new(type + "Projectile", () => BuildTracer(type, Tracers[type], flashes));

    /// <summary>The template of the effect named <paramref name="key"/>.</summary>
    public static Template EffectTemplate(string key) => EffectTemplates[key];

    /// <summary>
    /// The pool's object, with one entry per kind of shot and one per effect; add it to the scene's
    /// roots. The shots flash at the muzzle through the scene's <paramref name="flashes"/>.
    /// </summary>
    public static SceneObject BuildPool(FeedbackEffects? flashes)
    {
        var obj = new SceneObject("ObjectPool");
        var pool = obj.AddComponent<ObjectPool>();
        pool.projectiles = [.. Enum.GetValues<ProjectileType>().Select(type => new PoolItem
        {
            template = ProjectileTemplate(type, flashes),
            amount = ProjectilesPerType,
            expandable = type != FixedProjectileType,
        })];
        pool.particles = [.. Bursts.Select(look => new PoolItem
        {
            template = EffectTemplate(look.Key),
            amount = EffectsPerKey,
            expandable = true,
        })];
        return obj;
    }

    private static SceneObject BuildTracer(ProjectileType type, TracerLook look, FeedbackEffects? flashes)
    {
        var obj = new SceneObject(type + "Projectile");
        obj.AddComponent(new Projectile { projectileType = type });
        obj.AddComponent(new LaunchFlash { effects = flashes });

        // The bar trails behind the shot's position, which is its head.
        var trail = new Vector3(0f, 0f, -look.Length * 1.35f / 2f);
        obj.AddComponent(new ShapeRenderer
        {
            Glows = true,
            Kind = ShapeKind.Box,
            Color = Lighten(look.Color, 0.3f),
            Size = new Vector3(look.Thickness * 1.25f, look.Thickness * 1.25f, look.Length * 1.35f),
            Offset = trail,
        });
        return obj;
    }

    private static SceneObject BuildBurst(BurstLook look)
    {
        var obj = new SceneObject(look.Key + "Effect");
        obj.AddComponent(new SkillParticle { particleKey = look.Key });
        obj.AddComponent(new DeactivateObject { delay = look.Delay });
        obj.AddComponent(new Burst { duration = look.Delay });

        // A hair above the ground so that the disc is not lost in it.
        obj.AddComponent(new ShapeRenderer
        {
            Glows = true,
            Kind = ShapeKind.Cylinder,
            Color = look.Disc,
            Size = new Vector3(2f * look.Radius + 1f, 0.05f, 2f * look.Radius + 1f),
            Offset = new Vector3(0f, 0.03f, 0f),
        });

        if (look.Column)
        {
            obj.AddComponent(new ShapeRenderer
            {
                Glows = true,
                Kind = ShapeKind.Cylinder,
                Color = look.Spark,
                Size = new Vector3(0.3f, 7f, 0.3f),
            });
        }

        for (var i = 0; i < look.Sparks; i++)
        {
            var angle = MathF.Tau * i / look.Sparks;
            var spark = new SceneObject("Spark");
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * look.Radius, 0.5f, MathF.Sin(angle) * look.Radius);
            spark.AddComponent(new ShapeRenderer { Glows = true, Kind = ShapeKind.Sphere, Color = look.Spark, Size = new Vector3(look.SparkSize) });
            spark.Transform.SetParent(obj.Transform, worldPositionStays: false);
        }

        return obj;
    }

    private static Rgba Lighten(Rgba color, float towardsWhite) => new(
        (byte)(color.R + (255 - color.R) * towardsWhite),
        (byte)(color.G + (255 - color.G) * towardsWhite),
        (byte)(color.B + (255 - color.B) * towardsWhite),
        color.A);

    private readonly record struct TracerLook(Rgba Color, float Length, float Thickness);

    private readonly record struct BurstLook(string Key, float Delay, Rgba Disc, Rgba Spark, int Sparks, float Radius, float SparkSize, bool Column);
}
