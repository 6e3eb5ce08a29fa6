using System.Globalization;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Simulation;

/// <summary>
/// How one simulated battle went. <paramref name="LowestTowerPercent"/> is the lowest share of its
/// health the tower fell to in a won battle (0 in a lost one): how close the battle came.
/// <paramref name="WaveTaken"/> holds, wave by wave, the share of the tower's health in per cent
/// that each wave took (the wave a battle was lost in, all that was left).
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
    int LowestTowerPercent = 0,
    IReadOnlyList<int>? WaveTaken = null,
    IReadOnlyList<(string Kind, int Count)>? KillsByKind = null)
{
    /// <summary>What each wave took of the tower, in per cent, in wave order.</summary>
    public IReadOnlyList<int> WaveTaken { get; } = WaveTaken ?? [];

    /// <summary>The kills and, in brackets, those of each kind, most first: "21 (swordsman 9, runner 6, medic 2)".</summary>
    public string Kills => KillsByKind is { Count: > 0 } kinds
        ? string.Create(CultureInfo.InvariantCulture, $"{EnemiesKilled} ({string.Join(", ", kinds.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Kind.ToLowerInvariant()} {k.Count}")))})")
        : EnemiesKilled.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"battle {BattleNumber,3}  {(Mode == BattleMode.Endless ? "endless" : "normal ")}  {(Won ? "won " : "lost")}  waves {WavesCleared,4}  kills {Kills}  skills {SkillsUsed,3}  tower {LowestTowerPercent,3}%  took {Took}  gold {GoldEarned,7}  game {GameSeconds,8:0.0} s  wall {WallSeconds,6:0.00} s");

    /// <summary>What the waves took, as one word: "3/5/12/38%".</summary>
    private string Took => string.Join('/', WaveTaken) + "%";
}
