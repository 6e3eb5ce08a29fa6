using System.Globalization;
using System.Text;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Keeps the story of the battle under way for its results panel: the gold in the purse over the
/// battle's time, the enemies killed by kind, the waves reached and how long it lasted. It starts
/// afresh when the battle's screens come up and stops when they go, and it follows the purse as
/// the wallet tells it.
/// </summary>
public sealed class BattleLedger : Component
{
    /// <summary>The most samples of the purse kept; a longer battle keeps every other one.</summary>
    internal const int MaxSamples = 256;

    internal Battle.Battle? battle;
    internal float sampleSeconds = 0.5f;

    private readonly float[] samples = new float[MaxSamples];
    private readonly Dictionary<string, int> kills = new(StringComparer.Ordinal);
    private readonly List<string> killOrder = [];
    private DataManager? dataManager;
    private MoneyDisplay? moneyDisplay;
    private GameUIManager? screens;
    private int purse;
    private float spacing;
    private bool recording;
    private double startedAt;
    private double endedAt;
    private double nextSample;
    private int goldAtStart;
    private int sampleCount;
    private int wavesReached;

    /// <summary>Gold the purse has gained since the battle began: the saved purse at its start, then as the wallet tells it.</summary>
    public int GoldEarned => purse - goldAtStart;

    /// <summary>Game seconds from the start of the battle to its end, or to now while it lasts.</summary>
    public double Seconds => (recording ? Time.GameTime : endedAt) - startedAt;

    public int WavesReached => wavesReached;

    /// <summary>The purse's gain at even steps of the battle's time, the first at its start.</summary>
    public ReadOnlySpan<float> GoldOverTime => samples.AsSpan(0, sampleCount);

    /// <summary>Kills of each kind, in the order the kinds first fell.</summary>
    public IEnumerable<(string Kind, int Count)> Kills => killOrder.Select(k => (k, kills[k]));

    /// <summary>Enemies killed in the battle, of every kind.</summary>
    public int KillCount => kills.Values.Sum();

    /// <summary>Adds the purse as it stands now to the samples, so that the chart ends where the battle did.</summary>
    public void MarkNow()
    {
        if (recording)
        {
            Sample();
        }
    }

    /// <summary>Counts a fallen enemy of <paramref name="kind"/>.</summary>
    public void Killed(string kind)
    {
        if (!recording)
        {
            return;
        }

        if (!kills.TryGetValue(kind, out var count))
        {
            killOrder.Add(kind);
        }

        kills[kind] = count + 1;
    }

    /// <summary>The results in a few lines, as the panels show them.</summary>
    public string Summary(bool withWaves = true)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Gold earned: <color=#E2D810>{GoldEarned}</color>\n");
        text.Append("Enemies killed: ");
        if (killOrder.Count == 0)
        {
            text.Append("none");
        }

        text.AppendJoin(", ", Kills.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Kind} x{k.Count}")));
        var seconds = (int)Seconds;
        text.Append('\n');
        if (withWaves)
        {
            text.Append(CultureInfo.InvariantCulture, $"Waves: {wavesReached}   ");
        }

        text.Append(CultureInfo.InvariantCulture, $"Time: {seconds / 60}:{seconds % 60:00}");
        return text.ToString();
    }

    protected override void OnCreate()
    {
        screens?.BattleShown.Add(Begin);
        screens?.BattleHidden.Add(End);
        moneyDisplay?.MoneyChanged.Add(total => purse = total);
        battle?.WaveStarted.Add(wave => wavesReached = Math.Max(wavesReached, wave));
    }

    // The purse over time: a sample at even steps of the battle's game time.
    protected override void Update()
    {
        if (recording && Time.GameTime >= nextSample)
        {
            Sample();
            nextSample += spacing;
        }
    }

    private void Init(DataManager dataManager, MoneyDisplay moneyDisplay, GameUIManager screens)
    {
        this.dataManager = dataManager;
        this.moneyDisplay = moneyDisplay;
        this.screens = screens;
    }

    private void Begin()
    {
        if (recording)
        {
            return;
        }

        // The first wave is called up just before the battle's screens come.
        var wave = battle?.CurrentWave ?? 0;
        recording = true;
        startedAt = Time.GameTime;
        spacing = sampleSeconds;
        nextSample = startedAt + spacing;
        purse = dataManager?.Money ?? 0;
        goldAtStart = purse;
        sampleCount = 0;
        wavesReached = wave;
        kills.Clear();
        killOrder.Clear();
        Sample();
    }

    private void End()
    {
        if (recording)
        {
            recording = false;
            endedAt = Time.GameTime;
            Sample();
        }
    }

    private void Sample()
    {
        if (sampleCount == MaxSamples)
        {
            // Halve the detail and the pace, so that the chart covers the whole battle however long.
            for (var i = 0; i < MaxSamples / 2; i++)
            {
                samples[i] = samples[2 * i];
            }

            sampleCount = MaxSamples / 2;
            spacing *= 2f;
            nextSample = startedAt + sampleCount * (double)spacing;
        }

        samples[sampleCount++] = GoldEarned;
    }
}
