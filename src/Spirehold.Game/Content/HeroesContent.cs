using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>What sets one hero apart: its figure, its weapon, the crest on its head and the skill it brings.</summary>
internal sealed record HeroDesign(
    string Name,
    ItemRarity Rarity,
    int Price,
    UnitLook Look,
    Crest Crest,
    Rgba Cape,
    HeroStats Stats,
    SkillData Skill);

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
/// How a hero fights: reach in world units, damage per hit at level 1, game seconds between hits,
/// health, and the damage per hit each level bought in the shop adds.
/// </summary>
internal sealed record HeroStats(float AttackRadius, float PursueRadius, int Damage, float HitSeconds, int Health, int DamagePerLevel, float Speed = 4.4f)
{
    /// <summary>Damage per game second at level 1: what the shop compares heroes by.</summary>
    public float DamagePerSecond => Damage / HitSeconds;

    /// <summary>
    /// The hit frequency the hero's unit carries: a sword waits it out between blows, while a gun
    /// plays its shooting clip at it, so a gun that fires every <see cref="HitSeconds"/> plays the
    /// clip that much faster than its length.
    /// </summary>
    public float HitFrequencyWith(Weapon weapon) =>
        weapon == Weapon.Sword ? HitSeconds : UnitAnimation.ShootClipLength / HitSeconds;
}

/// <summary>
/// The heroes of the shop: their records, the units placed in the slots, and the pictures of
/// the shop, painted from the units' own models.
/// </summary>
internal static class HeroesContent
{
    /// <summary>
    /// The heroes in shop order; their item ids are 1, 2, 3… in this order. Made afresh on each
    /// read, so that every scene's skill records are its own.
    /// </summary>
    public static IReadOnlyList<HeroDesign> Designs =>
    [
        new("Bram the Warden", ItemRarity.Common, Balance.HeroPrices[0],
            new UnitLook(Palette.BramBody, Palette.HeroGold, Palette.Skin, Weapon.Sword, Scale: 1.1f), Crest.Plume, Palette.BramCape,
            new HeroStats(2.4f, 11f, 44, 0.9f, 950, DamagePerLevel: 8),
            SkillIdentities.Skill("Shield Bash", cost: 6, cooldown: 12f, damage: 45f, SkillUniqueEffect.Stun, effectSeconds: 2f)),
        new("Tess Quickshot", ItemRarity.Common, Balance.HeroPrices[1],
            new UnitLook(Palette.TessBody, Palette.HeroGold, Palette.Skin, Weapon.Pistol, Scale: 0.95f), Crest.Hood, Palette.TessCape,
            new HeroStats(7.5f, 13f, 30, 0.45f, 600, DamagePerLevel: 5),
            SkillIdentities.Skill("Volley", cost: 5, cooldown: 10f, damage: 60f, SkillUniqueEffect.None, effectSeconds: 0f)),
        new("Orrin Stormcaller", ItemRarity.Rare, Balance.HeroPrices[2],
            new UnitLook(Palette.OrrinBody, Palette.HeroGold, Palette.Skin, Weapon.LaserGun, Scale: 1.15f), Crest.Halo, Palette.OrrinCape,
            new HeroStats(9f, 14f, 72, 0.8f, 700, DamagePerLevel: 13),
            SkillIdentities.Skill("Thunderclap", cost: 7, cooldown: 14f, damage: 90f, SkillUniqueEffect.SlowDown, effectSeconds: 4f)),
        new("Kael Ironfist", ItemRarity.Rare, Balance.HeroPrices[3],
            new UnitLook(Palette.KaelBody, Palette.HeroGold, Palette.Skin, Weapon.MachineGun, Scale: 1.3f), Crest.Horns, Palette.KaelCape,
            new HeroStats(8f, 13f, 26, 0.2f, 1250, DamagePerLevel: 4),
            SkillIdentities.Skill("Bullet Storm", cost: 8, cooldown: 15f, damage: 120f, SkillUniqueEffect.None, effectSeconds: 0f)),
        new("Lyra Longsight", ItemRarity.Epic, Balance.HeroPrices[4],
            new UnitLook(Palette.LyraBody, Palette.HeroGold, Palette.Skin, Weapon.Sniper, Scale: 1.05f), Crest.Spikes, Palette.LyraCape,
            new HeroStats(15f, 17f, 225, 1.3f, 750, DamagePerLevel: 40),
            SkillIdentities.Skill("Piercing Shot", cost: 8, cooldown: 16f, damage: 200f, SkillUniqueEffect.None, effectSeconds: 0f)),
        new("Magnus the Gilded", ItemRarity.Epic, Balance.HeroPrices[5],
            new UnitLook(Palette.HeroGold, Palette.MagnusTrim, Palette.Skin, Weapon.Sword, Scale: 1.45f), Crest.Crown, Palette.MagnusCape,
            new HeroStats(2.8f, 12f, 190, 0.8f, 2400, DamagePerLevel: 34),
            SkillIdentities.Skill("Earthshaker", cost: 10, cooldown: 18f, damage: 160f, SkillUniqueEffect.Stun, effectSeconds: 3f)),
    ];

