/*
 * Builds a complete battle scene for tests and offers two ways to move it forward. The constructor
 * creates the objects, links their fields by hand and adds the roots to the GameWorld, but does
 * not load it; the test does that, and may adjust the parts first. Units come before the wave that
 * groups them, and the wave before the runner that plays it. Once the world has started, ClearWave
 * and RunUntil step its headless host, and both fail the test if their frame limit runs out.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using BattleRunner = Spirehold.Game.Battle.Battle;

namespace Spirehold.Game.Tests.Support;

/// <summary>
/// A whole battle on a <see cref="GameWorld"/>: the tower far from the enemies' spawn points,
/// ten enemies in two groups, one boss, one ground defender, the wave runner, the controller,
/// and the screens the controller talks to (start button, wave counter, rating and victory panels).
/// </summary>
internal sealed class BattleRig
{
    public const int EnemyHealth = 100;
    public const int EnemyDamage = 10;
    public const int BossHealth = 200;
    public const int BossDamage = 20;

    public BattleRig(GameWorld world, int enemyCount = 10)
    {
        World = world;
        Tower = world.AddTower(Vector3.Zero, health: 100);
        // Shares the tower's object, which AddTower has already added to the world, so it needs no
        // Add of its own.
        Mana = Tower.SceneObject.AddComponent<TowerMana>();

        // Enemies stand 2 apart along z: with ten of them, Enemy 0 is at z 60 and Enemy 9 at z 78.
        Enemies = [.. Enumerable.Range(0, enemyCount).Select(i =>
            world.AddUnit("Enemy " + i, new Vector3(60, 0, 60 + 2 * i), enemy: true, damage: EnemyDamage, health: EnemyHealth))];
        Boss = world.AddUnit("Boss", new Vector3(60, 0, 40), enemy: true, damage: BossDamage, health: BossHealth);
        Guard = world.AddUnit("Guard", new Vector3(0, 0, 4), pursueRadius: 3f);
        // AddUnit only puts the guard in the scene; the registry's list of defenders has to be
        // filled here.
        world.Registry.groundDefenders = [Guard];

        // ToArray runs the projection once. Left lazy, each pass would create and add new spawn
        // objects, and the wave and SpawnPoints would not speak of the same ones.
        var spawns = new[] { new Vector3(80, 0, 0), new Vector3(-80, 0, 0) }.Select(p =>
        {
            var point = new SceneObject("Spawn point");
            point.Transform.Position = p;
            world.Add(point);
            return point.Transform;
        }).ToArray();
        // Copies of the positions as values, so they keep the starting places even if a spawn
        // transform is moved later.
        SpawnPoints = [.. spawns.Select(t => t.Position)];

        var waves = new SceneObject("Waves");
        // Integer division, so an odd count puts the extra enemy in the second group: 7 gives 3
        // and 4, and 1 leaves the first group empty.
        var half = enemyCount / 2;
        var first = waves.AddComponent<UnitGroup>();
        first.units = Enemies[..half];
        var second = waves.AddComponent<UnitGroup>();
        second.units = Enemies[half..];
        Wave = waves.AddComponent<Wave>();
        Wave.unitGroups = [first, second];
        Wave.bosses = [Boss];
        Wave.spawnPositions = spawns;
        world.Add(waves);

        Progress = Label("Wave counter");
        ButtonText = Label("Start button text");
        // One instance is handed to both the battle and the game UI below, so what one writes the
        // other reads.
        CurrentBattleData = new CurrentBattleData();

        PrepareCamera = new SceneObject("Preparation view");
        PrepareCamera.AddComponent<Platform.Cameras.VirtualCamera>().Priority = 20;
        world.Add(PrepareCamera);

        var flow = new SceneObject("Battle flow");
        Battle = flow.AddComponent<BattleRunner>();
        Battle.wave = Wave;
        Battle.battleProgressText = Progress;
        Battle.currentBattleData = CurrentBattleData;
        Manager = flow.AddComponent<BattleManager>();
        Manager.battle = Battle;
        Manager.towerHealth = Tower;
        Manager.towerMana = Mana;
        Manager.prepareCamera = PrepareCamera;
        // Runner and controller refer to each other, so this link can only be made once both
        // exist.
        Battle.battleManager = Manager;
        Ads = flow.AddComponent(new RecordingAdsManager());
        world.Add(flow);

        var screens = new SceneObject("Screens");
        screens.AddComponent<UIManager>();
        var gameUi = screens.AddComponent<GameUIManager>();
        gameUi.startBattleButtonText = ButtonText;
        gameUi.currentBattleData = CurrentBattleData;
        RatePanel = Panel("RatePanel");
        VictoryPanel = Panel("VictoryPanel");
        world.Add(screens);

        TextLabel Label(string name)
        {
            var label = new SceneObject(name).AddComponent<TextLabel>();
            world.Add(label.SceneObject);
            return label;
        }

        UIElement Panel(string name)
        {
            var panel = RectTransform.CreateObject(name);
            var element = panel.AddComponent<UIElement>();
            element.elementName = name;
            world.Add(panel);
            return element;
        }
    }

    public GameWorld World { get; }

    public TowerHealth Tower { get; }

    public TowerMana Mana { get; }

    public Soldier[] Enemies { get; }

    public Soldier Boss { get; }

    public Soldier Guard { get; }

    public Vector3[] SpawnPoints { get; }

    public Wave Wave { get; }

    public BattleRunner Battle { get; }

    public BattleManager Manager { get; }

    public RecordingAdsManager Ads { get; }

    public TextLabel Progress { get; }

    public TextLabel ButtonText { get; }

    public CurrentBattleData CurrentBattleData { get; }

    public SceneObject PrepareCamera { get; }

    public UIElement RatePanel { get; }

    public UIElement VictoryPanel { get; }

    public IEnumerable<Soldier> AllEnemies => Enemies.Append(Boss);

    /// <summary>Kills the units of the current wave (the boss only when asked) and waits until the runner has moved on.</summary>
    public void ClearWave(bool boss = true)
    {
        // Remembered before the kills, so the wait at the end has the old number to compare with.
        var wave = Battle.CurrentWave;
        foreach (var unit in Battle.UnitsToSpawn)
        {
            unit.Health().Die();
        }

        if (boss)
        {
            // The current boss may be null, and drawn bosses are held in a separate list, so both
            // are covered.
            Battle.CurrentBoss?.Health().Die();
            foreach (var drawn in Battle.DrawnBosses)
            {
                drawn.Health().Die();
            }
        }

        // Dying units do not advance the wave at once; frames must run for that. At 1/60 second a
        // frame, 600 frames allow ten seconds of unscaled time.
        Assert.True(World.Host.RunUntil(() => Battle.CurrentWave != wave, maxFrames: 600), "the next wave did not come");
    }

    /// <summary>Runs frames until the game clock reaches <paramref name="gameTime"/>.</summary>
    public void RunUntil(double gameTime) => Assert.True(World.Host.RunUntil(() => World.GameTime >= gameTime, maxFrames: 100_000));
}
