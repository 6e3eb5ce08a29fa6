using System.Globalization;
using Spirehold.Game.Combat;
using Spirehold.Game.Presentation;
using Spirehold.Game.UI;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Progression;

/// <summary>
/// What the player has achieved on this save, beside the battle number: the stars of every battle
/// won (one to three, by the share of its health the tower kept), the enemies killed, the bosses
/// beaten and the battles won. Each is kept under a key of its own and written as it changes.
/// </summary>
public sealed class CampaignRecords : Component
{
    /// <summary>The stars of battle N as the Nth digit (0 for a battle not yet won), best first kept.</summary>
    internal const string StarsKey = "BattleStarsKey";
    internal const string KillsKey = "RecordKillsKey";
    internal const string BossesKey = "RecordBossesBeatenKey";
    internal const string WonKey = "RecordBattlesWonKey";

    /// <summary>Most stars one battle gives.</summary>
    public const int MostStars = 3;

    /// <summary>The share of its health the tower must keep for three stars, and for two.</summary>
    internal const float ThreeStarShare = 0.7f;
    internal const float TwoStarShare = 0.35f;

    /// <summary>The highest battle number whose stars are kept: the string stays short.</summary>
    internal const int MostBattlesKept = 10_000;

    internal Battle.Battle? battle;
    internal TowerHealth? towerHealth;

    /// <summary>The names of the boss kinds, as the ledger counts kills.</summary>
    internal string[] bossKinds = [];

    private PreferenceStore? store;
    private GameUIManager? screens;
    private BattleLedger? battleLedger;

    /// <summary>A battle has been won with so many stars (before the results panel fills).</summary>
    public EventList<int> StarsEarned { get; } = new();

    public int Kills => Math.Max(0, store?.GetInt(KillsKey, 0) ?? 0);

    public int BossesBeaten => Math.Max(0, store?.GetInt(BossesKey, 0) ?? 0);

    public int BattlesWon => Math.Max(0, store?.GetInt(WonKey, 0) ?? 0);

    /// <summary>The stars kept for battle <paramref name="battleNumber"/>: 0 until it is won.</summary>
    public int StarsOf(int battleNumber)
    {
        var kept = Stars;
        return battleNumber >= 1 && battleNumber <= kept.Length ? Digit(kept[battleNumber - 1]) : 0;
    }

    /// <summary>Every star kept, over all battles.</summary>
    public int TotalStars
    {
        get
        {
            var total = 0;
            foreach (var c in Stars)
            {
                total += Digit(c);
            }

            return total;
        }
    }

    /// <summary>Battles with stars kept: the highest battle won.</summary>
    public int BattlesWithStars => Stars.Length;

    /// <summary>The stars a victory gives when the tower kept <paramref name="share"/> of its health.</summary>
    public static int StarsFor(float share) => share >= ThreeStarShare ? 3 : share >= TwoStarShare ? 2 : 1;

    /// <summary>Keeps a victory at <paramref name="battleNumber"/> with the tower's share of health kept; returns its stars.</summary>
    public int RecordVictory(int battleNumber, float share)
    {
        var stars = StarsFor(share);
        // The count of battles won and the stars reach the save together, or neither does.
        store?.Batch(() =>
        {
            store.SetInt(WonKey, Saturating.Add(BattlesWon, 1));
            if (battleNumber >= 1 && battleNumber <= MostBattlesKept && stars > StarsOf(battleNumber))
            {
                // What is not a star in a hand-edited save is written back as none.
                var kept = Stars.PadRight(battleNumber, '0').ToCharArray();
                for (var i = 0; i < kept.Length; i++)
                {
                    kept[i] = (char)('0' + Digit(kept[i]));
                }

                kept[battleNumber - 1] = (char)('0' + stars);
                store.SetString(StarsKey, new string(kept));
            }
        });

        StarsEarned.Invoke(stars);
        return stars;
    }

    /// <summary>Adds a battle's kills, <paramref name="bosses"/> of them bosses, to the records.</summary>
    public void RecordKills(int kills, int bosses)
    {
        if (store is null || (kills <= 0 && bosses <= 0))
        {
            return;
        }

        store.Batch(() =>
        {
            store.SetInt(KillsKey, Saturating.Add(Kills, Math.Max(0, kills)));
            store.SetInt(BossesKey, Saturating.Add(BossesBeaten, Math.Max(0, bosses)));
        });
    }

    /// <summary>The records in a few lines, as the Records panel shows them.</summary>
    public string Summary(EndlessRun? bestEndless)
    {
        var battles = BattlesWithStars;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Stars: <color=#E2D810>{TotalStars}</color> of {battles * MostStars}{(battles > 0 ? $" in {battles} {(battles == 1 ? "battle" : "battles")}" : string.Empty)}\n" +
            $"Battles won: {BattlesWon}\n" +
            $"Best endless run: {(bestEndless is { } best ? best.ToString() : "none yet")}\n" +
            $"Enemies killed: {Kills}\n" +
            $"Bosses beaten: {BossesBeaten}");
    }

    protected override void OnCreate()
    {
        battle?.Won.Add(Victory);
        screens?.BattleHidden.Add(CountKills);
    }

    private void Init(PreferenceStore store, GameUIManager screens, BattleLedger battleLedger)
    {
        this.store = store;
        this.screens = screens;
        this.battleLedger = battleLedger;
    }

    private void Victory(int battleNumber) => RecordVictory(battleNumber, towerHealth?.HealthShare ?? 1f);

    private void CountKills()
    {
        if (battleLedger is not { } ledger)
        {
            return;
        }

        var bosses = 0;
        foreach (var (kind, count) in ledger.Kills)
        {
            if (Array.IndexOf(bossKinds, kind) >= 0)
            {
                bosses += count;
            }
        }

        RecordKills(ledger.KillCount, bosses);
    }

    // A save edited by hand may hold anything; what is not a star counts as none.
    private string Stars => store?.GetString(StarsKey, null) ?? string.Empty;

    private static int Digit(char c) => c is >= '0' and <= '3' ? c - '0' : 0;
}
