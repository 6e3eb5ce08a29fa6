using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Presentation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// The look of each skill where it strikes, every one its own colour, shape and motion, so that
/// a glance tells which skill was used: fire that boils up, a ring of ice that springs from the
/// ground, a shield slammed down with a shock wave, a rain of arrows, lightning from the sky, a
/// storm of tracers circling, one beam that pierces the field, and the ground heaving up in rocks.
/// Each is built of plain solids moved by <see cref="EffectPart"/>s under one <see cref="Burst"/>.
/// </summary>
internal static class SkillEffects
{
    /// <summary>How much larger than laid out the effects are drawn.</summary>
    public const float ShownScale = 1.5f;

    public static SkillLook Fire { get; } = new(Effects.FireKey, 1.2f, FirePieces);

    public static SkillLook Frost { get; } = new(Effects.FrostKey, 1.5f, FrostPieces);

    public static SkillLook ShieldBash { get; } = new(Effects.ShieldBashKey, 1.1f, ShieldBashPieces);

    public static SkillLook ArrowRain { get; } = new(Effects.ArrowRainKey, 1.4f, ArrowRainPieces);

    public static SkillLook Lightning { get; } = new(Effects.LightningKey, 1.0f, LightningPieces);

    public static SkillLook BulletStorm { get; } = new(Effects.BulletStormKey, 1.3f, BulletStormPieces);

    public static SkillLook PiercingShot { get; } = new(Effects.PiercingShotKey, 1.0f, PiercingShotPieces);

    public static SkillLook Earthshaker { get; } = new(Effects.EarthshakerKey, 1.5f, EarthshakerPieces);

    /// <summary>
    /// One effect of <paramref name="look"/>: the object the pool hands out and the burst swells
    /// and shrinks, and under it the body its pieces hang on, drawn larger than they are laid out
    /// so that they read from the battle camera's height.
    /// </summary>
    public static SceneObject Build(SkillLook look)
    {
        var obj = new SceneObject(look.Key + "Effect");
        obj.AddComponent(new SkillParticle { particleKey = look.Key });
        obj.AddComponent(new DeactivateObject { delay = look.Seconds });
        obj.AddComponent(new Burst { duration = look.Seconds });
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        body.Transform.LocalScale = new Vector3(ShownScale);
        look.Pieces(body, look.Seconds);
        return obj;
    }

    // Flames boil up out of a burning disc round a white-hot core, and embers fly.
    private static void FirePieces(SceneObject body, float stay)
    {
        Disc(body, Palette.FireDisc, 2.6f);
        Piece(body, ShapeKind.Sphere, Palette.BurstCore, new Vector3(1.6f), new EffectPart { start = new(0, 0.6f, 0), growFrom = 0.5f, growTo = 1.5f, life = stay * 0.7f });
        for (var i = 0; i < 9; i++)
        {
            var at = Around(i, 9, 1.5f);
            Piece(body, ShapeKind.Sphere, i % 2 == 0 ? Palette.BurstFlame : Palette.FireSpark, new Vector3(0.8f, 1.8f, 0.8f),
                new EffectPart { start = at + new Vector3(0, 0.6f, 0), velocity = new(0, 2.2f, 0), growFrom = 1.2f, growTo = 0.3f, life = stay, delay = 0.04f * i });
        }

        for (var i = 0; i < 12; i++)
        {
            var out_ = Around(i, 12, 1f);
            Piece(body, ShapeKind.Sphere, Palette.BurstFlame, new Vector3(0.25f),
                new EffectPart { start = new(0, 0.8f, 0), velocity = out_ * 3.5f + new Vector3(0, 6f, 0), gravity = -9f, life = stay * 0.9f });
        }

    }

    // Shards of ice spring up in a ring, leaning out, while snow circles above a pale mist.
    private static void FrostPieces(SceneObject body, float stay)
    {
        Disc(body, Palette.FrostDisc, 2.4f);
        for (var i = 0; i < 12; i++)
        {
            var angle = 360f * i / 12;
            var at = Around(i, 12, 2.2f);
            Piece(body, ShapeKind.Box, Palette.FrostShard, new Vector3(0.42f, 1.8f, 0.42f),
                new EffectPart
                {
                    start = at, growFrom = 0.05f, growTo = 1.4f, growAxes = Vector3.UnitY, life = stay, moveFor = 0.001f,
                    turn = MathX.Euler(0, -angle, 0) * MathX.Euler(0, 0, 18f), delay = 0.02f * i,
                },
                offset: new Vector3(0, 0.8f, 0));
        }

        for (var i = 0; i < 16; i++)
        {
            Piece(body, ShapeKind.Sphere, Palette.FrostShard, new Vector3(0.3f),
                new EffectPart { start = Around(i, 16, 1.4f + i % 3 * 0.5f) + new Vector3(0, 1.2f + i % 4 * 0.4f, 0), orbit = 70f, velocity = new(0, -0.6f, 0) });
        }

    }

