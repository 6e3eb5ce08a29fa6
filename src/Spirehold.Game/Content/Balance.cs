namespace Spirehold.Game.Content;

/// <summary>
/// Every number that decides how a battle plays, in one place: who stands where, how far they
/// reach, how hard they hit and how much they take.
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
    // falls within the first battles. They pay well, so that the free gold of an advert is worth
    // about a battle and a half at first, one battle at battle 10 and half a battle from battle 26
    // on: it helps without ending the game. Each battle adds much health and some damage, about as
    // fast as a spender's defence grows, so that the tower keeps a similar share of its health
    // through a tier of battles; the sixth wave of the battles from 26 on is what a spender loses
    // to now and then (tools/balance.sh shows the share the tower kept, battle by battle).
    // They walk in briskly and take a few volleys each.

    /// <summary>Enemy swordsmen march up to the tower and hack at it.</summary>
    public static readonly UnitStats Swordsman = new(
        AttackRadius: 2.3f, PursueRadius: 0f, Damage: 18, HitFrequency: 1.2f, Health: 162, Reward: 300,
        Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true);

    // Seven swordsmen and six gunmen: as many units as the largest wave of a normal battle takes,
    // so that a long endless run soon outgrows them and meets the bosses too.
    public const int EnemySwordsmen = 7;

    /// <summary>Health and damage every enemy gains with each battle won: later battles take a stronger defence.</summary>
    public const float EnemyHealthPerBattle = 88f;
    public const float EnemyDamagePerBattle = 1.9f;

    /// <summary>
    /// Health and damage every enemy gains with each wave of a battle: the last wave is the
    /// hardest, but only a little, as the waves already grow by one enemy each. It is what makes
    /// an endless run harder still once its waves have taken every unit of the field.
    /// </summary>
    public const float EnemyHealthPerWave = 0.5f;
    public const float EnemyDamagePerWave = 0.05f;

    /// <summary>Enemy gunmen shoot the tower from range.</summary>
    public static readonly UnitStats Gunman = new(
        AttackRadius: 9f, PursueRadius: 0f, Damage: 16, HitFrequency: 0.8f, Health: 112, Reward: 320,
        Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true);

    public const int EnemyGunmen = 6;

    /// <summary>
    /// Bosses join the last wave of every third battle. Their health and damage grow by a large
    /// share of these bases with every battle (the health by 15 %, the damage by 35 %, each share
    /// truncated), so the bases are kept small. They swing slowly and take a long time to cut down.
    /// </summary>
    public static readonly UnitStats Boss = new(
        AttackRadius: 2.6f, PursueRadius: 0f, Damage: 4, HitFrequency: 2f, Health: 140, Reward: 2400,
        Speed: 3.0f, StoppingDistance: 0.4f, IsAttacker: true);

    // Upgrades: each level of the tower or of a soldier troop costs a fixed step more than the last.
    public const int TowerUpgradeBasePrice = 480;
    public const int TowerUpgradePriceStep = 220;
    public const int SoldierUpgradeBasePrice = 420;
    public const int SoldierUpgradePriceStep = 120;

    // The skill bar's own skills: a fire burst that hurts every enemy on the field, and a frost
    // that hurts less but halves their pace for a while. Energy comes back about one point in
    // three game seconds, so a full tower pays for three bursts and then waits.
    public const int BurstCost = 10;
    public const float BurstCooldown = 8f;
    public const float BurstDamage = 40f;
    public const int FrostCost = 6;
    public const float FrostCooldown = 12f;
    public const float FrostDamage = 12f;
    public const float FrostSeconds = 4f;

    // Heroes: bought in the shop in order of strength, the first within reach after the first
    // battle, each later one about when the battles outgrow the last (a spender has the dearest
    // by about battle 10 and all six by battle 16), so that the fourth slot does not stand empty
    // for long. A dearer hero deals more damage per second, and each level
    // bought in the shop adds about a sixth of it (see each hero's stats): levelling a strong hero
    // is worth more than levelling a weak one, at the same price.
    public static readonly int[] HeroPrices = [800, 2000, 4200, 7000, 11000, 16000];
    public const int HeroUpgradeBasePrice = 400;
    public const int HeroUpgradePriceStep = 350;
    public const int HeroPortraitSize = 128;

    /// <summary>The hero slots on either side of the tower, each opening at a higher tower level.</summary>
    public static readonly (System.Numerics.Vector3 Position, int LevelToUnlock)[] HeroSlotPoints =
    [
        (new(-6.0f, 0f, -1.2f), 1),
        (new(6.0f, 0f, -1.2f), 2),
        (new(-4.6f, 0f, 4.4f), 4),
        (new(4.6f, 0f, 4.4f), 6),
    ];
}
