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

    // The tower: its health grows by a share of the base with every tower level.
    public const int TowerBaseHealth = 450;
    public const float TowerHealthIncreasePercent = 40f;
    public const int TowerEnergy = 30;

    // How every unit gets going and turns.
    public const float AgentAcceleration = 14f;
    public const float AgentTurnDegrees = 540f;

    // Each upgrade level adds a fixed step to a troop's damage; the field opens at level 1.
    public const int RangerBaseDamage = 29;
    public const int RangerDamagePerLevel = 2;
    public const int GroundBaseDamage = 27;
    public const int GroundDamagePerLevel = 2;

    /// <summary>Rangers on the tower's roof: they shoot whatever comes within reach.</summary>
    public static readonly UnitStats Ranger = new(
        AttackRadius: 15f, PursueRadius: 15f, Damage: RangerBaseDamage + RangerDamagePerLevel, HitFrequency: 1f, Health: 100, Reward: 0,
        Speed: 2f, StoppingDistance: 0.3f, IsStatic: true);

    public const int RangerCount = 4;

    /// <summary>Ground soldiers beside the tower: they run at enemies that come close and cut them down.</summary>
    public static readonly UnitStats Guard = new(
        AttackRadius: 2.3f, PursueRadius: 11f, Damage: GroundBaseDamage + GroundDamagePerLevel, HitFrequency: 1f, Health: 240, Reward: 0,
        Speed: 4.4f, StoppingDistance: 0.6f, IsGrounded: true);

    public const int GroundCount = 3;
    public const float GroundHomeDistance = 4.2f;

    // The enemies hit hard enough that a defence nobody spends on falls around battle 10, and pay
    // well enough that a player who spends keeps ahead of them (tools/balance.sh shows both).

    /// <summary>Enemy swordsmen march up to the tower and hack at it.</summary>
    public static readonly UnitStats Swordsman = new(
        AttackRadius: 2.3f, PursueRadius: 0f, Damage: 9, HitFrequency: 1.2f, Health: 100, Reward: 26,
        Speed: 3.2f, StoppingDistance: 0.4f, IsAttacker: true);

    public const int EnemySwordsmen = 8;

    /// <summary>Health and damage every enemy gains with each battle won: later battles take a stronger defence.</summary>
    public const float EnemyHealthPerBattle = 5f;
    public const float EnemyDamagePerBattle = 0.5f;

    /// <summary>Enemy gunmen shoot the tower from range.</summary>
    public static readonly UnitStats Gunman = new(
        AttackRadius: 9f, PursueRadius: 0f, Damage: 8, HitFrequency: 0.8f, Health: 66, Reward: 28,
        Speed: 3.2f, StoppingDistance: 0.4f, IsAttacker: true);

    public const int EnemyGunmen = 6;

    /// <summary>
    /// Bosses join the last wave of every third battle. Their health and damage grow by a large
    /// share of these bases with every battle (the health by 15 %, the damage by 35 %, each share
    /// truncated), so the bases are kept small.
    /// </summary>
    public static readonly UnitStats Boss = new(
        AttackRadius: 2.6f, PursueRadius: 0f, Damage: 7, HitFrequency: 1.4f, Health: 380, Reward: 150,
        Speed: 2.4f, StoppingDistance: 0.4f, IsAttacker: true);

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

    // Heroes: bought in the shop in order of strength, the first within reach after a few
    // battles, the last a goal for the long run. Each level bought in the shop adds to the hero's
    // damage per hit.
    public static readonly int[] HeroPrices = [900, 1800, 4200, 6500, 11000, 16000];
    public const int HeroUpgradeBasePrice = 400;
    public const int HeroUpgradePriceStep = 350;
    public const int HeroDamagePerLevel = 4;
    public const int HeroPortraitSize = 128;

    /// <summary>The hero slots on either side of the tower, each opening at a higher tower level.</summary>
    public static readonly (System.Numerics.Vector3 Position, int LevelToUnlock)[] HeroSlotPoints =
    [
        (new(-6.0f, 0f, -1.2f), 1),
        (new(6.0f, 0f, -1.2f), 2),
        (new(-5.2f, 0f, 4.4f), 4),
        (new(5.2f, 0f, 4.4f), 6),
    ];
}