    // A great shield drops from above and slams down; a wave of light runs out across the ground.
    private static void ShieldBashPieces(SceneObject body, float stay)
    {
        var shield = Piece(body, ShapeKind.Cylinder, Palette.BashShield, new Vector3(2.2f, 0.25f, 2.2f),
            new EffectPart { start = new(0, 5f, 0), velocity = new(0, -18f, 0), moveFor = 0.22f, turn = MathX.Euler(90f, 0, 0), life = stay * 0.75f },
            offset: new Vector3(0, -0.12f, 0));
        Shape(shield, ShapeKind.Cylinder, Palette.HeroGold.Shade(0.6f), new Vector3(0.8f, 0.35f, 0.8f), new Vector3(0, -0.18f, 0));
        for (var i = 0; i < 18; i++)
        {
            var dir = Around(i, 18, 1f);
            Piece(body, ShapeKind.Box, Palette.BashWave, new Vector3(0.8f, 0.3f, 0.2f),
                new EffectPart { start = dir * 0.6f + new Vector3(0, 0.2f, 0), velocity = dir * 7f, delay = 0.22f, life = stay * 0.6f, growFrom = 1f, growTo = 2.2f, growAxes = Vector3.UnitX, turn = MathX.Euler(0, -360f * i / 18 + 90f, 0) });
        }

        Piece(body, ShapeKind.Cylinder, Palette.BashWave with { A = 150 }, new Vector3(1f, 0.05f, 1f),
            new EffectPart { start = new(0, 0.04f, 0), delay = 0.22f, growFrom = 1f, growTo = 9f, growAxes = new Vector3(1, 0, 1), life = stay * 0.6f });
    }

    // Arrows fall out of the sky in waves over a patch of ground and stand in it where they land.
    private static void ArrowRainPieces(SceneObject body, float stay)
    {
        Disc(body, Palette.ArrowDisc, 2.6f);
        const float Height = 9f;
        const float Fall = 20f;
        for (var i = 0; i < 22; i++)
        {
            // Scattered over the patch by a fixed rule, so that every volley falls the same way.
            var r = 2.5f * MathF.Sqrt(Fraction(i * 0.618034f));
            var a = MathF.Tau * Fraction(i * 0.381966f + 0.1f);
            var ground = new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
            var drift = new Vector3(0.8f, 0, 0.4f);
            var arrow = Piece(body, ShapeKind.Box, Palette.ArrowShaft, new Vector3(0.09f, 1.3f, 0.09f),
                new EffectPart
                {
                    start = ground + new Vector3(0, Height, 0) - drift * (Height / Fall), velocity = new Vector3(0, -Fall, 0) + drift,
                    moveFor = Height / Fall, delay = 0.03f * i, turn = MathX.Euler(-4f, 0, 6f),
                },
                offset: new Vector3(0, 0.65f, 0));
            Shape(arrow, ShapeKind.Box, Palette.ArrowHead, new Vector3(0.2f, 0.3f, 0.2f), new Vector3(0, 0f, 0));
            Shape(arrow, ShapeKind.Box, Palette.ArrowShaft, new Vector3(0.3f, 0.25f, 0.04f), new Vector3(0, 1.25f, 0));
        }

    }

    // Bolts crack down out of the sky one after another, flickering, over a violet flash.
    private static void LightningPieces(SceneObject body, float stay)
    {
        Disc(body, Palette.LightningDisc, 2f);
        Piece(body, ShapeKind.Sphere, Palette.LightningGlow, new Vector3(1.6f), new EffectPart { start = new(0, 0.5f, 0), growFrom = 0.6f, growTo = 2.4f, life = stay * 0.5f, flicker = 9f });
        Vector3[] spots = [new(0, 0, 0), new(1.6f, 0, 0.8f), new(-1.3f, 0, 1.1f)];
        for (var b = 0; b < spots.Length; b++)
        {
            var bolt = Piece(body, ShapeKind.Sphere, Palette.LightningBolt, new Vector3(0.5f),
                new EffectPart { start = spots[b], delay = 0.12f * b, life = stay * 0.55f, flicker = 12f });

            // A zig-zag of leaning segments, from the sky down to the ground.
            const int Segments = 7;
            const float Length = 1.35f;
            var top = Vector3.Zero;
            for (var s = 0; s < Segments; s++)
            {
                var lean = (s + b) % 2 == 0 ? 24f : -24f;
                var tilt = lean * MathF.PI / 180f;
                var step = new Vector3(MathF.Sin(tilt) * Length, MathF.Cos(tilt) * Length, 0);
                var segment = new SceneObject("Segment");
                segment.Transform.SetParent(bolt, worldPositionStays: false);
                segment.Transform.LocalPosition = top + step / 2f;
                segment.Transform.LocalRotation = MathX.Euler(0, 0, -lean);
                Shape(segment.Transform, ShapeKind.Box, Palette.LightningBolt, new Vector3(0.2f, Length * 1.05f, 0.2f), Vector3.Zero);
                top += step;
            }
        }

    }

