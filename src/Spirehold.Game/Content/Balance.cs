using Spirehold.Game.Progression;
using Spirehold.Game.Tower;

namespace Spirehold.Game.Content;

/// <summary>
/// Every number that decides how a battle plays, in one place: who stands where, how far they
/// reach, how hard they hit and how much they take. Heroes, skills and enemy kinds are one record
/// each, which the builders read.
/// </summary>
internal static class Balance
{
    // The field.
    public const float FieldHalfSize = 32f;
    public const float AgentRadius = 0.35f;
    public const float TowerRadius = 1.7f;
    public const float TowerHeight = 5.2f;

    // The tower: its health grows by a share of the base with every tower level. The share is
    // large, so that a level bought late, at a high price, still adds as much health as an early one.
    public const int TowerBaseHealth = 430;
    public const float TowerHealthIncreasePercent = 80f;
    public const int TowerEnergy = 30;

    // How every unit gets going and turns.
    public const float AgentAcceleration = 14f;
    public const float AgentTurnDegrees = 540f;

    // Each upgrade level adds a fixed step to a troop's damage; the field opens at level 1.
    public const int RangerBaseDamage = 29;
    public const int RangerDamagePerLevel = 2;
    public const int GroundBaseDamage = 27;
    public const int GroundDamagePerLevel = 2;

    /// <summary>Rangers on the tower's roof: they shoot whatever comes within reach, a volley every 1.25 s.</summary>
    public static readonly UnitStats Ranger = new(
        AttackRadius: 15f, PursueRadius: 15f, Damage: RangerBaseDamage + RangerDamagePerLevel, HitFrequency: 0.8f, Health: 100, Reward: 0,
        Speed: 2f, StoppingDistance: 0.3f, IsStatic: true);

    public const int RangerCount = 4;

    /// <summary>Ground soldiers beside the tower: they run at enemies that come close and cut them down.</summary>
    public static readonly UnitStats Guard = new(
        AttackRadius: 2.3f, PursueRadius: 11f, Damage: GroundBaseDamage + GroundDamagePerLevel, HitFrequency: 1f, Health: 450, Reward: 0,
        Speed: 4.4f, StoppingDistance: 0.6f, IsGrounded: true);

    public const int GroundCount = 3;
    public const float GroundHomeDistance = 4.2f;

    // The enemies of the first battle are held by the defenders alone; a defence nobody spends on
    // falls within the first battles. With the victory bonus they pay so that the free gold of an
    // advert is worth about two battles at first, one battle at battle 10 and a third of a battle
    // from battle 26 on: it helps without ending the game. Each battle adds much health and some damage, about as
    // fast as a spender's defence grows, so that the tower keeps a similar share of its health
    // through a tier of battles; the sixth wave of the battles from 26 on is what a spender loses
    // to now and then (tools/balance.sh shows the share the tower kept, battle by battle).
    // They walk in briskly and take a few volleys each. The last wave is the hardest, but only a
    // little, as the waves already grow by one enemy each; that is what makes an endless run
    // harder still once its waves have taken every unit of the field.
    private static readonly GrowthRates CompanyGrowth = new(HealthPerBattle: 86f, DamagePerBattle: 2.0f, HealthPerWave: 0.5f, DamagePerWave: 0.05f);

    // Bosses swing slowly and take a long time to cut down. Their health and damage grow by a
    // share of their bases with every battle (the health by 13 %, the damage by 15 %, each share
    // truncated): with a base of 1800 a boss has well over three times a swordsman's health in
    // every battle it comes to (about 2500 against 420 at battle 3, 8800 against 2750 at battle
    // 30), and it stamps on the defenders near it (BossStomp), so that a boss battle is a battle
    // of its own. Its blows grow slowly, so that the last wave of a late boss battle is hard
    // without being a wall a spender cannot get past.
    private static readonly UnitStats BossStats = new(
        AttackRadius: 2.6f, PursueRadius: 0f, Damage: 10, HitFrequency: 2f, Health: 1800, Reward: 2400,
        Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true);

    private static readonly UnitLook BossLook = new(Palette.BossBody, Palette.BossTrim, Palette.BossSkin, Weapon.Sword, Scale: 1.55f, Bar: BarKind.Boss);

