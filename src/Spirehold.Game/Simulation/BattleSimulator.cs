using System.Diagnostics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Simulation;

/// <summary>
/// Plays battles on the real battlefield and rules, with no window: a simulated player picks
/// double speed, presses the start button, uses the skills whenever enemies come near the tower
/// (<see cref="SkillPlayer"/>) and leaves the rest to the defenders. Progress is kept in the
/// store it is given.
/// </summary>
public sealed class BattleSimulator
{
    /// <summary>Most battles a run to a battle number may take, per battle number still to win.</summary>
    public const int AttemptsPerBattle = 3;

    private readonly GameScene content;
    private readonly DataManager data;
    private readonly DefenceOffers offers;
    private readonly SkillPlayer skills;
    private readonly GameSpeedManager? speeds;
    private readonly EarnMoneyWithAd freeGold;
    private int kills;
    private readonly List<string> kindOrder = [];
    private readonly List<int> kindKills = [];
    private int lastEarned;
    private bool lastLost;
    private int freeGoldTaken;

    public BattleSimulator(PreferenceStore store, int seed, Logger? log = null, float frameSeconds = 1f / 30f)
    {
        // The game's own advert network is always ready: whether the free gold is taken is the policy's choice.
        // No one watches a simulated battle: bars, poses and glows are not kept up to date.
        var session = GameSession.Open(store, new HostOffer { RethrowFailures = true, Unwatched = true }, log, new GameRandom(seed));
        Scene = session.Scene;

        // The simulated player knows the game: no guide points the way or holds a battle still.
        Scene.FindFirst<Spirehold.Game.UI.FirstBattleGuide>()?.Skip();
        Host = new HeadlessHost(Scene, frameSeconds);
        content = session.Content;
        data = session.Data;
        offers = new DefenceOffers(Scene, data);
        freeGold = Scene.FindFirst<EarnMoneyWithAd>() ?? throw new InvalidOperationException("The game scene has no free-gold button.");

        foreach (var enemy in content.Field.Enemies.Concat(content.Field.Bosses))
        {
            var kind = enemy.GetComponent<EnemyKindInfo>()?.KindName ?? enemy.SceneObject.Name;
            var index = kindOrder.IndexOf(kind);
            if (index < 0)
            {
                index = kindOrder.Count;
                kindOrder.Add(kind);
                kindKills.Add(0);
            }

            enemy.GetComponent<SoldierHealth>()!.OnDie.Add(() =>
            {
                kills++;
                kindKills[index]++;
            });
        }

        // Past the opening shot, with every unit started and standing at home; then the player
        // picks double speed, as most players do once they know the game.
        Host.RunRealSeconds(3);
        skills = new SkillPlayer(Scene, content.Field.TowerHealth.Transform);
        speeds = Scene.FindFirst<GameSpeedManager>();
        speeds?.SetGameSpeed(PlayedSpeed);
    }

    /// <summary>The game speed the simulated player plays at.</summary>
    public const int PlayedSpeed = 2;

    /// <summary>
    /// The speed a lost battle is tried again at: the player slows the game down to keep up with
    /// the fight, and picks double speed again once it is won.
    /// </summary>
    public const int RetrySpeed = 1;

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    /// <summary>Every object in the scene, children included.</summary>
    public int ObjectCount => Scene.Roots.Sum(Count);

    /// <summary>The saved battle number: the next normal battle to be fought.</summary>
    public int BattleNumber => data.BattleNumber;

    /// <summary>Waves started in the running (or last) battle.</summary>
    public int CurrentWave => content.CurrentBattleData.CurrentWave;

    /// <summary>
    /// Lets <paramref name="policy"/> spend between battles, through the same operations as the
    /// preparation screen's buttons, then plays one battle as <see cref="PlayBattle"/> does.
    /// </summary>
    public Attempt PlayAttempt(bool endless, SpendingPolicy policy, double maxGameSeconds = 7200, Action<int>? onWave = null)
    {
        ArgumentNullException.ThrowIfNull(policy);
        var taken = freeGoldTaken;
        speeds?.SetGameSpeed(lastLost ? RetrySpeed : PlayedSpeed);
        TakeFreeGold(policy);
        var bought = SpendBetweenBattles(policy);
        var result = PlayBattle(endless, maxGameSeconds, onWave, policy);
        return new Attempt(bought, result, data.Money, freeGoldTaken - taken);
    }

    /// <summary>Free gold taken so far in this run, from the advert.</summary>
    public int FreeGoldTaken => freeGoldTaken;

    /// <summary>
    /// If <paramref name="policy"/> takes the free gold and its button is up, presses it and
    /// watches the advert to its end, as the confirmation dialog's accept does.
    /// </summary>
    private void TakeFreeGold(SpendingPolicy? policy)
    {
        if (policy is not { TakesFreeGold: true } || freeGold.freeMoneyButton is not { ActiveInHierarchy: true })
        {
            return;
        }

        var before = data.Money;
        freeGold.FreeMoney();
        Host.RunUntil(() => Scene.Application.Ads is BuiltInAdNetwork { Showing: null }, maxFrames: 100_000);
        freeGoldTaken += data.Money - before;
    }

    /// <summary>
    /// Plays until battle <paramref name="battle"/> is won, with <paramref name="policy"/> spending
    /// between battles, and gives up after <see cref="AttemptsPerBattle"/> battles for each battle
    /// number still to win. <paramref name="played"/> hears of every battle; the result tells
    /// whether the battle was won.
    /// </summary>
    public bool PlayUntil(int battle, SpendingPolicy policy, Action<Attempt>? played = null, Action<int>? onWave = null)
    {
        var most = MostAttempts(battle, BattleNumber);
        for (var attempts = 0; BattleNumber <= battle && attempts < most; attempts++)
        {
            var attempt = PlayAttempt(endless: false, policy, onWave: onWave);
            played?.Invoke(attempt);
        }

        return BattleNumber > battle;
    }

