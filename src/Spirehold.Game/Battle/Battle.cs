using System.Globalization;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Battle;

/// <summary>
/// The wave runner. It sizes each battle by the saved battle number, draws, scales and calls up
/// the enemies of each wave, watches them until all are dead, and then starts the next wave or
/// ends the battle in victory. Enemies are never made or destroyed: the same units come back
/// wave after wave.
/// </summary>
public sealed class Battle : Component
{
    /// <summary>Waves of an endless battle: more than anyone survives.</summary>
    public const int EndlessWaves = 10000;

    /// <summary>An endless run meets a boss every this many waves.</summary>
    internal const int EndlessBossEvery = 5;

    /// <summary>Game seconds between two looks at whether the wave is dead.</summary>
    private const float CheckSeconds = 0.5f;

    /// <summary>Game seconds between a cleared wave and the next.</summary>
    private const float PauseBetweenWaves = 1f;

    internal int totalWaves = 4;
    internal Wave? wave;
    internal TextLabel? battleProgressText;
    internal BattleManager? battleManager;
    internal float damageIncreasePerLevel = 0.5f;
    internal float healthIncreasePerLevel = 5f;
    internal float damageIncreasePerWave = 0.5f;
    internal float healthIncreasePerWave = 5f;
    internal CurrentBattleData? currentBattleData;
    internal HeroSlots? heroSlots;
    private Soldier? currentBoss;
    private int battleLevel;
    private int baseTotalWaves;
    private DataManager? dataManager;
    private GameSpeed? gameSpeed;
    private readonly List<Soldier> unitsToSpawn = [];
    private readonly List<Soldier> drawnBosses = [];
    private readonly List<Soldier> joined = [];
    private int currentWave;

    internal int TotalWaves => totalWaves;

    internal int CurrentWave => currentWave;

    /// <summary>A wave has been called up: its number, from 1, once its enemies are on their way.</summary>
    public EventList<int> WaveStarted { get; } = new();

    /// <summary>
    /// A normal battle has been won: its number, told before the battle number moves on and
    /// while the tower still stands as the battle left it.
    /// </summary>
    public EventList<int> Won { get; } = new();

    internal Soldier? CurrentBoss => currentBoss;

    internal IReadOnlyList<Soldier> UnitsToSpawn => unitsToSpawn;

    /// <summary>Sets the mode of the battle about to start; returns this runner so the first wave can follow.</summary>
    public Battle SetMode(BattleMode mode)
    {
        currentBattleData!.BattleMode = mode;
        return this;
    }

    /// <summary>Starts the next wave, or, after the last wave of a normal battle, takes the victory.</summary>
    public void InitializeWave()
    {
        var battleNumber = dataManager!.BattleNumber;
        totalWaves = WavesFor(battleNumber, baseTotalWaves);
        if (currentBattleData!.BattleMode == BattleMode.Endless)
        {
            totalWaves = EndlessWaves;
        }

        if (currentWave < totalWaves)
        {
            DrawUnits();
            StartWave();
            StartRoutine(WaveCompleteChecker());
        }
        else
        {
            Victory();
        }
    }

    /// <summary>Ends whatever runs and puts enemies, ground defenders and tower back as they were before the battle.</summary>
    public void StopAndResetBattle()
    {
        StopAllRoutines();
        RespawnAllUnits();
        DisableAllUnits();
        ReviveDeadGuardians();
        BattleManager.instance?.ResetTower();
        currentWave = 0;
        if (battleProgressText is not null)
        {
            battleProgressText.Value = string.Empty;
        }
    }

    /// <summary>
    /// The number of waves for a battle number, from the base count: one fewer up to battle 4,
    /// the base up to 15, then one more at 16, 26 and 41. Battle 5 already has the base count, so
    /// that the first battle with an extra wave is not also the first with a boss (battle 6).
    /// </summary>
    internal static int WavesFor(int battleNumber, int baseWaves) => battleNumber switch
    {
        <= 4 => baseWaves - 1,
        <= 15 => baseWaves,
        <= 25 => baseWaves + 1,
        <= 40 => baseWaves + 2,
        _ => baseWaves + 3,
    };

    protected override void Start() => baseTotalWaves = totalWaves;

    private void Init(DataManager dataManager, GameSpeed gameSpeed)
    {
        this.dataManager = dataManager;
        this.gameSpeed = gameSpeed;
    }

    /// <summary>
    /// Draws the wave's distinct units, one more than the drawn size, from the kinds that have
    /// joined the waves by this battle. A draw larger than the set of units takes all of them:
    /// there are no more to find, and drawing on would never end.
    /// </summary>
    private void DrawUnits()
    {
        // Only the kinds that have joined the waves by this battle are drawn from, in the order
        // the field holds them: the first battles draw as they always did.
        var all = joined;
        all.Clear();
        var battle = dataManager!.BattleNumber;
        foreach (var unit in wave!.AllUnits())
        {
            if (EnemyKindInfo.Joins(unit, battle))
            {
                all.Add(unit);
            }
        }

        var random = Scene.Random;
        var size = random.Range(wave.WaveSizeMin + currentWave, wave.WaveSizeMax + currentWave);
        var wanted = Math.Min(size + 1, all.Count);
        unitsToSpawn.Clear();
        while (unitsToSpawn.Count < wanted)
        {
            var unit = all[random.Range(0, all.Count)];
            if (!unitsToSpawn.Contains(unit))
            {
                unitsToSpawn.Add(unit);
            }
        }

        // A wave that wants more units than the field holds (a long endless run gets there) is
        // made up with bosses, one for each unit it lacks, as many as there are: the longer the
        // run, the more of the battlefield's kinds it meets.
        drawnBosses.Clear();
        var bosses = wave.Bosses;
        var lacking = Math.Min(Math.Max(0, size + 1 - all.Count), bosses.Count);
        while (drawnBosses.Count < lacking)
        {
            var boss = bosses[random.Range(0, bosses.Count)];
            if (!drawnBosses.Contains(boss))
            {
                drawnBosses.Add(boss);
            }
        }
    }