    /// <summary>
    /// The enemy kinds, in the order the field holds their units. The swordsmen and gunmen of the
    /// first battles are as many as the largest wave of those battles takes; a new kind joins the
    /// waves every few battles, all eight by battle 17, so that a long endless run meets them all
    /// and soon the bosses too, who join the last wave of every third battle. A kind's growth per
    /// battle is the companies' growth, more for the heavy kinds, so that a later battle is not
    /// easier for being fought by lighter kinds; a kind that joins later starts with more health,
    /// as the companies grow a little more slowly, so that the middle tiers hold a spender too.
    /// </summary>
    public static IReadOnlyList<EnemyKind> EnemyKinds { get; } =
    [
        // Swordsmen march up to the tower and hack at it.
        new("Swordsman", EnemyRole.Company, Count: 7,
            new UnitLook(Palette.SwordsmanBody, Palette.SwordsmanTrim, Palette.EnemySkin, Weapon.Sword, Figure: Figure.Swordsman),
            new UnitStats(AttackRadius: 2.3f, PursueRadius: 0f, Damage: 18, HitFrequency: 1.2f, Health: 162, Reward: 170, Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true),
            CompanyGrowth, Line: "marches on the tower and hacks at it"),

        // Gunmen shoot the tower from range.
        new("Gunman", EnemyRole.Company, Count: 6,
            new UnitLook(Palette.GunmanBody, Palette.GunmanTrim, Palette.EnemySkin, Weapon.Pistol, Figure: Figure.Gunman),
            new UnitStats(AttackRadius: 9f, PursueRadius: 0f, Damage: 16, HitFrequency: 0.8f, Health: 112, Reward: 180, Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true),
            CompanyGrowth, Line: "shoots the tower from range", Cry: ArrivalCry.Drums),

        // Runners are at the tower before the rangers have found them, and fall to a few shots.
        new("Runner", EnemyRole.Company, Count: 4,
            new UnitLook(Palette.RunnerBody, Palette.RunnerTrim, Palette.EnemySkin, Weapon.Sword, Scale: 0.9f, Figure: Figure.Runner),
            new UnitStats(AttackRadius: 2.1f, PursueRadius: 0f, Damage: 16, HitFrequency: 0.8f, Health: 220, Reward: 150, Speed: 5.2f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 1.0f), FirstBattle: 3, Line: "fast, but falls to a few shots", Cry: ArrivalCry.Whistle),

        // Shield bearers walk behind a wall of a shield that stops half of every shot.
        new("Shield bearer", EnemyRole.Company, Count: 3,
            new UnitLook(Palette.ShieldBody, Palette.ShieldTrim, Palette.EnemySkin, Weapon.Sword, Scale: 1.05f, Figure: Figure.ShieldBearer),
            new UnitStats(AttackRadius: 2.3f, PursueRadius: 0f, Damage: 18, HitFrequency: 1.3f, Health: 600, Reward: 200, Speed: 2.6f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 1.1f), FirstBattle: 5, Line: "takes half damage from arrows", Trait: EnemyTrait.ShotShield, Cry: ArrivalCry.Clang),

        // Medics keep the others on their feet: every few seconds they heal the hurt around them.
        new("Medic", EnemyRole.Company, Count: 2,
            new UnitLook(Palette.MedicBody, Palette.MedicTrim, Palette.EnemySkin, Weapon.Sword, Figure: Figure.Medic),
            new UnitStats(AttackRadius: 2.3f, PursueRadius: 0f, Damage: 8, HitFrequency: 1.4f, Health: 140, Reward: 260, Speed: 2.9f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 1.0f), FirstBattle: 8, Line: "heals the enemies around it: strike it first", Trait: EnemyTrait.Heals, Cry: ArrivalCry.Chime),

        // Brutes are slow and take long to fell, and every blow of theirs shakes the tower.
        new("Brute", EnemyRole.Company, Count: 2,
            new UnitLook(Palette.BruteBody, Palette.BossTrim, Palette.EnemySkin, Weapon.Sword, Scale: 1.3f, Figure: Figure.Brute),
            new UnitStats(AttackRadius: 2.6f, PursueRadius: 0f, Damage: 40, HitFrequency: 1.8f, Health: 1200, Reward: 520, Speed: 2.3f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 2.0f), FirstBattle: 11, Line: "slow and hard to fell, hits the tower hard", Cry: ArrivalCry.Roar),

        // Flyers pass over the guards' heads: only shots and skills reach them.
        new("Flyer", EnemyRole.Company, Count: 3,
            new UnitLook(Palette.FlyerBody, Palette.FlyerTrim, Palette.EnemySkin, Weapon.Sword, Scale: 0.95f, Figure: Figure.Flyer),
            new UnitStats(AttackRadius: 2.4f, PursueRadius: 0f, Damage: 16, HitFrequency: 1.0f, Health: 600, Reward: 330, Speed: 3.6f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 1.0f), FirstBattle: 14, Line: "flies over the guards: only rangers, heroes' shots and skills reach it", Trait: EnemyTrait.Flies, Cry: ArrivalCry.Wings),

        // Siege guns roll up within range of the tower and shell it, whoever strikes them.
        new("Siege gun", EnemyRole.Company, Count: 2,
            new UnitLook(Palette.SiegeBody, Palette.SiegeTrim, Palette.EnemySkin, Weapon.Sniper, Scale: 1.1f, Figure: Figure.Siege),
            new UnitStats(AttackRadius: 13f, PursueRadius: 0f, Damage: 30, HitFrequency: 0.35f, Health: 700, Reward: 480, Speed: 1.9f, StoppingDistance: 0.4f, IsAttacker: true),
            Scaled(CompanyGrowth, 1.6f), FirstBattle: 17, Line: "shells the tower from afar and ignores the defenders", Trait: EnemyTrait.Siege, Cry: ArrivalCry.Rumble),

        new("Warlord", EnemyRole.Boss, Count: 1, BossLook, BossStats, GrowthRates.SharesOf(BossStats, 0.13f, 0.15f), Trait: EnemyTrait.Stomp, Cry: ArrivalCry.WarHorn),
        new("Ravager", EnemyRole.Boss, Count: 1, BossLook with { Body = Palette.RavagerBody }, BossStats, GrowthRates.SharesOf(BossStats, 0.13f, 0.15f), Trait: EnemyTrait.Stomp, Cry: ArrivalCry.WarHorn),
    ];

