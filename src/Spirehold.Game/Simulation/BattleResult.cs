using System.Globalization;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Simulation;

/// <summary>
/// How one simulated battle went. <paramref name="LowestTowerPercent"/> is the lowest share of its
/// health the tower fell to in a won battle (0 in a lost one): how close the battle came.
/// </summary>
public sealed record BattleResult(
    int BattleNumber,
    BattleMode Mode,
    bool Won,
    int WavesCleared,
    int EnemiesKilled,
    int GoldEarned,
    double GameSeconds,
    double WallSeconds,
    int SkillsUsed = 0,
    int LowestTowerPercent = 0)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"battle {BattleNumber,3}  {(Mode == BattleMode.Endless ? "endless" : "normal ")}  {(Won ? "won " : "lost")}  waves {WavesCleared,4}  kills {EnemiesKilled,5}  skills {SkillsUsed,3}  tower {LowestTowerPercent,3}%  gold {GoldEarned,7}  game {GameSeconds,8:0.0} s  wall {WallSeconds,6:0.00} s");
}