    // Tracers whirl round the spot in two rings, the inner the other way, and sparks jump on the ground.
    private static void BulletStormPieces(SceneObject body, float stay)
    {
        Disc(body, Palette.StormDisc, 2.3f);
        for (var i = 0; i < 14; i++)
        {
            var inner = i % 2 == 1;
            var at = Around(i, 14, inner ? 1.2f : 2.3f) + new Vector3(0, inner ? 0.7f : 1.2f, 0);
            var facing = -360f * i / 14;
            Piece(body, ShapeKind.Box, Palette.StormTracer, new Vector3(0.22f, 0.22f, 1.6f),
                new EffectPart { start = at, orbit = inner ? -540f : 460f, turn = MathX.Euler(0, facing, 0), life = stay * 0.9f });
        }

        for (var i = 0; i < 10; i++)
        {
            var at = Around(i * 3, 10, 0.6f + i % 4 * 0.55f) + new Vector3(0, 0.15f, 0);
            Piece(body, ShapeKind.Sphere, Palette.MuzzleFlash, new Vector3(0.45f),
                new EffectPart { start = at, flicker = 10f + i, delay = 0.05f * i, velocity = new(0, 1.5f, 0) });
        }

    }

    // One long beam runs through the field at chest height and thins away; rings burst where it struck.
    private static void PiercingShotPieces(SceneObject body, float stay)
    {
        var beamTurn = MathX.Euler(0, 35f, 0);
        Piece(body, ShapeKind.Box, Palette.PierceBeam, new Vector3(0.45f, 0.45f, 22f),
            new EffectPart { start = new(0, 1.1f, 0), turn = beamTurn, growFrom = 1.4f, growTo = 0.05f, growAxes = new Vector3(1, 1, 0), life = stay * 0.8f });
        Piece(body, ShapeKind.Box, Palette.PierceRing with { A = 160 }, new Vector3(1.1f, 1.1f, 22f),
            new EffectPart { start = new(0, 1.1f, 0), turn = beamTurn, growFrom = 1f, growTo = 0.05f, growAxes = new Vector3(1, 1, 0), life = stay * 0.5f });
        for (var i = 0; i < 14; i++)
        {
            var dir = Around(i, 14, 1f);
            Piece(body, ShapeKind.Sphere, Palette.PierceRing, new Vector3(0.35f),
                new EffectPart { start = new(0, 1.1f, 0), velocity = new Vector3(dir.X * 5f, dir.Z * 5f, 0), turn = beamTurn, life = stay * 0.6f, growFrom = 1.2f, growTo = 0.3f });
        }

    }

    // The ground heaves: rocks burst up in rings that widen outwards, tumble and fall, in a cloud of dust.
    private static void EarthshakerPieces(SceneObject body, float stay)
    {
        Disc(body, Palette.EarthDisc, 3f);
        for (var ring = 0; ring < 3; ring++)
        {
            var count = 6 + ring * 3;
            for (var i = 0; i < count; i++)
            {
                var dir = Around(i * 2 + ring, count * 2, 1f);
                Piece(body, ShapeKind.Box, (i + ring) % 2 == 0 ? Palette.EarthRock : Palette.EarthRockDark, new Vector3(0.7f, 0.8f, 0.6f) * (1.2f - ring * 0.15f),
                    new EffectPart
                    {
                        start = dir * (0.8f + ring * 1.1f), velocity = dir * 1.5f + new Vector3(0, 7f - ring, 0), gravity = -16f, spin = 220f,
                        delay = 0.16f * ring, moveFor = (7f - ring) * 2f / 16f, turn = MathX.Euler(20f * i, 0, 15f),
                    });
            }
        }

        for (var i = 0; i < 6; i++)
        {
            Piece(body, ShapeKind.Sphere, Palette.Dust, new Vector3(1.3f),
                new EffectPart { start = Around(i, 6, 1.8f) + new Vector3(0, 0.5f, 0), velocity = Around(i, 6, 1f) + new Vector3(0, 0.5f, 0), growFrom = 0.6f, growTo = 2.2f, delay = 0.1f, life = stay * 0.85f });
        }

    }

    /// <summary>A glowing disc a hair above the ground, so that it is not lost in it.</summary>
    private static void Disc(SceneObject root, Rgba colour, float radius) =>
        root.AddComponent(new ShapeRenderer
        {
            Glows = true,
            Kind = ShapeKind.Cylinder,
            Color = colour,
            Size = new Vector3(2f * radius + 1f, 0.05f, 2f * radius + 1f),
            Offset = new Vector3(0f, 0.03f, 0f),
        });

    private static Transform Piece(SceneObject root, ShapeKind kind, Rgba colour, Vector3 size, EffectPart motion, Vector3 offset = default)
    {
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = motion.start;
        piece.AddComponent(motion);
        Shape(piece.Transform, kind, colour, size, offset);
        return piece.Transform;
    }

    private static void Shape(Transform part, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        part.SceneObject.AddComponent(new ShapeRenderer { Glows = true, Kind = kind, Color = colour, Size = size, Offset = offset });

    /// <summary>The <paramref name="i"/>-th of <paramref name="count"/> points round a circle of <paramref name="radius"/> on the ground.</summary>
    private static Vector3 Around(int i, int count, float radius)
    {
        var angle = MathF.Tau * i / count;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
