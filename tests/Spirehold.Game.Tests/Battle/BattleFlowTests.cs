/*
 * Plays whole battles through the rig's manager and checks what is left afterwards: the field,
 * tower, mana, time scale, battle number and counters. Each test gets its own world with a rig
 * built on it; saved values in world.Data are set before world.Start, and the battle is started
 * after it. A battle ends by clearing three waves, by the tower's fall or by StopBattle. Where
 * something must happen later, or must not, the test steps the world's frames itself.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.UI;

namespace Spirehold.Game.Tests.Battle;

/// <summary>Starting and ending battles: victory, defeat through the tower, and what the controller counts.</summary>
public sealed class BattleFlowTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly BattleRig rig;

    public BattleFlowTests() => rig = new BattleRig(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void ClearingTheLastWaveWinsTheBattleAndPutsTheFieldBack()
    {
        // Saved values go in before Start; the button text below already shows battle 4.
        world.Data.BattleNumber = 4;
        world.Data.GameSpeed = 2;
        world.Start();
        Assert.Equal("Battle <color=\"red\"> 4", rig.ButtonText.Value);

        rig.Manager.StartBattle();
        // Spend the tower's energy: the end of the battle must fill it again.
        rig.Mana.ConsumeMana(rig.Mana.MaxMana);
        Assert.False(rig.PrepareCamera.ActiveSelf);
        Assert.Equal(2f, world.Scene.Time.TimeScale);
        // A dead guard and a tower down to 60 of 100 give the end of the battle something to
        // restore.
        rig.Guard.Health().Die();
        rig.Tower.ReceiveDamage(40, rig.Enemies[0].Transform);
        var counters = new List<string>();
        for (var wave = 1; wave <= 3; wave++)
        {
            // Read before the wave is cleared, because clearing the third one ends the battle and
            // empties the text.
            counters.Add(rig.Progress.Value);
            rig.ClearWave();
        }

        Assert.Equal(["Wave: 1/3", "Wave: 2/3", "Wave: 3/3"], counters);
        Assert.Equal(5, world.Data.BattleNumber);
        Assert.Equal("Battle <color=\"red\"> 5", rig.ButtonText.Value);
        Assert.False(rig.VictoryPanel.IsHidden);
        Assert.Equal(string.Empty, rig.Progress.Value);
        // The running battle's wave goes back to 0, while the battle data keeps the last wave
        // reached, 3.
        Assert.Equal(0, rig.Battle.CurrentWave);
        Assert.Equal(3, rig.CurrentBattleData.CurrentWave);
        Assert.Null(rig.Battle.CurrentBoss);
        Assert.All(rig.AllEnemies, e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.Empty(world.Registry.Attackers);

        Assert.True(rig.Guard.SceneObject.ActiveSelf);
        Assert.False(rig.Guard.IsDead);
        Assert.Equal(rig.Guard.HomePosition, rig.Guard.Transform.Position);
        Assert.Equal(100, rig.Tower.CurrentHealth);
        Assert.Equal(rig.Mana.MaxMana, rig.Mana.CurrentMana);

        // The saved speed of 2 holds only during the battle; the field between battles runs at
        // 1.5.
        Assert.Equal(1.5f, world.Scene.Time.TimeScale);
        Assert.True(rig.PrepareCamera.ActiveSelf);
        Assert.Equal(1, rig.Manager.AdBattleCounter);
        Assert.Equal(1, rig.Manager.RateBattleCounter);
    }

    [Fact]
    public void TheTowerFallingToAnEnemysBlowLosesTheBattleAndKeepsTheBattleNumber()
    {
        world.Data.BattleNumber = 2;
        world.Start();
        var falls = 0;
        rig.Tower.OnDie.Add(() => falls++);
        foreach (var enemy in rig.Enemies)
        {
            // The tower has to fall to a real weapon blow, so the enemies' weapons must land.
            enemy.Weapon().Hits = true;
        }

        rig.Manager.StartBattle();
        // Spend the tower's energy: the end of the battle must fill it again.
        rig.Mana.ConsumeMana(rig.Mana.MaxMana);
        // Leaves 5 of 100 health, so the battle still runs and an enemy's blow can finish the
        // tower.
        rig.Tower.ReceiveDamage(95, rig.Guard.Transform);
        var attacker = rig.Battle.UnitsToSpawn[0];
        // Placed one unit from the origin, so that the enemy need not walk the field within the
        // 120 frames.
        attacker.Transform.Position = new Vector3(1, 0, 0);
        Assert.True(world.Host.RunUntil(() => falls > 0, maxFrames: 120));

        Assert.Equal(1, falls);
        Assert.Equal(2, world.Data.BattleNumber);
        Assert.Equal("Battle <color=\"red\"> 2", rig.ButtonText.Value);
        Assert.All(rig.AllEnemies, e => Assert.False(e.SceneObject.ActiveSelf));
        // The enemy was in mid-attack when the battle ended; its weapon must not go on swinging
        // while it is inactive.
        Assert.Equal(0, attacker.Weapon().Running);
        Assert.False(rig.Tower.IsFallen);
        Assert.Equal(100, rig.Tower.CurrentHealth);
        Assert.Equal("HEALTH: 100 / 100", rig.Tower.healthText!.Value);
        Assert.Equal(rig.Mana.MaxMana, rig.Mana.CurrentMana);
        Assert.Equal(string.Empty, rig.Progress.Value);
        Assert.True(rig.PrepareCamera.ActiveSelf);
        Assert.Equal(1.5f, world.Scene.Time.TimeScale);
        Assert.Equal(1, rig.Manager.AdBattleCounter);

        // A blow that arrives after the fall meets the restored tower.
        rig.Tower.ReceiveDamage(10);
        Assert.Equal(90, rig.Tower.CurrentHealth);
        Assert.Equal(1, falls);
        // Three more seconds would bring out a wave still waiting to start after the defeat.
        world.Run(3.0);
        Assert.Equal(0, rig.Battle.CurrentWave);
    }

    [Theory]
    [InlineData("Battle", "Battle")]
    [InlineData("Battle", "Endless")]
    [InlineData("Endless", "Battle")]
    public void AStartWhileABattleRunsIsIgnoredAndAfterTheBattleAStartWorksAgain(string first, string second)
    {
        world.Start();
        // Start and ModeOf turn the row's button name into the manager call and the mode expected
        // from it; any name but "Battle" means endless.
        Action Start(string button) => button == "Battle" ? rig.Manager.StartBattle : rig.Manager.StartEndlessMode;
        BattleMode ModeOf(string button) => button == "Battle" ? BattleMode.Normal : BattleMode.Endless;

        // Two presses a few frames apart, as two quick clicks deliver them.
        Start(first)();
        world.Step(3);
        Start(second)();

        Assert.Equal(1, rig.Battle.CurrentWave);
        // In the mixed rows the mode shows which press took effect: the first one.
        Assert.Equal(ModeOf(first), rig.CurrentBattleData.BattleMode);

        rig.Manager.StopBattle();
        Start(second)();
        Assert.Equal(1, rig.Battle.CurrentWave);
        Assert.Equal(ModeOf(second), rig.CurrentBattleData.BattleMode);
    }

    [Fact]
    public void ADefeatDuringThePauseBetweenWavesStartsNoFurtherWave()
    {
        world.Start();
        rig.Manager.StartBattle();
        foreach (var unit in rig.Battle.UnitsToSpawn)
        {
            unit.Health().Die();
        }

        // Waits for the dead to leave the field, which puts the stop between two waves, with the
        // next one still to come.
        Assert.True(world.Host.RunUntil(() => !rig.Enemies.Any(e => e.SceneObject.ActiveSelf), maxFrames: 60));
        rig.Manager.StopBattle();
        // Long enough for a next wave that was not cancelled to appear.
        world.Run(3.0);

        Assert.Equal(0, rig.Battle.CurrentWave);
        Assert.All(rig.AllEnemies, e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.Equal(string.Empty, rig.Progress.Value);
    }

    /// <summary>
    /// Speed 5 is cut to 3 when triple speed is unlocked. While it is locked, 3 and 5 both fall
    /// back to 1.5, not to 2.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1.5f)]
    [InlineData(2, false, 2f)]
    [InlineData(3, true, 3f)]
    [InlineData(5, true, 3f)]
    [InlineData(3, false, 1.5f)]
    [InlineData(5, false, 1.5f)]
    public void ABattleRunsAtTheSavedSpeedClampedTripleOnlyWhileUnlockedAndTheFieldAtOnePointFive(int speed, bool unlocked, float timeScale)
    {
        world.Data.GameSpeed = speed;
        world.Start();
        if (unlocked)
        {
            // Unlocking comes after Start but before the battle, whose start applies the speed.
            world.Speed.UnlockTripleSpeed();
        }

        rig.Manager.StartEndlessMode();
        Assert.Equal(timeScale, world.Scene.Time.TimeScale);
        rig.Manager.StopBattle();
        Assert.Equal(1.5f, world.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FinishedBattlesCountTowardsAnInterstitialEveryFifthAndTheRatingPromptEverySixth(bool rated)
    {
        world.Data.Rated = rated;
        world.Start();
        var finished = 0;
        var prompts = new List<int>();
        var interstitials = new List<int>();
        // The handler reads finished when the panel shows, not when it is added, so each entry is
        // the number of the battle that brought up the prompt.
        rig.RatePanel.OnShow.Add(() => prompts.Add(finished));

        while (finished < 12)
        {
            var before = rig.Ads.Interstitials;
            // Counted up before the battle is played, so that a prompt shown as it ends carries
            // its number.
            finished++;
            rig.Manager.StartBattle();
            rig.Manager.StopBattle();
            if (rig.Ads.Interstitials > before)
            {
                interstitials.Add(finished);
            }

            // The player closes the prompt before the next battle.
            UIManager.instance!.HideUiElement("RatePanel");
        }

        Assert.Equal([5, 10], interstitials);
        Assert.Equal(rated ? [] : [6, 12], prompts);
        // Twelve battles are two full rounds of six, so this counter is back at 0 even for a
        // player who has rated and saw no prompt. The ad counter began again after battle 10 and
        // stands at 2.
        Assert.Equal(0, rig.Manager.RateBattleCounter);
        Assert.Equal(2, rig.Manager.AdBattleCounter);
    }
}
