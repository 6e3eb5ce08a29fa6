/*
 * Compares the game's skills with one another, so that a player can tell them apart by text,
 * effect and sound, and keeps the defenders' colours away from the enemies'. The skill records are
 * gathered once from the built scene and the hero designs, and most tests read that shared list.
 * Likeness is measured by the helpers at the end: distance between colours, a summary of motion,
 * hue angle and the loudest part of a clip. The limits are thresholds on those measures, so a new
 * skill, sound or palette colour may need tuning against all the others.
 */
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Content;

/// <summary>The eight skills, the tower's two and the heroes' six, each told apart by its look, its sound and its line.</summary>
public sealed class SkillIdentityTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so the scene must stay above the items
    /// and records that are read from it.
    /// </summary>
    private static readonly GameScene Game = GameScene.Build();

    private static readonly ShopItemData[] Items = Game.Screens.HeroShopPanel.SceneObject.GetComponent<Shop>()!.shopItems;

    /// <summary>Every skill record of the game: the bar's defaults, then the heroes' in shop order.</summary>
    private static readonly SkillData[] Records =
    [
        .. Game.Screens.Canvas.SceneObject.GetComponentInChildren<SkillBar>(includeInactive: true)!.defaultSkills,
        .. Balance.Heroes.Select(d => d.Skill.ToData()),
    ];

    /// <summary>
    /// Names serve as the test cases and are looked up again with Single, so two skills of one name
    /// would fail there.
    /// </summary>
    public static TheoryData<string> Names => [.. Records.Select(r => r.SkillName)];

    [Fact]
    public void TheGameHasEightSkillsEachWithItsOwnEffectSoundAndLine()
    {
        Assert.Equal(8, Records.Length);
        Assert.Equal(8, Records.Select(r => r.ParticleKey).Distinct().Count());
        Assert.Equal(8, Records.Select(r => r.SkillAudio).Distinct().Count());
        Assert.Equal(8, Records.Select(r => r.Description).Distinct().Count());
        // With both lists sorted, equality means that each effect key belongs to exactly one skill
        // and that no key is left over.
        Assert.Equal(Records.Select(r => r.ParticleKey).Order(), Effects.EffectKeys.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSkillSaysInOneLineWhatItDoesWithItsOwnNumbers(string name)
    {
        var skill = Records.Single(r => r.SkillName == name);

        Assert.NotNull(skill.SkillAudio);
        Assert.False(string.IsNullOrWhiteSpace(skill.Description));
        Assert.DoesNotContain('\n', skill.Description);
        Assert.InRange(skill.Description.Length, 20, 45);
        // The damage is cut to a whole number before the search, so 70.0 must appear as "70
        // damage".
        Assert.Contains($"{(int)skill.DamageCount} damage", skill.Description);
        // The format drops a needless decimal: 1.5 gives "stunned 1.5 s" and 2 gives "stunned 2
        // s".
        var effect = skill.UniqueEffect switch
        {
            SkillUniqueEffect.Stun => $"stunned {skill.EffectDuration:0.#} s",
            SkillUniqueEffect.SlowDown => $"slowed {skill.EffectDuration:0.#} s",
            _ => null,
        };
        // A skill with a stun or slowdown must end its line with it; one without must mention
        // neither word.
        Assert.True(effect is null ? !skill.Description.Contains("stunned") && !skill.Description.Contains("slowed") : skill.Description.EndsWith(effect), skill.Description);
    }

    [Fact]
    public void TheShopsHeroesCarryTheirSkillsLineAndThePreviewShowsIt()
    {
        Assert.Equal(Balance.Heroes.Select(d => d.Skill.Description), Items.Select(i => i.SkillDescription));

        using var world = Spirehold.Game.Tests.UI.UiWorld.LoadGame();
        world.Host.Step();
        var preview = world.Scene.Find("CurrentHero")!.GetComponent<CurrentHeroPanel>()!;
        preview.Setup(Items[2], Rgba.White);
        Assert.Equal(Balance.Heroes[2].Skill.Description, preview.skillDescriptionText!.Value);
    }

    [Fact]
    public void NoTwoEffectsShareTheirColoursOrTheirMotion()
    {
        // The pool is loaded into a scene of its own before particles are taken from it, and
        // RethrowFailures lets a failing component fail the test.
        var scene = new Scene { RethrowFailures = true };
        var poolObject = Effects.BuildPool(null);
        scene.Load([poolObject]);
        var pool = poolObject.GetComponent<ObjectPool>()!;
        var looks = Effects.EffectKeys.ToDictionary(k => k, k => Look(pool.GetParticle(k)!));
        foreach (var (a, lookA) in looks)
        {
            // The ordinal comparison takes each pair once and never sets an effect against itself.
            foreach (var (b, lookB) in looks.Where(p => string.CompareOrdinal(a, p.Key) < 0))
            {
                // The colour a skill shows most of is its own.
                Assert.True(Distance(lookA.Main, lookB.Main) > 40, $"{a} and {b} both look {lookA.Main}");
                // Colour and motion must both differ; a difference in one does not make up for
                // likeness in the other.
                Assert.NotEqual(lookA.Motion, lookB.Motion);
            }
        }
    }

    [Fact]
    public void EachSkillSoundIsSoftEdgedUnclippedAndUnlikeTheOthers()
    {
        var clips = Records.Select(r => r.SkillAudio!).ToList();
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.3f, 1.4f);
            Assert.True(clip.Samples.All(float.IsFinite));
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 0.9f);
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip} clicks at an end");
        }

        // By ear, sounds part by how long they ring, how bright they are and how their loudness moves.
        var prints = clips.Select(c => (c.Name, c.Length, Brightness: SoundsTests.CrossingsPerSecond(c), Body: LoudestTenth(c))).ToList();
        foreach (var a in prints)
        {
            foreach (var b in prints.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // One clear difference is enough. Lengths of 0.6 and 0.5 s differ by 0.1 / 0.6,
                // about 0.17, and pass; 1.0 and 0.9 s differ by 0.1 and need another trait to part
                // them.
                var apart = Math.Abs(a.Length - b.Length) / Math.Max(a.Length, b.Length) >= 0.15
                    || Math.Abs(a.Brightness - b.Brightness) / Math.Max(a.Brightness, b.Brightness) >= 0.15
                    || a.Body != b.Body;
                Assert.True(apart, $"{a} and {b} sound alike");
            }
        }
    }

    [Fact]
    public void NoDefenderWearsTheEnemiesColours()
    {
        var enemies = Game.Field.Enemies.Concat(Game.Field.Bosses).SelectMany(u => Colours(u.SceneObject)).Distinct().ToList();
        // The shop's heroes are judged from their designs and crest colours, as the field's units
        // do not include them. These colours skip the Colours helper, so they need the Strong
        // filter here.
        var heroes = Balance.Heroes.SelectMany(d => new[] { d.Look.Body, d.Look.Trim, d.Cape })
            .Concat([Palette.HeroGold, Palette.HeroPlume, Palette.HeroHorn, Palette.HeroHalo])
            .Where(Strong);
        var defenders = Game.Field.Rangers.Concat(Game.Field.GroundDefenders)
            .SelectMany(u => Colours(u.SceneObject))
            .Concat(heroes).Distinct().ToList();
        Assert.NotEmpty(enemies);

        foreach (var colour in defenders)
        {
            foreach (var foe in enemies)
            {
                Assert.True(HueApart(colour, foe) >= 18f, $"a defender wears {colour}, which is near the enemies' {foe}");
            }
        }
    }

    /// <summary>The strongly coloured clothes of a figure: not its skin, its weapon or shadows, nor glowing marks over it.</summary>
    private static IEnumerable<Rgba> Colours(SceneObject unit) =>
        unit.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
            .Where(r => !r.Glows)
            .Select(r => r.Color)
            .Where(c => c != Palette.Skin && c != Palette.EnemySkin && c != Palette.BossSkin && c != Palette.SwordGrip && Strong(c));

    /// <summary>
    /// Greys and very dark colours have no telling hue. Leaving them out also keeps Hue from
    /// dividing by a span of zero.
    /// </summary>
    private static bool Strong(Rgba c) => Saturation(c) > 0.35f && c.Max() > 80;

    private static (Rgba Main, string Motion) Look(SceneObject effect)
    {
        var renderers = effect.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        // Alpha is levelled first, so parts that differ only in transparency count as one colour.
        // The colour on the most renderers wins, however large each one is.
        var main = renderers.GroupBy(r => r.Color with { A = 255 }).OrderByDescending(g => g.Count()).First().Key;
        var parts = effect.GetComponentsInChildren<EffectPart>(includeInactive: true);
        // Each part becomes a set of yes-or-no traits, and equal sets are merged and sorted, so
        // neither the order of parts nor the exact strength of a motion matters. The number of
        // parts is put in front and can tell two effects apart by itself.
        var motion = string.Join(",", parts.Select(p => (p.gravity != 0, p.orbit != 0, p.flicker != 0, p.moveFor > 0, p.velocity.Y < 0)).Distinct().Order());
        return (main, $"{parts.Count}:{motion}");
    }

    private static float Distance(Rgba a, Rgba b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Black is answered with 0 to avoid dividing by zero, and the cast keeps the division from
    /// being done in whole numbers.
    /// </summary>
    private static float Saturation(Rgba c) => c.Max() == 0 ? 0 : (c.Max() - c.Min()) / (float)c.Max();

    /// <summary>
    /// Hues lie on a circle, so the shorter way round counts: 350 and 10 differ by 340 one way and
    /// 20 the other, and the answer is 20.
    /// </summary>
    private static float HueApart(Rgba a, Rgba b)
    {
        var d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
        return MathF.Min(d, 360f - d);
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360, and needs a colour whose channels are not all
    /// equal. For (200, 0, 100) red is highest, so 60 * (0 - 100) / 200 = -30, which the last line
    /// turns into 330.
    /// </summary>
    private static float Hue(Rgba c)
    {
        float r = c.R, g = c.G, b = c.B, max = c.Max(), span = max - c.Min();
        var hue = max == r ? 60f * ((g - b) / span) : max == g ? 60f * ((b - r) / span) + 120f : 60f * ((r - g) / span) + 240f;
        return (hue + 360f) % 360f;
    }

    /// <summary>Which tenth of the sound is the loudest.</summary>
    private static int LoudestTenth(AudioClip clip)
    {
        // Loudness is the sum of squared samples. The up to nine samples left over by the division
        // are ignored, and the earliest tenth wins a tie.
        var tenth = clip.Samples.Length / 10;
        return Enumerable.Range(0, 10).MaxBy(t => clip.Samples.Skip(t * tenth).Take(tenth).Sum(s => s * s));
    }
}

/// <summary>
/// Highest and lowest of the three colour channels, which the saturation and hue sums rest on;
/// alpha is left out.
/// </summary>
internal static class RgbaChannels
{
    public static byte Max(this Rgba c) => Math.Max(c.R, Math.Max(c.G, c.B));

    public static byte Min(this Rgba c) => Math.Min(c.R, Math.Min(c.G, c.B));
}
