/*
 * Plays whole battles through BattleSimulator against a preference store in a temporary folder,
 * then checks the result, the saved progress, the log and the recorded sounds. PlayBattle returns
 * the battle's result, while PlayAttempt also takes a spending policy and reports what was spent
 * and any free gold. Saved values are checked through a new DataManager on the same store.
 * Attempts within a test build on each other through that store and simulator, so their order
 * matters.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Simulation;
using Spirehold.Game.Tests.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Tests.Simulation;

/// <summary>Whole battles on the game's own battlefield, fought by its own units, on a real save.</summary>
public sealed class BattleSimulatorTests : IDisposable
{
    /// <summary>
    /// The battles depend on this seed, so changing it can shift results that rest on how a fight
    /// goes, such as which side wins.
    /// </summary>
    private const int Seed = 3;

    /// <summary>
    /// The random part of the name keeps tests apart: xUnit builds a new instance of the class for
    /// each test, so each gets an empty save.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "spirehold-simulation-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore store;
    private readonly CapturedLog log = new();
    private readonly RecordingAudioOutput sound = new();
    private readonly BattleSimulator simulator;

    /// <summary>
    /// The store must be open before the simulator is built on it, and the recording output goes in
    /// before any battle starts so that no battle sound is missed.
    /// </summary>
    public BattleSimulatorTests()
    {
        store = PreferenceStore.Open(directory, Logger.Silent());
        simulator = new BattleSimulator(store, Seed, new Logger(log));
        simulator.Scene.Audio.Output = sound;
    }

    /// <summary>
    /// The store is closed before its folder is deleted, as files still open could make the
    /// deletion fail.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void TheFirstBattleIsWonByTheDefendersAndPaysForItsKills()
    {
        var result = simulator.PlayBattle(endless: false);

        var saved = new DataManager(store);
        Assert.True(result.Won, result.ToString());
        Assert.Equal(1, result.BattleNumber);
        Assert.Equal(BattleMode.Normal, result.Mode);
        // Winning moves the saved battle number from 1 to 2, while the result keeps the number of
        // the battle that was fought.
        Assert.Equal(2, saved.BattleNumber);
        Assert.True(result.WavesCleared >= 1, result.ToString());
        Assert.True(result.EnemiesKilled > 0, result.ToString());
        Assert.True(saved.Money > 0);
        // The sums are equal because the save starts with an empty purse and this battle is played
        // without spending.
        Assert.Equal(saved.Money, result.GoldEarned);
        Assert.Empty(log.Errors);

        // Every weapon on the field is one of the game's own, and both kinds were heard at work.
        var weapons = AllComponents<IAttack>();
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without a weapon to look at.
        Assert.NotEmpty(weapons);
        Assert.All(weapons, w => Assert.True(w is MeleeAttackType or RangedAttackType, w.GetType().Name));
        Assert.Contains(sound.Played, p => p.Clip.StartsWith("SwordHit", StringComparison.Ordinal) && p.Volume == 0.3f);
        Assert.Contains(sound.Played, p => p.Clip.EndsWith("Shot", StringComparison.Ordinal) && p.Volume == 0.29f);
    }

    [Fact]
    public void AnAdvertTakerWatchesTheFreeGoldAdvertWhenItsButtonIsUpAndTheBattleLineKeepsItApart()
    {
        var first = simulator.PlayAttempt(endless: false, SpendingPolicy.SpendAds);

        // The button is up on a fresh start: the advert is watched before the first battle and pays
        // 10000, which the battle's own pay leaves out; the button is then away for ten minutes.
        Assert.Equal(10_000, first.FreeGold);
        Assert.EndsWith("  free gold 10000", first.ToString());
        // The attempt's books must balance: battle pay plus the advert's 10000, less what was
        // spent, is what the purse holds.
        Assert.Equal(first.Result.GoldEarned + 10_000 - first.Spent, new DataManager(store).Money);
        Assert.True(first.Spent > 0, first.ToString());
        var button = Scene.FindFirst<Spirehold.Game.Monetisation.EarnMoneyWithAd>()!.freeMoneyButton!;
        Assert.False(button.ActiveSelf);

        // Played on the same simulator while the button is still away, so the same policy earns no
        // free gold and the printed line leaves that part out.
        var second = simulator.PlayAttempt(endless: false, SpendingPolicy.SpendAds);
        Assert.Equal(0, second.FreeGold);
        Assert.DoesNotContain("free gold", second.ToString());

        // A spender who does not take it leaves the button up.
        using var other = new TempStore();
        // Uses a separate save, because the button has already been used up in the first one.
        var spender = new BattleSimulator(other.Store, Seed, Logger.Silent());
        Assert.Equal(0, spender.PlayAttempt(endless: false, SpendingPolicy.Spend).FreeGold);
        Assert.True(spender.Scene.FindFirst<Spirehold.Game.Monetisation.EarnMoneyWithAd>()!.freeMoneyButton!.ActiveSelf);
    }

    [Fact]
    public void EndlessModeGoesOnUntilTheTowerFallsAndLeavesTheBattleNumberAlone()
    {
        var waves = new List<int>();

        var result = simulator.PlayBattle(endless: true, onWave: waves.Add);

        Assert.False(result.Won, result.ToString());
        Assert.Equal(BattleMode.Endless, result.Mode);
        Assert.True(result.WavesCleared >= 1, result.ToString());
        // The callback runs once per wave begun, including the one in which the tower fell: five
        // waves cleared would mean six calls.
        Assert.Equal(result.WavesCleared + 1, waves.Count);
        Assert.True(result.EnemiesKilled > 0, result.ToString());
        Assert.Equal(1, new DataManager(store).BattleNumber);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheSimulatedPlayerPlaysAtDoubleSpeedAndUsesItsSkillsWhenEnemiesComeNear()
    {
        var scales = new HashSet<float>();

        // Samples the time scale at each wave. A set is used so that one deviating wave would show
        // up as a second value.
        var result = simulator.PlayBattle(endless: false, onWave: _ => scales.Add(simulator.Scene.Time.TimeScale));

        Assert.Equal(2, new DataManager(store).GameSpeed);
        Assert.Equal([2f], scales);
        Assert.True(result.SkillsUsed > 0, result.ToString());
        // The count is padded to three places, so 7 is printed with two extra spaces before it.
        Assert.Contains($"skills {result.SkillsUsed,3}", result.ToString());
        Assert.Contains(sound.Played, p => p.Clip == "FireBurst" && p.Volume == 0.65f);
    }

    [Fact]
    public void ALostBattleIsTriedAgainAtOneXAndTheBattleAfterAWinAtDoubleSpeedAgain()
    {
        var saved = new DataManager(store);
        var scales = new HashSet<float>();
        void Speed(int _) => scales.Add(simulator.Scene.Time.TimeScale);

        // Battle 40 is far beyond a defence nobody has spent on.
        saved.BattleNumber = 40;
        // The low battle number would be won, so 40 is written to the shared store first to force
        // a loss. The attempts that follow rely on that loss being the last result.
        var lost = simulator.PlayAttempt(endless: false, SpendingPolicy.None, onWave: Speed);
        Assert.False(lost.Result.Won, lost.ToString());
        Assert.Equal(0, lost.Result.LowestTowerPercent);
        Assert.Equal([2f], scales);

        // The waves of a lost battle took the whole tower between them, the last what was left.
        Assert.Equal(lost.Result.WavesCleared + 1, lost.Result.WaveTaken.Count);
        // The entries are whole percentages, so their sum may miss 100 by a little through
        // rounding.
        Assert.InRange(lost.Result.WaveTaken.Sum(), 98, 102);

        saved.BattleNumber = 1;
        // Emptied before each further attempt, otherwise the speeds of the previous one would
        // still be in the set.
        scales.Clear();
        var retried = simulator.PlayAttempt(endless: false, SpendingPolicy.None, onWave: Speed);
        Assert.True(retried.Result.Won, retried.ToString());
        Assert.Equal([1.5f], scales);
        Assert.InRange(retried.Result.LowestTowerPercent, 1, 99);
        Assert.Contains($"tower {retried.Result.LowestTowerPercent,3}%", retried.ToString());
        Assert.Equal(retried.Result.WavesCleared, retried.Result.WaveTaken.Count);
        // In a won battle the waves together took what is missing from the tower, within two
        // points for rounding: with 80% left the sum must lie between 18 and 22.
        Assert.InRange(retried.Result.WaveTaken.Sum(), 100 - retried.Result.LowestTowerPercent - 2, 100 - retried.Result.LowestTowerPercent + 2);
        Assert.Contains($"took {string.Join('/', retried.Result.WaveTaken)}%", retried.ToString());

        scales.Clear();
        // This attempt's result is not looked at. It only shows that the win before it has ended
        // the slower speed.
        simulator.PlayAttempt(endless: false, SpendingPolicy.None, onWave: Speed);
        Assert.Equal([2f], scales);
    }

    [Fact]
    public void TheRatingPromptAfterTheSixthBattleIsAnsweredSoTheSkillsStillReachTheField()
    {
        // Seven battles in a row on one simulator, as the prompt comes after the sixth and only
        // the seventh can show that it was cleared away. ToList plays them all before the first
        // check.
        var results = Enumerable.Range(0, 7).Select(_ => simulator.PlayBattle(endless: false)).ToList();

        Assert.All(results, r => Assert.True(r.SkillsUsed > 0, r.ToString()));
    }

    /// <summary>
    /// Asks the simulator at each use, so a test does not hold on to a scene from an earlier
    /// battle.
    /// </summary>
    private Scene Scene => simulator.Scene;

    /// <summary>
    /// Searches from each root downwards and includes inactive objects, so a weapon is found even
    /// if its object is switched off when the battle ends.
    /// </summary>
    private List<T> AllComponents<T>()
        where T : class => [.. simulator.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))];

    /// <summary>A save of its own in a throwaway folder.</summary>
    private sealed class TempStore : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "spirehold-simulation-" + Guid.NewGuid().ToString("N"));

        public TempStore() => Store = PreferenceStore.Open(folder, Logger.Silent());

        public PreferenceStore Store { get; }

        /// <summary>
        /// Closes the store before removing its folder, for the same reason as in the outer class.
        /// </summary>
        public void Dispose()
        {
            Store.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
