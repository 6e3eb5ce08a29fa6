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
    public const float SpawnDistance = 29f;

    // The tower: its health grows by a share of the base with every tower level.
    public const int TowerBaseHealth = 450;
    public const float TowerHealthIncreasePercent = 40f;
    public const int TowerEnergy = 30;

    // Rangers on the tower's roof: they shoot whatever comes within reach.
    public const int RangerCount = 4;
    public const float RangerAttackRadius = 15f;
    public const float RangerPursueRadius = 15f;
    public const int RangerBaseDamage = 29;
    public const int RangerDamagePerLevel = 2;
    public const int RangerDamage = RangerBaseDamage + RangerDamagePerLevel;
    public const float RangerShotSpeed = 1f;
    public const int RangerHealth = 100;

    // Ground soldiers beside the tower: they run at enemies that come close and cut them down.
    public const int GroundCount = 3;
    public const float GroundHomeDistance = 4.2f;
    public const float GroundAttackRadius = 2.3f;
    public const float GroundPursueRadius = 11f;
    public const int GroundBaseDamage = 27;
    public const int GroundDamagePerLevel = 2;
    public const int GroundDamage = GroundBaseDamage + GroundDamagePerLevel;
    public const float GroundHitSeconds = 1f;
    public const int GroundHealth = 240;
    public const float GroundStoppingDistance = 0.6f;

    // Enemies: swordsmen march up to the tower, gunmen shoot it from range.
    public const int EnemySwordsmen = 8;
    public const int EnemyGunmen = 6;
    public const float EnemySpeed = 3.2f;
    public const float SwordsmanAttackRadius = 2.3f;
    public const int SwordsmanDamage = 6;
    public const float SwordsmanHitSeconds = 1.2f;
    public const int SwordsmanHealth = 90;
    public const int SwordsmanReward = 8;
    public const float GunmanAttackRadius = 9f;
    public const int GunmanDamage = 5;
    public const float GunmanShotSpeed = 0.8f;
    public const int GunmanHealth = 60;
    public const int GunmanReward = 10;
    public const float EnemyStoppingDistance = 0.4f;

    // Bosses join the last wave of every third battle.
    public const int BossHealth = 600;
    public const int BossDamage = 14;
    public const float BossHitSeconds = 1.4f;
    public const float BossAttackRadius = 2.6f;
    public const int BossReward = 60;
    public const float BossSpeed = 2.4f;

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
}