    /// <summary>The share of a shot that gets through a shield bearer's shield.</summary>
    public const float ShieldShotShare = 0.5f;

    /// <summary>A medic heals every other hurt enemy within this reach by this share of its maximum health, every so many game seconds.</summary>
    public const float HealRadius = 6f;
    public const float HealShare = 0.12f;
    public const float HealSeconds = 2.5f;

    /// <summary>A boss's stomp: the defenders within this reach take two of its blows and stand still for a moment, every so many game seconds.</summary>
    public const float StompRadius = 4.5f;
    public const float StompSeconds = 9f;
    public const float StompStunSeconds = 1.5f;

    private static GrowthRates Scaled(GrowthRates growth, float share) => new(
        growth.HealthPerBattle * share, growth.DamagePerBattle * share, growth.HealthPerWave * share, growth.DamagePerWave * share);

    // A won battle pays a bonus beside its kills that grows with the battle number, so that a
    // defeat, which pays its kills alone, is a setback: at battle 31 a win pays about twice as
    // much as a loss. The kills of the first kinds pay less, so that a spender grows into the
    // battles of the middle tiers rather than past them, and the bonus makes it up later.
    public const int VictoryBonusBase = 500;
    public const int VictoryBonusPerBattle = 450;

    // Upgrades: each level of the tower or of a soldier troop costs a fixed step more than the last.
    public const int TowerUpgradeBasePrice = 480;
    public const int TowerUpgradePriceStep = 220;
    public const int SoldierUpgradeBasePrice = 420;
    public const int SoldierUpgradePriceStep = 120;

    // The skill bar's own skills: a fire burst that hurts every enemy on the field, and a frost
    // that hurts less but halves their pace for a while. Energy comes back about one point in
    // three game seconds, so a full tower pays for three bursts and then waits. Both strike the
    // whole field; their radius is the size of the burst the player sees. Each tower level adds
    // to their damage, and each shop level of a hero to its skill's, as the enemies grow with the
    // battles: at battle 30 a burst still takes a good share of every enemy's health.
    public static SkillRecord FireBurst { get; } = new("Fire Burst", Cost: 10, Cooldown: 8f, Damage: 40f, SkillUniqueEffect.None, EffectSeconds: 0f,
        "Flames burst", SkillEffects.Fire, SkillSounds.Blast, Radius: 2.6f, Icon: SkillIcons.Burst, DamagePerLevel: 14f);

    public static SkillRecord Frost { get; } = new("Frost", Cost: 6, Cooldown: 12f, Damage: 12f, SkillUniqueEffect.SlowDown, EffectSeconds: 4f,
        "Frost ring", SkillEffects.Frost, SkillSounds.Chill, Radius: 2.2f, Icon: SkillIcons.Frost, DamagePerLevel: 5f);

    /// <summary>The skills every tower has on its bar, in the bar's order.</summary>
    public static IReadOnlyList<SkillRecord> TowerSkills { get; } = [FireBurst, Frost];

    // Heroes: bought in the shop in order of strength, the first within reach after the first
    // battle, each later one about when the battles outgrow the last (a spender has the dearest
    // by about battle 12 and all six by about battle 18), so that the fourth slot does not stand empty
    // for long. A dearer hero deals more damage per second, and each level
    // bought in the shop adds about a sixth of it (see each hero's stats): levelling a strong hero
    // is worth more than levelling a weak one, at the same price.

