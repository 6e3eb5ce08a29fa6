/*
 * Plays one battle with an enemy kind and a hero that exist only as records here, to show that a
 * record is enough to bring in either. The records are handed to the Battlefield, the hero is
 * bought and equipped through the shop's buttons, and the battle is then stepped to victory. The
 * wave, the skill bar and the battle's ledger are checked against the numbers in the two records,
 * so a changed record needs its expected values changed too.
 */
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.UI;
using static Spirehold.Game.Tests.Progression.HeroSlotTests;

namespace Spirehold.Game.Tests.Content;

/// <summary>A kind of enemy and a hero that the game does not have, each brought in as one record and played.</summary>
public sealed class RecordTests
{
    /// <summary>
    /// In the first wave of the first battle the growth rates are added once each: health 120 + 10
    /// + 4 = 134, and damage 20 + 1.5, whose fraction is dropped to give 21.
    /// </summary>
    private static readonly EnemyKind Ogre = new("Ogre", EnemyRole.Company, Count: 8,
        new UnitLook(Palette.BruteBody, Palette.SwordsmanTrim, Palette.EnemySkin, Weapon.Sword, Scale: 1.3f),
        new UnitStats(AttackRadius: 2.5f, PursueRadius: 0f, Damage: 20, HitFrequency: 1.5f, Health: 120, Reward: 555, Speed: 3f, StoppingDistance: 0.4f, IsAttacker: true),
        new GrowthRates(HealthPerBattle: 10f, DamagePerBattle: 1.5f, HealthPerWave: 4f, DamagePerWave: 0f));

    /// <summary>
    /// The price of 900 must stay within the 1,000 gold the save starts with, or the purchase
    /// fails.
    /// </summary>
    private static readonly HeroRecord Ysolde = new("Ysolde the Tester", ItemRarity.Epic, 900,
        new UnitLook(Palette.OrrinBody, Palette.HeroGold, Palette.Skin, Weapon.Sniper), Crest.Halo, Palette.OrrinCape,
        new HeroStats(AttackRadius: 15f, PursueRadius: 17f, Damage: 120, HitSeconds: 0.5f, Health: 2000, DamagePerLevel: 10),
        new SkillRecord("Starfall", Cost: 4, Cooldown: 6f, Damage: 70f, SkillUniqueEffect.Stun, EffectSeconds: 1.5f, "Stars fall", SkillEffects.Lightning, SkillSounds.Thunder));

    [Fact]
    public void AnEnemyKindAndAHeroAddedAsOneRecordEachFightABattleThroughToVictory()
    {
        // The field's companies are the ogres alone, so that every wave is made of them.
        var records = Balance.Records with
        {
            Heroes = [.. Balance.Heroes, Ysolde],
            EnemyKinds = [Ogre, .. Balance.EnemyKinds.Where(k => k.Role == EnemyRole.Boss)],
        };
        // Shop ids count from 1 and the new hero is put last in the list, so the number of heroes
        // is also its id.
        var id = records.Heroes.Count;
        using var field = new Battlefield(seed: 2, records: records, save: d => d.Money = 1_000);

        // The shop sells the hero at its price with its skill's line, and places it in a slot.
        var item = field.Scene.FindFirst<Shop>()!.GetItemById(id)!;
        Assert.Equal(("Ysolde the Tester", 900, "Stars fall: 70 damage to all, stunned 1.5 s"), (item.ItemName, item.Price, item.SkillDescription));
        Press(field, "HeroSlotButton1");
        Press(field, $"ShopItemAction{id}");
        Press(field, "HeroActionButton");
        var hero = FindSlot(field, 1).EquippedItem!.GetComponent<Soldier>()!;
        Assert.Equal((120, 2000), (hero.DamagePerHit, hero.SoldierHealthComponent!.MaxHealth));
        field.Scene.FindFirst<Shop>()!.CloseShop();
        field.Host.RunRealSeconds(1);

        field.Press(field.StartBattleButton);
        var wave = field.Battle.UnitsToSpawn;
        Assert.NotEmpty(wave);
        Assert.All(wave, ogre =>
        {
            Assert.StartsWith("Ogre ", ogre.SceneObject.Name);
            // Written as sums to show the parts: the base, then the growth per battle, then for
            // health the growth per wave.
            Assert.Equal((20 + 1, 120 + 10 + 4), (ogre.DamagePerHit, ogre.SoldierHealthComponent!.MaxHealth));
        });

        // The hero's skill is on the bar and strikes as its record says, with the look it was given.
        var bar = field.Scene.FindFirst<SkillBar>()!;
        var starfall = bar.Buttons.Single(b => b.Skill?.SkillName == "Starfall");
        field.RunGame(3);
        starfall.Button!.GetComponent<Button>()!.Click();
        field.Host.RunRealSeconds(0.5);
        // An active particle under the lightning key proves that the record's
        // SkillEffects.Lightning reached the scene.
        Assert.Contains(field.Scene.FindAll<SkillParticle>(), p => p.SceneObject.ActiveSelf && p.ParticleKey == Effects.LightningKey);

        // The frame limit turns a battle that never ends into a failure instead of a hang, and the
        // tower is checked before each step so that a lost battle is reported as such.
        var frames = 0;
        while (field.Screen("VictoryPanel").IsHidden)
        {
            Assert.True(++frames < 20_000, "the battle was never won");
            Assert.False(field.Field.TowerHealth.IsFallen, "the tower fell");
            field.Host.Step();
        }

        var ledger = field.Scene.FindFirst<BattleLedger>()!;
        // Bosses stay in the records, yet this battle's ledger must hold one kind only, the ogres.
        var ogres = Assert.Single(ledger.Kills);
        Assert.Equal("Ogre", ogres.Kind);
        // Three waves of the smallest size are the least that can have fallen. Each ogre pays 555,
        // so ten would bring at least 5,550 gold; the comparison leaves room for gold from
        // elsewhere.
        Assert.True(ogres.Count >= 3 * field.Wave.WaveSizeMin, $"{ogres.Count} ogres fell");
        Assert.True(ledger.GoldEarned >= ogres.Count * 555, $"{ledger.GoldEarned} gold for {ogres.Count} ogres");
    }
}
