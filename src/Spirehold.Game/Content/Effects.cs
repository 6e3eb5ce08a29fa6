using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Presentation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// The look of shots and skill effects, and the pool that holds them. Shots are bright tracers:
/// a thin bar of hot colour along the line of flight, its head at the shot's position, each weapon
/// its own colour and size so that a glance tells who is firing. Skill effects are short bursts
/// where they strike, each skill its own (<see cref="SkillEffects"/>).
/// </summary>
internal static class Effects
{
    public const string FireKey = "Fire";
    public const string FrostKey = "Frost";
    public const string LightningKey = "Lightning";
    public const string ShieldBashKey = "ShieldBash";
    public const string ArrowRainKey = "ArrowRain";
    public const string BulletStormKey = "BulletStorm";
    public const string PiercingShotKey = "PiercingShot";
    public const string EarthshakerKey = "Earthshaker";

    /// <summary>Shots of each kind made at start; enough for a full field of rangers firing at once.</summary>
    public const int ProjectilesPerType = 12;

    /// <summary>
    /// Effects of each kind made at start. Each kind belongs to one skill, which cools down for
    /// longer than its effect stays, so one is enough; the pool grows if a kind is ever short.
    /// </summary>
    public const int EffectsPerKey = 1;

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

    /// <summary>The game's effect keys, one for each skill's look, in the order the pool lists them.</summary>
    public static IEnumerable<string> EffectKeys => Balance.Records.SkillLooks.Select(look => look.Key);

    /// <summary>The tracer template of one kind of shot, whose launches flash through <paramref name="flashes"/>.</summary>
    public static Template ProjectileTemplate(ProjectileType type, FeedbackEffects? flashes) =>
        new(type + "Projectile", () => BuildTracer(type, Tracers[type], flashes));

    /// <summary>
    /// The pool's object, with one entry per kind of shot and one per skill's look (the game's own
    /// unless <paramref name="looks"/> are given); add it to the scene's roots. The shots flash at
    /// the muzzle through the scene's <paramref name="flashes"/>.
    /// </summary>
    public static SceneObject BuildPool(FeedbackEffects? flashes, IEnumerable<SkillLook>? looks = null)
    {
        var obj = new SceneObject("ObjectPool");
        var pool = obj.AddComponent<ObjectPool>();
        pool.projectiles = [.. Enum.GetValues<ProjectileType>().Select(type => new PoolItem
        {
            template = ProjectileTemplate(type, flashes),
            amount = ProjectilesPerType,
            expandable = type != FixedProjectileType,
        })];
        pool.particles = [.. (looks ?? Balance.Records.SkillLooks).Select(look => new PoolItem
        {
            template = new Template(look.Key + "Effect", look.Build),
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

    private static Rgba Lighten(Rgba color, float towardsWhite) => new(
        (byte)(color.R + (255 - color.R) * towardsWhite),
        (byte)(color.G + (255 - color.G) * towardsWhite),
        (byte)(color.B + (255 - color.B) * towardsWhite),
        color.A);

    private readonly record struct TracerLook(Rgba Color, float Length, float Thickness);
}