    /// <summary>The heroes in shop order; their item ids are 1, 2, 3… in this order.</summary>
    public static IReadOnlyList<HeroRecord> Heroes { get; } =
    [
        new("Bram the Warden", ItemRarity.Common, 800,
            new UnitLook(Palette.BramBody, Palette.HeroGold, Palette.Skin, Weapon.Sword, Scale: 1.1f), Crest.Plume, Palette.BramCape,
            new HeroStats(2.4f, 11f, 44, 0.9f, 950, DamagePerLevel: 8),
            new("Shield Bash", Cost: 6, Cooldown: 12f, Damage: 45f, SkillUniqueEffect.Stun, EffectSeconds: 2f, "Shield slam", SkillEffects.ShieldBash, SkillSounds.Clang, DamagePerLevel: 30f)),
        new("Tess Quickshot", ItemRarity.Common, 2000,
            new UnitLook(Palette.TessBody, Palette.HeroGold, Palette.Skin, Weapon.Pistol, Scale: 0.95f), Crest.Hood, Palette.TessCape,
            new HeroStats(7.5f, 13f, 30, 0.45f, 600, DamagePerLevel: 5),
            new("Volley", Cost: 5, Cooldown: 10f, Damage: 60f, SkillUniqueEffect.None, EffectSeconds: 0f, "Arrows rain", SkillEffects.ArrowRain, SkillSounds.Arrows, DamagePerLevel: 35f)),
        new("Orrin Stormcaller", ItemRarity.Rare, 4200,
            new UnitLook(Palette.OrrinBody, Palette.HeroGold, Palette.Skin, Weapon.LaserGun, Scale: 1.15f), Crest.Halo, Palette.OrrinCape,
            new HeroStats(9f, 14f, 72, 0.8f, 700, DamagePerLevel: 13),
            new("Thunderclap", Cost: 7, Cooldown: 14f, Damage: 90f, SkillUniqueEffect.SlowDown, EffectSeconds: 4f, "Lightning", SkillEffects.Lightning, SkillSounds.Thunder, DamagePerLevel: 40f)),
        new("Kael Ironfist", ItemRarity.Rare, 7000,
            new UnitLook(Palette.KaelBody, Palette.HeroGold, Palette.Skin, Weapon.MachineGun, Scale: 1.3f), Crest.Horns, Palette.KaelCape,
            new HeroStats(8f, 13f, 26, 0.2f, 1250, DamagePerLevel: 4),
            new("Bullet Storm", Cost: 8, Cooldown: 15f, Damage: 120f, SkillUniqueEffect.None, EffectSeconds: 0f, "Bullets sweep", SkillEffects.BulletStorm, SkillSounds.Rattle, DamagePerLevel: 45f)),
        new("Lyra Longsight", ItemRarity.Epic, 14000,
            new UnitLook(Palette.LyraBody, Palette.HeroGold, Palette.Skin, Weapon.Sniper, Scale: 1.05f), Crest.Spikes, Palette.LyraCape,
            new HeroStats(15f, 17f, 225, 1.3f, 750, DamagePerLevel: 40),
            new("Piercing Shot", Cost: 8, Cooldown: 16f, Damage: 200f, SkillUniqueEffect.None, EffectSeconds: 0f, "A piercing beam", SkillEffects.PiercingShot, SkillSounds.Pierce, DamagePerLevel: 50f)),
        new("Magnus the Gilded", ItemRarity.Epic, 20000,
            new UnitLook(Palette.HeroGold, Palette.MagnusTrim, Palette.Skin, Weapon.Sword, Scale: 1.45f), Crest.Crown, Palette.MagnusCape,
            new HeroStats(2.8f, 12f, 190, 0.8f, 2400, DamagePerLevel: 34),
            new("Earthshaker", Cost: 10, Cooldown: 18f, Damage: 160f, SkillUniqueEffect.Stun, EffectSeconds: 3f, "Quake", SkillEffects.Earthshaker, SkillSounds.Rumble, DamagePerLevel: 50f)),
    ];

    /// <summary>Everything of the game that comes as one record per kind: the heroes, the tower's skills and the enemy kinds.</summary>
    public static GameRecords Records { get; } = new(Heroes, TowerSkills, EnemyKinds);

    public const int HeroUpgradeBasePrice = 400;
    public const int HeroUpgradePriceStep = 350;
    public const int HeroPortraitSize = 128;

    /// <summary>
    /// The hero slots on either side of the tower, each opening at a higher tower level: a spender
    /// reaches the fourth at about battle 8, so that the heroes arrive one at a time.
    /// </summary>
    public static IReadOnlyList<(System.Numerics.Vector3 Position, int LevelToUnlock)> HeroSlotPoints { get; } =
    [
        (new(-6.0f, 0f, -1.2f), 1),
        (new(6.0f, 0f, -1.2f), 3),
        (new(-4.6f, 0f, 4.4f), 7),
        (new(4.6f, 0f, 4.4f), 14),
    ];
}