    /// <summary>The bosses the current wave drew among its units (beside any boss of a battle's last wave).</summary>
    internal IReadOnlyList<Soldier> DrawnBosses => drawnBosses;

    private void StartWave()
    {
        battleLevel = dataManager!.BattleNumber;
        RespawnAllUnits();
        currentWave++;
        currentBattleData!.CurrentWave = currentWave;
        if (battleProgressText is not null)
        {
            battleProgressText.Value = currentBattleData.BattleMode == BattleMode.Endless
                ? string.Format(CultureInfo.InvariantCulture, "Wave:<color=red> {0}", currentWave)
                : string.Format(CultureInfo.InvariantCulture, "Wave: {0}/{1}", currentWave, totalWaves);
        }

        SpawnUnits();
        foreach (var boss in drawnBosses)
        {
            Wave.SpawnBoss(boss, battleLevel, currentWave);
        }

        SpawnBoss();
        wave!.RandomSpawn();
        WaveStarted.Invoke(currentWave);
    }

    private void SpawnUnits()
    {
        foreach (var unit in unitsToSpawn)
        {
            // A kind with a growth of its own grows by it; any other unit by the battle's rates.
            if (unit.GetComponent<EnemyGrowth>() is { } growth)
            {
                growth.Apply(unit, battleLevel, currentWave);
            }
            else
            {
                EnemyGrowth.Grow(unit, battleLevel, currentWave, healthIncreasePerLevel, damageIncreasePerLevel, healthIncreasePerWave, damageIncreasePerWave);
            }

            unit.SceneObject.SetActive(true);
            unit.Respawn();
        }
    }

    private void SpawnBoss()
    {
        // Every third battle ends with a boss in its last wave; an endless run meets one every
        // fifth wave.
        if (currentBattleData!.BattleMode != BattleMode.Endless)
        {
            currentBoss = battleLevel % 3 == 0 && currentWave == totalWaves ? wave!.SpawnBoss(battleLevel, currentWave) : null;
            return;
        }

        // One the wave has not drawn among its units already; if it drew them all, none more.
        currentBoss = null;
        if (currentWave % EndlessBossEvery == 0)
        {
            var free = 0;
            foreach (var boss in wave!.Bosses)
            {
                free += drawnBosses.Contains(boss) ? 0 : 1;
            }

            var pick = free == 0 ? -1 : Scene.Random.Range(0, free);
            foreach (var boss in wave.Bosses)
            {
                if (!drawnBosses.Contains(boss) && pick-- == 0)
                {
                    currentBoss = Wave.SpawnBoss(boss, battleLevel, currentWave);
                }
            }
        }
    }

    private bool AllDead()
    {
        foreach (var unit in unitsToSpawn)
        {
            if (!unit.IsDead)
            {
                return false;
            }
        }

        foreach (var boss in drawnBosses)
        {
            if (!boss.IsDead)
            {
                return false;
            }
        }

        return currentBoss is null || currentBoss.IsDead;
    }

    private void RespawnAllUnits()
    {
        foreach (var unit in wave!.AllUnits())
        {
            unit.Respawn();
        }

        foreach (var boss in drawnBosses)
        {
            boss.Respawn();
        }

        currentBoss?.Respawn();
    }

    private void DisableAllUnits()
    {
        foreach (var unit in wave!.AllUnits())
        {
            unit.SceneObject.SetActive(false);
        }

        foreach (var boss in drawnBosses)
        {
            boss.SceneObject.SetActive(false);
        }

        currentBoss?.SceneObject.SetActive(false);
    }

    private void ReviveDeadGuardians()
    {
        var registry = BattleData.instance;
        if (registry is null)
        {
            return;
        }

        foreach (var defender in registry.GroundDefenders)
        {
            defender.Respawn();
            defender.SceneObject.SetActive(true);
        }

        // Heroes are bought for good: one that fell stands again at its slot, as the guards do.
        heroSlots?.ReviveHeroes();
    }

    private void Victory()
    {
        Won.Invoke(dataManager!.BattleNumber);
        var screens = GameUIManager.instance;
        screens?.RefreshBattleButtonText(true);
        screens?.StopBattleUI();
        screens?.PlayVictorySequence();
        StopAndResetBattle();
        gameSpeed!.BattleEnds();
        battleManager!.PrepareCamera?.SetActive(true);
        battleManager.BattleOver();
    }

    private IEnumerator<Wait> WaveCompleteChecker()
    {
        while (true)
        {
            if (AllDead())
            {
                RespawnAllUnits();
                DisableAllUnits();
                yield return Wait.ForSeconds(PauseBetweenWaves);
                InitializeWave();
                yield break;
            }

            yield return Wait.ForSeconds(CheckSeconds);
        }
    }
}
