using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>What a hero wears on its head, so that each reads apart at battle distance.</summary>
internal enum Crest
{
    Plume,
    Hood,
    Horns,
    Crown,
    Halo,
    Spikes,
}

/// <summary>
/// The heroes of the shop: their records, the units placed in the slots, and the pictures of
/// the shop, painted from the units' own models.
/// </summary>
internal static class HeroesContent
{
    /// <summary>
    /// The shop's records, with their templates and pictures, in the order of <paramref name="heroes"/>;
    /// their item ids are 1, 2, 3… in that order, and what each one's tooltip tells beyond its
    /// record (its reach and its skill) by item id. Each hero's skill record is the scene's own.
    /// </summary>
    public static (ShopItemData[] Items, IReadOnlyDictionary<int, HeroFacts> Facts) Build(IReadOnlyList<HeroRecord> heroes, SoundSet sounds)
    {
        var items = new ShopItemData[heroes.Count];
        var facts = new Dictionary<int, HeroFacts>();
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var skill = hero.Skill.ToData(growsWith: "the hero's level");
            var item = new ShopItemData
            {
                itemId = i + 1,
                itemName = hero.Name,
                rarity = hero.Rarity,
                price = hero.Price,
                baseUpgradePrice = Balance.HeroUpgradeBasePrice,
                upgradePriceIncreasePerLevel = Balance.HeroUpgradePriceStep,
                damagePerHit = hero.Stats.Damage - hero.Stats.DamagePerLevel,
                damageIncreasePerLevel = hero.Stats.DamagePerLevel,
                hitSeconds = hero.Stats.HitSeconds,
                // The energy shown is what the hero's skill takes from the tower each time.
                energy = skill.manaCost,
                energyIncreasePerLevel = 0,
                skillName = skill.skillName,
                skillDescription = skill.description,
            };
            item.itemTemplate = new Template(hero.Name, () => BuildHero(hero, item, skill, sounds));
            item.shopImage = Portrait(hero, sounds);

            // The hero's skill button shows the hero.
            skill.skillIcon ??= item.shopImage;
            items[i] = item;
            facts[item.itemId] = new HeroFacts(hero.Stats.AttackRadius, skill, Answers(hero));
        }

        return (items, facts);
    }

    /// <summary>Which enemy kinds a hero answers: a gun reaches the flyers, a blade strikes the shield bearers in full but cannot reach what flies.</summary>
    internal static string Answers(HeroRecord hero) => hero.Look.Sword
        ? "Good against shield bearers (a blade strikes in full); cannot reach flyers"
        : "Good against flyers (its shots reach them); shield bearers take half";

    /// <summary>
    /// The pictures of the shop, of each hero's own model, which the window draws the first time
    /// one is shown. They depend only on the records, so every scene of the process shares them.
    /// </summary>
    private static readonly ConditionalWeakTable<HeroRecord, Sprite> Portraits = new();

    private static Sprite Portrait(HeroRecord hero, SoundSet sounds) =>
        Portraits.GetValue(hero, h => Sprite.Create(ModelPortrait.Paint(BuildHero(h, new ShopItemData(), skill: null, sounds), Balance.HeroPortraitSize, Balance.HeroPortraitSize)));

    private static SceneObject BuildHero(HeroRecord hero, ShopItemData item, SkillData? skill, SoundSet sounds)
    {
        var stats = new UnitStats(hero.Stats.AttackRadius, hero.Stats.PursueRadius, hero.Stats.Damage, hero.Stats.HitFrequencyWith(hero.Look.Weapon), hero.Stats.Health, 0, hero.Stats.Speed, Balance.Guard.StoppingDistance, IsGrounded: true);
        var soldier = UnitBuilder.Build(hero.Name, Vector3.Zero, hero.Look, stats, barCanvas: null, sounds);
        soldier.isHero = true;
        soldier.heroSkill = skill;
        soldier.SceneObject.AddComponent(new HeroLevel { item = item });
        Decorate(soldier.SceneObject, hero);
        return soldier.SceneObject;
    }

    /// <summary>The crest, the cape and the gold ring at the feet that mark a hero.</summary>
    private static void Decorate(SceneObject unit, HeroRecord design)
    {
        var s = design.Look.Scale;
        unit.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.HeroGold, Size = new Vector3(1.5f * s, 0.04f, 1.5f * s), Offset = new Vector3(0, 0.02f, 0) });

        var body = FindPart(unit.Transform, "Body")!;
        var head = FindPart(unit.Transform, "Head")!;
        Shape(body, ShapeKind.Box, design.Cape, new Vector3(0.5f, 0.95f, 0.05f) * s, new Vector3(0, 0.1f, -0.24f) * s);
        Shape(body, ShapeKind.Sphere, Palette.HeroGold, new Vector3(0.2f) * s, new Vector3(-0.32f, 0.55f, 0) * s);
        Shape(body, ShapeKind.Sphere, Palette.HeroGold, new Vector3(0.2f) * s, new Vector3(0.32f, 0.55f, 0) * s);
        switch (design.Crest)
        {
            case Crest.Plume:
                Shape(head, ShapeKind.Box, Palette.HeroPlume, new Vector3(0.07f, 0.28f, 0.36f) * s, new Vector3(0, 0.28f, 0) * s);
                break;
            case Crest.Hood:
                Shape(head, ShapeKind.Sphere, design.Cape, new Vector3(0.42f, 0.4f, 0.42f) * s, new Vector3(0, 0.05f, -0.04f) * s);
                break;
            case Crest.Horns:
                Shape(head, ShapeKind.Box, Palette.HeroHorn, new Vector3(0.08f, 0.3f, 0.08f) * s, new Vector3(-0.17f, 0.22f, 0) * s);
                Shape(head, ShapeKind.Box, Palette.HeroHorn, new Vector3(0.08f, 0.3f, 0.08f) * s, new Vector3(0.17f, 0.22f, 0) * s);
                break;
            case Crest.Crown:
                Shape(head, ShapeKind.Cylinder, Palette.HeroGold, new Vector3(0.36f, 0.14f, 0.36f) * s, new Vector3(0, 0.14f, 0) * s);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5f;
                    Shape(head, ShapeKind.Box, Palette.HeroGold, new Vector3(0.06f, 0.12f, 0.06f) * s, new Vector3(MathF.Cos(a) * 0.15f, 0.3f, MathF.Sin(a) * 0.15f) * s);
                }

                break;
            case Crest.Halo:
                head.SceneObject.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.HeroHalo, Size = new Vector3(0.5f, 0.04f, 0.5f) * s, Offset = new Vector3(0, 0.36f, 0) * s, Glows = true });
                break;
            case Crest.Spikes:
                for (var i = -1; i <= 1; i++)
                {
                    Shape(head, ShapeKind.Box, Palette.HeroGold, new Vector3(0.06f, 0.22f, 0.06f) * s, new Vector3(i * 0.12f, 0.26f, 0) * s);
                }

                break;
        }
    }

    private static Transform? FindPart(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindPart(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Shape(Transform part, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset) =>
        part.SceneObject.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
}
