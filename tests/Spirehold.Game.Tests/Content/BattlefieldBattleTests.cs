/*
 * Plays whole battles on the built battlefield through the Battlefield fixture. A test presses a
 * start button, lets simulated game or real time run, kills waves or fells the tower, and then
 * reads the soldiers, the screens and the battle data. A battle has to be started before a wave
 * can be killed, and RunPastWave takes the number of the wave just cleared, so the loops carry a
 * wave count along. The two tests that restart the game open a second Battlefield on the same save
 * directory once the first is disposed. KindOf and AssertShown serve the checks on enemy names and
 * on sliding screens.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Content;

/// <summary>Battles on the game's own battlefield, with its tower, obstacles, spawn points, enemies and defenders.</summary>
public class BattlefieldBattleTests
{
    [Fact]
    public void AWaveCalledByTheButtonWalksRoundTheObstaclesToTheTowerAndIsFoughtThere()
    {
        // Seed 1 sends the first wave from the far corner, with a rock across the straight way in.
        using var field = new Battlefield(seed: 1);
        // The speed is chosen before the button is pressed because the start of the battle applies
        // it; with the default speed the scale asserted below would be 1.5.
        field.Data.GameSpeed = 2;

        field.Press(field.StartBattleButton);

        Assert.False(field.PrepareCamera.ActiveSelf);
        Assert.Equal(2f, field.Scene.Time.TimeScale);
        Assert.Equal("Wave: 1/3", field.WaveText);
        // A copy, so the first wave's soldiers can still be followed whatever the battle later
        // does with its own list.
        var wave = field.Battle.UnitsToSpawn.ToList();
        // Wave n holds between WaveSizeMin + n and WaveSizeMax + n - 1 soldiers, so for the first
        // wave the range is WaveSizeMin + 1 to WaveSizeMax.
        Assert.InRange(wave.Count, field.Wave.WaveSizeMin + 1, field.Wave.WaveSizeMax);
        field.AssertWaveOnOneSpawnPoint();

        var tower = field.Field.TowerHealth;
        var towerAt = tower.Transform.Position;
        var towerHealth = tower.CurrentHealth;
        var guards = field.Field.GroundDefenders;
        var footprints = field.Footprints;
        var closest = float.MaxValue;
        var mostCorners = 0;
        var hitTheTower = new HashSet<Soldier>();
        // Game time at which each enemy was first seen pursuing the tower from within its reach.
        // An entry goes as soon as either condition ends, so it measures one unbroken stretch.
        var withinReachSince = new Dictionary<Soldier, double>();
        var guardStates = new HashSet<Type>();

        // The rangers and the guards see this wave off by themselves.
        var frames = 0;
        while (field.Battle.CurrentWave == 1)
        {
            // The frame limit turns a wave that cannot be cleared into a failed test instead of an
            // endless loop.
            Assert.True(++frames < 3000, "the first wave was never cleared");
            field.Host.Step();
            // The step just taken may have called the next wave. Leaving here keeps that wave's
            // soldiers and the guards' answer to it out of the measurements.
            if (field.Battle.CurrentWave != 1)
            {
                break;
            }

            foreach (var unit in field.OnField.Concat(guards))
            {
                // Footprints lie flat on the ground, so the height is dropped and Z becomes the
                // second coordinate.
                var at = new Vector2(unit.Transform.Position.X, unit.Transform.Position.Z);
                foreach (var footprint in footprints)
                {
                    closest = MathF.Min(closest, Battlefield.Clearance(footprint, at));
                }

                mostCorners = Math.Max(mostCorners, unit.GetComponent<NavAgent>()!.Corners.Count);
            }

            foreach (var enemy in wave.Where(e => e.SceneObject.ActiveSelf && !e.IsDead))
            {
                var distance = Vector3.Distance(enemy.Transform.Position, towerAt);
                if (enemy.CurrentState is AttackerAttackTower)
                {
                    hitTheTower.Add(enemy);
                    // The half unit is slack beyond the attack radius for a soldier already in its
                    // attacking state.
                    Assert.True(distance < enemy.AttackRadius + 0.5f, $"{enemy.SceneObject.Name} attacks the tower from {distance}");
                }

                if (enemy.CurrentState is AttackerPursueTower && distance < enemy.AttackRadius)
                {
                    // TryAdd succeeds only on the first frame of a stretch, which makes the
                    // elapsed time zero. On later frames it fails and the stored time is read:
                    // first seen at 10.0 and still there at 10.1 gives 0.1 seconds.
                    var since = withinReachSince.TryAdd(enemy, field.GameTime) ? field.GameTime : withinReachSince[enemy];
                    // An enemy within reach has two soldier ticks and one frame to change from
                    // pursuing to attacking.
                    Assert.True(field.GameTime - since < 2 * Soldier.TickSeconds + field.GameFrame, $"{enemy.SceneObject.Name} stands within reach of the tower without attacking it");
                }
                else
                {
                    withinReachSince.Remove(enemy);
                }
            }

            foreach (var guard in guards)
            {
                // States are gathered by type on each frame, since a guard may pass through one
                // and leave it long before the assertions at the end.
                guardStates.Add(guard.CurrentState!.GetType());
                if (guard.CurrentState is Attack attack)
                {
                    Assert.True(attack.CurrentTarget!.SceneObject.GetComponent<Soldier>()!.IsAttacker);
                }
            }
        }

        // Every walker keeps its body off the rocks, the walls and the tower, and some path bends.
        Assert.True(closest > Balance.AgentRadius - 0.05f, $"a unit came within {closest} of a footprint");
        // A straight path has two corners, its start and its end, so a third one means a path that
        // bends round something.
        Assert.True(mostCorners > 2, "every path ran straight");
        Assert.NotEmpty(hitTheTower);
        Assert.True(tower.CurrentHealth < towerHealth);
        Assert.Contains(typeof(Pursue), guardStates);
        Assert.Contains(typeof(Attack), guardStates);

        // With the field clear the guards walked home, and they are back before the next wave comes near.
        Assert.True(
            field.Host.RunUntil(() => guards.All(g => g.CurrentState is Idle && Vector3.Distance(g.Transform.Position, g.HomePosition) <= 2f), maxFrames: 60),
            "the guards did not get home");
        // The set stopped growing when the loop ended, so at least one guard had already turned
        // for home while the wave counter still stood at 1.
        Assert.Contains(typeof(GoHome), guardStates);
        // The guards' way home was allowed 60 frames at most, and the second wave must still be
        // the current one after it.
        Assert.Equal(2, field.Battle.CurrentWave);

        // The battle screens stand where they slid to.
        AssertShown(field.Screen("BattleProgressPanel"), true);
        AssertShown(field.Screen("StartBattleButton"), false);
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void TheSmallestFirstWaveFromTheNearestSpawnPointIsStillOnTheFieldSixSecondsIn()
    {
        // A player who reaches for a skill a few seconds into his first battle finds enemies to
        // use it on, wherever they come from: the smallest first wave, sent from the spawn point
        // nearest the tower, still stands six seconds of real time after it took the field.
        using var field = new Battlefield(seed: 1);
        field.Press(field.StartBattleButton);
        // The lowest speed already runs game time at 1.5 times real time, so the six real seconds
        // below are nine seconds of play.
        Assert.Equal(1.5f, field.Scene.Time.TimeScale);

        var tower = field.Field.TowerHealth.Transform.Position;
        var nearest = field.Wave.spawnPositions.Select(p => p.Position).MinBy(p => Vector3.Distance(p, tower));
        var wave = field.Battle.UnitsToSpawn.ToList();
        // A first wave has at least WaveSizeMin + 1 soldiers. Killing those beyond that number
        // leaves exactly the smallest wave the game can send, whatever size the seed drew.
        foreach (var extra in wave.Skip(field.Wave.WaveSizeMin + 1))
        {
            extra.SoldierHealthComponent!.Die();
        }

        foreach (var unit in wave)
        {
            // The soldiers are moved before the six seconds start, so the whole walk is made from
            // the nearest point.
            unit.Transform.Position = nearest;
        }

        field.Host.RunRealSeconds(6);

        Assert.Equal(1, field.Battle.CurrentWave);
        Assert.Contains(wave, unit => !unit.IsDead);
    }

    /// <summary>
    /// The share is truncated to a whole number first and multiplied by the battle number
    /// afterwards. A boss with a base damage of 25 in battle 3 gains 3 * (int)3.75 = 9 and deals
    /// 34, where the other order would add (int)11.25 = 11.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(30)]
    public void TheBattlefieldsBossesGrowByTheirTruncatedShareTimesTheBattleNumber(int battle)
    {
        using var field = new Battlefield(seed: 1);

        // The boss is asked for directly, with no battle running, so the battle number passed in
        // is the only one that can scale it.
        var boss = field.Wave.SpawnBoss(battle);

        var health = boss.SoldierHealthComponent!.BaseHealth;
        var damage = boss.BaseDamagePerHit;
        Assert.Equal(health + battle * (int)(health * 0.13f), boss.SoldierHealthComponent.MaxHealth);
        Assert.Equal(damage + battle * (int)(damage * 0.15f), boss.DamagePerHit);

        // The boss's own numbers tell the two orders apart: truncating after multiplying by the
        // battle number would give more.
        Assert.NotEqual(damage + (int)(battle * damage * 0.15f), boss.DamagePerHit);
    }

    [Fact]
    public void ClearingAWaveCallsTheNextASecondLaterAndClearingTheLastWinsTheBattle()
    {
        // Battle 3 has three waves, and a boss joins the last.
        using var field = new Battlefield(seed: 2);
        // The battle number has to be set before the button is pressed, because the start of the
        // battle settles the number of waves and the boss from it.
        field.Data.BattleNumber = 3;
        var guards = field.Field.GroundDefenders;
        var tower = field.Field.TowerHealth;
        var mana = field.Field.BattleManager.towerMana!;

        field.Press(field.StartBattleButton);

        for (var wave = 1; wave <= 3; wave++)
        {
            Assert.Equal($"Wave: {wave}/3", field.WaveText);
            // Both bounds rise by one with each wave: the second holds WaveSizeMin + 2 to
            // WaveSizeMax + 1 soldiers.
            Assert.InRange(field.Battle.UnitsToSpawn.Count, field.Wave.WaveSizeMin + wave, field.Wave.WaveSizeMax + wave - 1);
            Assert.Equal(wave == 3, field.Battle.CurrentBoss is not null);
            field.AssertWaveOnOneSpawnPoint();
            field.RunGame(2);

            if (wave == 3)
            {
                // Something for the end of the battle to put right.
                tower.ReceiveDamage(100);
                mana.ConsumeMana(20);
                guards[0].SoldierHealthComponent!.Die();
            }

            var killed = field.KillWave();
            field.RunPastWave(wave);
            // The next wave, or the victory after the last one, comes at least one game second
            // after the kill. The upper bound leaves another half second for the deaths to be
            // noticed and two frames for stepping; the tiny allowance below covers rounding.
            Assert.InRange(field.GameTime - killed, 1.0 - 1e-6, 1.5 + 2 * field.GameFrame);
        }

        Assert.Equal(4, field.Data.BattleNumber);
        Assert.Equal("Battle <color=\"red\"> 4", field.Game.Screens.StartBattleButtonText.Value);
        Assert.All(field.Enemies, e => Assert.False(e.SceneObject.ActiveSelf, e.SceneObject.Name));
        // One guard was killed in the last wave, so this shows that the end of the battle revives
        // the dead as well as calling back the living.
        Assert.All(guards, g =>
        {
            Assert.True(g.SceneObject.ActiveSelf);
            Assert.False(g.IsDead);
            // Exact equality: the guard has been set on its post, not merely walked near it, as
            // the looser distance checks between waves would allow.
            Assert.Equal(g.HomePosition, g.Transform.Position);
            Assert.Equal(g.SoldierHealthComponent!.MaxHealth, g.SoldierHealthComponent.CurrentHealth);
            Assert.IsType<Idle>(g.CurrentState);
        });
        Assert.Equal(tower.maxHealth, tower.CurrentHealth);
        Assert.False(tower.IsFallen);
        Assert.Equal(mana.MaxMana, mana.CurrentMana);
        Assert.Equal(1.5f, field.Scene.Time.TimeScale);
        Assert.True(field.PrepareCamera.ActiveSelf);
        Assert.Equal(string.Empty, field.WaveText);
        Assert.False(field.Screen("VictoryPanel").IsHidden);
        Assert.True(field.Screen("BattleProgressPanel").IsHidden);
        Assert.False(field.Screen("StartBattleButton").IsHidden);

        // The battle is over: no wave follows.
        field.RunGame(3);
        Assert.Empty(field.OnField);
        // A wave number of 0 means that no battle is running. The loops that play a battle to its
        // end stop on this value.
        Assert.Equal(0, field.Battle.CurrentWave);
    }

    [Fact]
    public void AfterTheTowersFallTheGuardsStayAtTheirPostsInsteadOfWalkingOnTowardsTheFight()
    {
        // A guard must be away from its post when the tower falls, or the test would prove
        // nothing. Twelve game seconds draw the guards out, and the assertion before the blow
        // confirms it.
        using var field = new Battlefield(seed: 3);
        var guards = field.Field.GroundDefenders;
        field.Press(field.StartBattleButton);
        field.RunGame(12);
        Assert.Contains(guards, g => Vector3.Distance(g.Transform.Position, g.HomePosition) > 1f);

        field.Field.TowerHealth.ReceiveDamage(1_000_000);
        // Eight game seconds give a path left over from the fight time to carry a guard off its
        // post again.
        field.RunGame(8);

        Assert.All(guards, g => Assert.True(Vector3.Distance(g.Transform.Position, g.HomePosition) < 0.1f, $"{g.SceneObject.Name} stands at {g.Transform.Position}, its post is {g.HomePosition}"));
    }

    /// <summary>
    /// The tower falls once with the wave on the field, and once in the pause after a cleared wave,
    /// when a call for the next one is already pending.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTowersFallLosesTheBattleAndNoFurtherWaveComes(bool betweenWaves)
    {
        using var field = new Battlefield(seed: 3);
        var tower = field.Field.TowerHealth;
        field.Press(field.StartBattleButton);
        field.RunGame(2);
        if (betweenWaves)
        {
            // The checker has seen the wave dead and is waiting to call the next.
            field.KillWave();
            // The next wave comes no sooner than one game second after the kill, so 0.6 seconds
            // ends inside the pause.
            field.RunGame(0.6);
            Assert.Empty(field.OnField);
        }

        tower.ReceiveDamage(1_000_000);

        // No frame is stepped between the blow and these checks, so the defeat, the reset of the
        // tower and the emptying of the field must all happen within the ReceiveDamage call.
        Assert.Equal(1, field.Data.BattleNumber);
        Assert.Equal("Battle <color=\"red\"> 1", field.Game.Screens.StartBattleButtonText.Value);
        Assert.False(field.Screen("DefeatPanel").IsHidden);
        Assert.True(field.Screen("VictoryPanel").IsHidden);
        Assert.True(field.Screen("BattleProgressPanel").IsHidden);
        Assert.False(field.Screen("StartBattleButton").IsHidden);
        Assert.True(field.PrepareCamera.ActiveSelf);
        Assert.Equal(1.5f, field.Scene.Time.TimeScale);
        Assert.Equal(tower.maxHealth, tower.CurrentHealth);
        Assert.False(tower.IsFallen);
        Assert.Empty(field.OnField);

        // Three game seconds outlast the longest gap between two waves, so a call that survived
        // the defeat would have brought its wave by now.
        field.RunGame(3);
        Assert.Empty(field.OnField);
        Assert.Equal(0, field.Battle.CurrentWave);
        // The two counters differ after a battle: the running battle's falls to 0, while the one
        // in the battle data goes back to 1.
        Assert.Equal(1, field.Game.CurrentBattleData.CurrentWave);
    }

    [Fact]
    public void EndlessWavesGrowUntilTheyTakeEveryEnemyAndGoOnUntilTheTowerFalls()
    {
        using var field = new Battlefield(seed: 4);
        field.Data.GameSpeed = 3;
        // Triple speed has to be unlocked before the battle starts for the chosen speed of 3 to
        // take effect.
        field.Scene.Container!.Resolve<Spirehold.Game.Battle.GameSpeed>().UnlockTripleSpeed();
        // The first battle's waves draw from the kinds that have joined by then.
        var joined = field.Wave.AllUnits().Where(u => EnemyKindInfo.Joins(u, field.Data.BattleNumber)).ToList();
        var units = joined.Count;
        // A wave grows by one soldier at least each time, so this many waves run past the point
        // where all joined units are on the field and bosses have to fill the rest.
        var waves = units + 4;

        field.Press(field.StartEndlessBattleButton);
        Assert.Equal(3f, field.Scene.Time.TimeScale);

        // Past the template's units the waves draw bosses too, so a long run meets every kind of the field.
        var kinds = new HashSet<string>();
        for (var wave = 1; wave <= waves; wave++)
        {
            Assert.Equal($"Wave:<color=red> {wave}", field.WaveText);
            var size = field.Battle.UnitsToSpawn.Count;
            // Both bounds stop at the number of joined units, because one wave cannot send the
            // same soldier twice.
            Assert.InRange(size, Math.Min(field.Wave.WaveSizeMin + wave, units), Math.Min(field.Wave.WaveSizeMax + wave - 1, units));
            // Each fifth wave has a boss at its head, unless the wave has already drawn all the
            // field's bosses into its ranks.
            Assert.Equal(wave % 5 == 0 && field.Battle.DrawnBosses.Count < field.Wave.Bosses.Count, field.Battle.CurrentBoss is not null);
            // The lower bound comes to this: once even the smallest draw, WaveSizeMin + wave,
            // exceeds the joined units, at least one boss stands in. With 12 units and a
            // WaveSizeMin of 2, that begins in wave 11.
            Assert.InRange(field.Battle.DrawnBosses.Count, wave + field.Wave.WaveSizeMin + 1 > units + 1 ? 1 : 0, Math.Max(0, wave + field.Wave.WaveSizeMax - units));
            kinds.UnionWith(field.Battle.UnitsToSpawn.Concat(field.Battle.DrawnBosses).Select(KindOf));
            field.AssertWaveOnOneSpawnPoint();
            field.RunGame(0.5);
            field.KillWave();
            field.RunPastWave(wave);
        }

        Assert.Equal(joined.Concat(field.Field.Bosses).Select(KindOf).ToHashSet(), kinds);

        // Clearing the last counted wave has already called another. The tower therefore falls in
        // wave waves + 1, and the panel counts only the waves completed before it.
        Assert.Equal(waves + 1, field.Battle.CurrentWave);
        field.Field.TowerHealth.ReceiveDamage(1_000_000);

        Assert.False(field.Screen("GameOverPanel").IsHidden);
        Assert.True(field.Screen("VictoryPanel").IsHidden);
        Assert.Equal($"Completed Waves: <color=red>{waves}", field.Game.Screens.CompletedWavesText.Value);
        Assert.Equal(1, field.Data.BattleNumber);
        Assert.Empty(field.OnField);
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void TwoXChosenInABattleIsKeptForTheNextOneWonOrLostAndAfterARestart()
    {
        // A fresh name for each run keeps tests that run side by side, and saves left by earlier
        // runs, from being read here.
        var save = Path.Combine(Path.GetTempPath(), "spirehold-speed-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes this game before the second one opens the same save directory.
            using (var field = new Battlefield(seed: 3, saveIn: save))
            {
                field.Press(field.StartBattleButton);
                Assert.Equal(1.5f, field.Scene.Time.TimeScale);
                field.Scene.Find("GameSpeed2Button")!.GetComponent<Button>()!.Click();
                field.Host.RunRealSeconds(0.3);
                Assert.Equal(2f, field.Scene.Time.TimeScale);

                // Lost: speed 1 until the next battle, which plays at 2X again.
                field.Field.TowerHealth.ReceiveDamage(1_000_000);
                Assert.Equal(1.5f, field.Scene.Time.TimeScale);
                field.RunGame(6);
                field.Press(field.StartBattleButton);
                Assert.Equal(2f, field.Scene.Time.TimeScale);

                // Won: the same.
                for (var wave = 1; field.Battle.CurrentWave > 0; wave++)
                {
                    field.RunGame(0.5);
                    field.KillWave();
                    // On the last wave this runs on into the victory, which sets the current wave
                    // to 0 and so ends the loop.
                    field.RunPastWave(wave);
                }

                Assert.Equal(2, field.Data.BattleNumber);
                Assert.Equal(1.5f, field.Scene.Time.TimeScale);
                field.RunGame(6);
                field.Press(field.StartBattleButton);
                Assert.Equal(2f, field.Scene.Time.TimeScale);
            }

            using var again = new Battlefield(seed: 3, saveIn: save);
            // The kept speed is not applied on loading: the preparation screen runs at the lowest
            // speed, and only the start of a battle brings 2X back.
            Assert.Equal(1.5f, again.Scene.Time.TimeScale);
            again.Press(again.StartBattleButton);
            Assert.Equal(2f, again.Scene.Time.TimeScale);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    [Fact]
    public void TheBestEndlessRunIsKeptInTheSaveAndShownWithTheRunsOneWaveCount()
    {
        var save = Path.Combine(Path.GetTempPath(), "spirehold-best-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayAndRestart(save);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    /// <summary>
    /// Plays a run that sets the record, then a shorter one, then restarts on the same save. Both
    /// games are disposed by the time the method returns, so the caller can delete the directory.
    /// </summary>
    private static void PlayAndRestart(string save)
    {
        EndlessRun first;
        using (var field = new Battlefield(seed: 4, saveIn: save))
        {
            var best = field.Scene.FindFirst<BestEndlessRun>()!;
            // With no record yet the text is empty, not a best of zero waves.
            Assert.Equal(string.Empty, field.Game.Screens.EndlessBestText.Value);

            field.Press(field.StartEndlessBattleButton);
            const int waves = 3;
            for (var wave = 1; wave <= waves; wave++)
            {
                field.RunGame(0.5);
                field.KillWave();
                field.RunPastWave(wave);
            }

            // These seconds belong to the fourth wave, which is never completed: they lengthen the
            // run without adding to its wave count.
            field.RunGame(3);
            field.Field.TowerHealth.ReceiveDamage(1_000_000);

            // One wave count on the panel: the completed waves; the results beneath give kills and time only.
            var report = field.Screen("GameOverPanel").GetComponentInChildren<ResultsView>()!.report!.Value;
            Assert.Equal($"Completed Waves: <color=red>{waves}", field.Game.Screens.CompletedWavesText.Value);
            Assert.DoesNotContain("Waves", report);
            first = best.Best!.Value;
            Assert.Equal(waves, first.Waves);
            // A loose floor, since wave n holds at least WaveSizeMin + n soldiers.
            Assert.True(first.Kills >= waves * field.Wave.WaveSizeMin, $"{first.Kills} kills");
            // Each cleared wave takes half a second of play and at least one second of waiting,
            // and three seconds follow: 3 + 3 * 1.5 = 7.5 seconds at the least.
            Assert.InRange(first.Seconds, 3 + (waves * 1.5), 600);
            Assert.Equal($"<color=#E2D810>New best: {first}", field.Game.Screens.BestEndlessText.Value);
            Assert.Equal($"Best: {first}", field.Game.Screens.EndlessBestText.Value);

            // A shorter run leaves the record as it stands.
            field.RunGame(6);
            field.Press(field.StartEndlessBattleButton);
            field.RunGame(1);
            field.Field.TowerHealth.ReceiveDamage(1_000_000);
            // The same panel text now lacks the words for a new best and still names the first
            // run, because this run ended before a single wave was completed.
            Assert.Equal($"Best: {first}", field.Game.Screens.BestEndlessText.Value);
            Assert.Equal(first, best.Best);
        }

        // The record is in the save: the button shows it after a restart.
        using var again = new Battlefield(seed: 4, saveIn: save);
        Assert.Equal($"Best: {first}", again.Game.Screens.EndlessBestText.Value);
    }

    /// <summary>
    /// The text before the first space of the object's name, or the whole name if it has none.
    /// Soldiers that share this first word count as one kind.
    /// </summary>
    private static string KindOf(Soldier unit) => unit.SceneObject.Name.Split(' ')[0];

    /// <summary>
    /// Compares positions exactly, so it holds only once the slide has finished: a shown element
    /// rests at homePos and a hidden one at endPos.
    /// </summary>
    private static void AssertShown(UIElement element, bool shown)
    {
        Assert.Equal(!shown, element.IsHidden);
        Assert.Equal(shown ? element.homePos : element.endPos, ((RectTransform)element.Transform).AnchoredPosition);
    }
}