    /// <summary>The shop's records, with their templates and pictures, in shop order.</summary>
    public static ShopItemData[] Build(SoundSet sounds)
    {
        var items = new ShopItemData[Designs.Count];
        for (var i = 0; i < Designs.Count; i++)
        {
            var design = Designs[i];
            var item = new ShopItemData
            {
                itemId = i + 1,
                itemName = design.Name,
                rarity = design.Rarity,
                price = design.Price,
                baseUpgradePrice = Balance.HeroUpgradeBasePrice,
                upgradePriceIncreasePerLevel = Balance.HeroUpgradePriceStep,
                damagePerHit = design.Stats.Damage - design.Stats.DamagePerLevel,
                damageIncreasePerLevel = design.Stats.DamagePerLevel,
                hitSeconds = design.Stats.HitSeconds,
                // The energy shown is what the hero's skill takes from the tower each time.
                energy = design.Skill.manaCost,
                energyIncreasePerLevel = 0,
                skillName = design.Skill.skillName,
                skillDescription = design.Skill.description,
            };
            item.itemTemplate = new Template(design.Name, () => BuildHero(design, item, sounds));
            item.shopImage = PortraitsOf(sounds)[i];

            // The hero's skill button shows the hero.
            design.Skill.skillIcon ??= item.shopImage;
            items[i] = item;
        }

        return items;
    }

    private static Sprite[]? portraits;

    /// <summary>
    /// The pictures of the shop, of each hero's own model, which the window draws the first time
    /// one is shown. They depend only on the designs, so every scene of the process shares them.
    /// </summary>
    private static Sprite[] PortraitsOf(SoundSet sounds) => LazyInitializer.EnsureInitialized(ref portraits, () =>
        [.. Designs.Select(d => Sprite.Create(ModelPortrait.Paint(BuildHero(d, new ShopItemData(), sounds), Balance.HeroPortraitSize, Balance.HeroPortraitSize)))]);

    private static SceneObject BuildHero(HeroDesign design, ShopItemData item, SoundSet sounds)
    {
        var stats = new UnitStats(design.Stats.AttackRadius, design.Stats.PursueRadius, design.Stats.Damage, design.Stats.HitFrequencyWith(design.Look.Weapon), design.Stats.Health, 0, design.Stats.Speed, Balance.Guard.StoppingDistance, IsGrounded: true);
        var soldier = UnitBuilder.Build(design.Name, Vector3.Zero, design.Look, stats, barCanvas: null, sounds);
        soldier.isHero = true;
        soldier.heroSkill = design.Skill;
        soldier.SceneObject.AddComponent(new HeroLevel { item = item });
        Decorate(soldier.SceneObject, design);
        return soldier.SceneObject;
    }

    /// <summary>The crest, the cape and the gold ring at the feet that mark a hero.</summary>
    private static void Decorate(SceneObject unit, HeroDesign design)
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