    /// <summary>Most battles a run to <paramref name="battle"/> may take from a save that stands at battle <paramref name="from"/>.</summary>
    public static int MostAttempts(int battle, int from) => AttemptsPerBattle * Math.Max(0, battle - from + 1);

    /// <summary>What the preparation screen offers now.</summary>
    internal IReadOnlyList<Offer> Offers() => offers.Current();

    /// <summary>
    /// What <paramref name="policy"/> buys now, expecting the next battle to pay as the last did.
    /// After a lost battle nothing is saved for later: a player who has just lost wants the
    /// strength now, not after another battle.
    /// </summary>
    public IReadOnlyList<Purchase> SpendBetweenBattles(SpendingPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        return policy.SpendBetweenBattles(offers.Current, () => data.Money, lastLost ? 0 : lastEarned);
    }

    // The kills of each kind since the counts stood at <paramref name="before"/>, most first.
    private IReadOnlyList<(string Kind, int Count)> KillsByKind(int[] before) =>
        [.. kindOrder.Select((kind, i) => (Kind: kind, Count: kindKills[i] - before[i])).Where(k => k.Count > 0).OrderByDescending(k => k.Count)];

    /// <summary>Plays one battle to its end, or gives up after <paramref name="maxGameSeconds"/>; <paramref name="onWave"/> hears each wave as it starts.</summary>
    public BattleResult PlayBattle(bool endless, double maxGameSeconds = 7200, Action<int>? onWave = null, SpendingPolicy? policy = null)
    {
        var number = data.BattleNumber;
        var gold = data.Money;
        var killed = kills;
        var killedByKind = kindKills.ToArray();
        var taken = freeGoldTaken;
        var started = Scene.Time.GameTime;
        var clock = Stopwatch.StartNew();
        var manager = content.Field.BattleManager;
        var prepare = manager.PrepareCamera!;

        CloseDialogs();
        if (endless)
        {
            manager.StartEndlessMode();
        }
        else
        {
            manager.StartBattle();
        }

        var wave = CurrentWave;
        onWave?.Invoke(wave);
        skills.TakeUses();
        var tower = content.Field.TowerHealth;
        var lowest = 1f;

        // What each wave took of the tower: from its health as the wave came to the lowest it
        // fell to before the next (the tower heals nothing between waves).
        var waveTaken = new List<int>();
        var waveStart = tower.HealthShare;
        var waveLowest = waveStart;
        while (!prepare.ActiveSelf && Scene.Time.GameTime - started < maxGameSeconds)
        {
            skills.Step();
            TakeFreeGold(policy);
            Host.Step();
            if (prepare.ActiveSelf)
            {
                break;
            }

            var share = tower.HealthShare;
            lowest = Math.Min(lowest, share);
            waveLowest = Math.Min(waveLowest, share);
            if (CurrentWave != wave)
            {
                waveTaken.Add(TakenPercent(waveStart, waveLowest));
                waveStart = waveLowest = share;
                wave = CurrentWave;
                onWave?.Invoke(wave);
            }
        }

        var won = data.BattleNumber > number;

        // The wave a battle was lost in took what was left (the tower is put back up at once);
        // a battle that was won or cut short, what its last wave took.
        waveTaken.Add(TakenPercent(waveStart, !won && prepare.ActiveSelf ? 0f : waveLowest));

        var cleared = won ? CurrentWave : Math.Max(0, CurrentWave - 1);
        var result = new BattleResult(
            number,
            endless ? BattleMode.Endless : BattleMode.Normal,
            won,
            cleared,
            kills - killed,
            data.Money - gold - (freeGoldTaken - taken),
            Scene.Time.GameTime - started,
            clock.Elapsed.TotalSeconds,
            skills.TakeUses(),
            won ? (int)(lowest * 100) : 0,
            waveTaken,
            KillsByKind(killedByKind));

        lastEarned = result.GoldEarned;
        lastLost = !endless && !won;

        // Let the result panels play out, as a player would watch them, before the next battle.
        Host.RunGameSeconds(6);
        return result;
    }

    private static int TakenPercent(float from, float to) => (int)MathF.Round(Math.Max(0f, from - to) * 100f);

    /// <summary>Ends the running battle as the tower's fall would, without the fall.</summary>
    public void EndBattle() => content.Field.BattleManager.StopBattle();

    /// <summary>
    /// Keeps the tower standing for soak runs: every blow is healed at once, so endless mode runs
    /// until it is ended from outside.
    /// </summary>
    public void MakeTowerUnbreakable()
    {
        var health = content.Field.TowerHealth;
        health.OnDie.Clear();
        content.Field.Tower.baseHealth = int.MaxValue / 4;
        content.Field.Tower.towerHealthIncreasePercent = 0f;
        content.Field.Tower.LoadTowerData();
    }

    /// <summary>
    /// Answers "not now" to whatever dialog is up (the rating prompt after every sixth battle),
    /// as a player would before the next battle; a dialog left open would hold every button
    /// behind it, the skill buttons among them.
    /// </summary>
    private void CloseDialogs()
    {
        for (var guard = 0; guard < 10 && Modal.TopMost(Scene)?.GetComponent<UIElement>() is { IsHidden: false } dialog; guard++)
        {
            UIManager.instance?.HideUiElement(dialog.ElementName);
        }
    }

    private static int Count(SceneObject obj) => 1 + obj.Transform.Children.Sum(c => Count(c.SceneObject));
}
