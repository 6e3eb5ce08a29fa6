using System.Globalization;
using Spirehold.Game.Battle;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>One endless run as it is kept: the waves completed, the enemies killed and the game seconds it lasted.</summary>
public readonly record struct EndlessRun(int Waves, int Kills, int Seconds)
{
    /// <summary>More waves is better; with as many waves, more kills.</summary>
    public bool Beats(EndlessRun other) => Waves != other.Waves ? Waves > other.Waves : Kills > other.Kills;

    /// <summary>"8 waves, 57 kills, 4:12".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Waves} {(Waves == 1 ? "wave" : "waves")}, {Kills} {(Kills == 1 ? "kill" : "kills")}, {Seconds / 60}:{Seconds % 60:00}");
}

/// <summary>
/// The best endless run of this save: kept under a key of its own as one value, so that a record
/// is never half written, and shown on the Endless button and on the game-over panel. A run is
/// weighed when the game-over panel comes up.
/// </summary>
public sealed class BestEndlessRun : Component
{
    internal const string Key = "BestEndlessRunKey";

    internal TextLabel? endlessButtonText;
    internal TextLabel? gameOverText;
    internal CurrentBattleData? currentBattleData;

    private PreferenceStore? store;

    /// <summary>The best run kept, or null before the first endless run ends.</summary>
    public EndlessRun? Best => Parse(store?.GetString(Key, null));

    /// <summary>
    /// Weighs a finished run against the best: keeps it if it is better (or the first) and says
    /// so on the game-over panel; the button shows the best either way. True for a new best.
    /// </summary>
    public bool Finish(EndlessRun run)
    {
        var best = Best;
        var better = best is not { } kept || run.Beats(kept);
        if (better)
        {
            store?.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{run.Waves},{run.Kills},{run.Seconds}"));
        }

        if (gameOverText is not null)
        {
            gameOverText.Value = better
                ? $"<color=#E2D810>New best: {run}"
                : $"Best: {best}";
        }

        ShowOnButton();
        return better;
    }

    /// <summary>Weighs the endless run that just ended: its completed waves, the kills and time the battle's ledger counted.</summary>
    public void FinishCurrentRun(int kills, double seconds)
    {
        var waves = Math.Max(0, (currentBattleData?.CurrentWave ?? 1) - 1);
        Finish(new EndlessRun(waves, Math.Max(0, kills), (int)Math.Clamp(seconds, 0, int.MaxValue)));
    }

    protected override void Start() => ShowOnButton();

    private void ShowOnButton()
    {
        if (endlessButtonText is not null)
        {
            endlessButtonText.Value = Best is { } best ? $"Best: {best}" : string.Empty;
        }
    }

    private static EndlessRun? Parse(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 3 })
        {
            return null;
        }

        var numbers = new int[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return new EndlessRun(numbers[0], numbers[1], numbers[2]);
    }

    private void Init(PreferenceStore store) => this.store = store;
}
