/*
 * Plays battles in a simulated game world and checks how waves are sized, strengthened, timed and
 * ended, with bosses and in endless mode. Each test sets the battle number if it matters, starts
 * the world, then starts a battle through the rig's manager. From there it moves on by clearing
 * waves or running game time, and reads the outcome from the rig's battle, progress text and
 * units. CheckWaveOnTheField holds the checks on a wave's make-up that the size and endless tests
 * share.
 */
using System.Numerics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Battle;

public sealed class WaveTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly BattleRig rig;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no world or battle carries over from one
    /// to the next.
    /// </summary>
    public WaveTests() => rig = new BattleRig(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The rows stand on both sides of each step: 4 and 5, 15 and 16, 25 and 26, 40 and 41.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 4)]
    [InlineData(14, 4)]
    [InlineData(15, 4)]
    [InlineData(16, 5)]
    [InlineData(25, 5)]
    [InlineData(26, 6)]
    [InlineData(40, 6)]
    [InlineData(41, 7)]
    public void TheBattleNumberSetsTheNumberOfWaves(int battle, int waves)
    {
        world.Data.BattleNumber = battle;
        world.Start();

        rig.Manager.StartBattle();

        Assert.Equal($"Wave: 1/{waves}", rig.Progress.Value);
    }

    [Fact]
    public void AWaveIsDrawnFromDistinctUnitsAndGrowsByOneWithEachWave()
    {
        world.Start();
        // Sorted sets drop repeats and keep order, so after the rounds they can be compared with
        // the full range of sizes. Forty rounds make it very unlikely that a size which can be
        // drawn never turns up.
        var firstSizes = new SortedSet<int>();
        var secondSizes = new SortedSet<int>();

        for (var round = 0; round < 40; round++)
        {
            rig.Manager.StartBattle();
            firstSizes.Add(CheckWaveOnTheField());
            rig.ClearWave();
            secondSizes.Add(CheckWaveOnTheField());
            // Stopping here lets the next round begin again at the first wave.
            rig.Manager.StopBattle();
        }

        Assert.Equal([5, 6, 7], firstSizes);
        Assert.Equal([6, 7, 8], secondSizes);
    }

    /// <summary>
    /// In the first three rows the extra health fits five per battle number plus five per wave:
    /// battle 3, wave 2 gives 15 + 10 = 25. In the last row, base and extra health add up to
    /// exactly int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 20)]
    [InlineData(3, 2, 2, 25)]
    [InlineData(10, 3, 6, 65)]
    [InlineData(int.MaxValue, 1, 1 << 30, int.MaxValue - BattleRig.EnemyHealth)] // health as great as can be, never wrapped
    public void EnemiesGrowStrongerWithTheBattleNumberAndTheWave(int battle, int wave, int extraDamage, int extraHealth)
    {
        world.Data.BattleNumber = battle;
        world.Start();
        rig.Manager.StartBattle();
        while (rig.Battle.CurrentWave < wave)
        {
            rig.ClearWave();
        }

        Assert.All(rig.Battle.UnitsToSpawn, unit =>
        {
            Assert.Equal(BattleRig.EnemyDamage + extraDamage, unit.DamagePerHit);
            Assert.Equal(BattleRig.EnemyHealth + extraHealth, unit.Health().MaxHealth);
            Assert.Equal(BattleRig.EnemyHealth + extraHealth, unit.Health().CurrentHealth);
            // The base stays unscaled while the maximum grows, so the growth can be worked out
            // afresh from it.
            Assert.Equal(BattleRig.EnemyHealth, unit.Health().BaseHealth);
        });
    }

    [Fact]
    public void BattleThreeEndsWithAScaledBossThatMustFallBeforeTheBattleIsWon()
    {
        world.Data.BattleNumber = 3;
        world.Start();
        rig.Manager.StartBattle();
        rig.ClearWave();
        // This is wave 2 of 3, and the boss comes only with the last.
        Assert.Null(rig.Battle.CurrentBoss);
        rig.ClearWave();

        Assert.Equal("Wave: 3/3", rig.Progress.Value);
        var boss = rig.Battle.CurrentBoss;
        Assert.Same(rig.Boss, boss);
        Assert.True(boss!.SceneObject.ActiveSelf);
        // Battle 3 adds 3 * 30 = 90 health, and 3 * 7 = 21 damage on the next line.
        Assert.Equal(BattleRig.BossHealth + 3 * 30, boss.Health().MaxHealth);
        Assert.Equal(BattleRig.BossDamage + 3 * 7, boss.DamagePerHit);
        Assert.Equal(rig.Battle.UnitsToSpawn[0].Transform.Position, boss.Transform.Position);

        foreach (var unit in rig.Battle.UnitsToSpawn)
        {
            unit.Health().Die();
        }

        // Two seconds outlast the half-second check and the one-second pause together, so only the
        // living boss can be holding the wave back.
        world.Run(2.0);
        Assert.Equal(3, rig.Battle.CurrentWave);
        Assert.True(boss.SceneObject.ActiveSelf);

        rig.ClearWave();
        Assert.Equal(4, world.Data.BattleNumber);
        Assert.False(boss.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheWaveIsCheckedEveryHalfSecondAndTheNextFollowsOneSecondAfterTheLastDeath()
    {
        world.Start();
        rig.Manager.StartBattle();
        var started = world.GameTime;
        world.Run(0.1);
        foreach (var unit in rig.Battle.UnitsToSpawn)
        {
            unit.Health().Die();
        }

        // Dead but still on the field until the check at half a second clears it.
        rig.RunUntil(started + 0.45);
        Assert.All(rig.Battle.UnitsToSpawn, u => Assert.True(u.SceneObject.ActiveSelf && u.IsDead));
        rig.RunUntil(started + 0.55);
        // Clearing also revives: the units are off the field and no longer dead, ready to be drawn
        // again.
        Assert.All(rig.Enemies, u => Assert.False(u.SceneObject.ActiveSelf || u.IsDead));

        // The check at 0.5 s clears the wave and the next is due at 1.5 s, so the test looks just
        // before and just after that moment.
        rig.RunUntil(started + 1.45);
        Assert.Equal(1, rig.Battle.CurrentWave);
        rig.RunUntil(started + 1.58);
        Assert.Equal(2, rig.Battle.CurrentWave);
        Assert.Equal("Wave: 2/3", rig.Progress.Value);
    }

    [Fact]
    public void EndlessWavesCountOnPastTheNumberOfUnitsAndMakeUpTheRestWithBossesWithoutAnEnd()
    {
        world.Data.BattleNumber = 3;
        world.Start();

        rig.Manager.StartEndlessMode();
        for (var wave = 1; wave <= 12; wave++)
        {
            Assert.Equal($"Wave:<color=red> {wave}", rig.Progress.Value);
            Assert.Equal(wave, rig.CurrentBattleData.CurrentWave);
            var size = CheckWaveOnTheField();
            // Wave 2 may have 6 to 8 units; wave 5 may have 9 or 10, since its upper bound of 11
            // is cut to the ten there are.
            Assert.InRange(size, Math.Min(wave + 4, 10), Math.Min(wave + 6, 10));

            // Every fifth wave brings a boss of its own, unless the wave drew every boss already.
            Assert.Equal(wave % 5 == 0 && rig.Battle.DrawnBosses.Count < rig.Wave.bosses.Length, rig.Battle.CurrentBoss is not null);
            Assert.DoesNotContain(rig.Battle.CurrentBoss, rig.Battle.DrawnBosses);

            // The draw wants wave + 4 to wave + 6 units: what the ten cannot give, the one boss makes up.
            var drawn = rig.Battle.DrawnBosses;
            // A wave short of ten units, or one of the first four, cannot have run out, so no boss
            // is drawn. From wave 7 even the smallest draw, 11, exceeds ten and the boss must be.
            // Waves 5 and 6 with ten units on the field could be either, so neither is asserted.
            if (size < 10 || wave + 6 <= 10)
            {
                Assert.Empty(drawn);
            }
            else if (wave + 4 > 10)
            {
                Assert.Equal([rig.Boss], drawn);
            }

            if (drawn.Count > 0)
            {
                Assert.True(rig.Boss.SceneObject.ActiveSelf);
                Assert.Equal(BattleRig.BossHealth + (3 * 30), rig.Boss.Health().MaxHealth);
                Assert.Equal(rig.Boss.Transform.Position, rig.Battle.UnitsToSpawn[0].Transform.Position);

                // The wave stands until its boss has fallen too.
                foreach (var unit in rig.Battle.UnitsToSpawn)
                {
                    unit.Health().Die();
                }

                // Longer than the check and the pause between waves, so the wave would have moved
                // on had the units alone decided it.
                world.Run(2);
                Assert.Equal(wave, rig.Battle.CurrentWave);
            }
            else if (rig.Battle.CurrentBoss is null)
            {
                Assert.False(rig.Boss.SceneObject.ActiveSelf);
            }

            rig.ClearWave();
        }

        // Twelve cleared waves leave the battle number as it was, unlike a battle that is won, and
        // the count stands at the thirteenth wave.
        Assert.Equal(3, world.Data.BattleNumber);
        Assert.Equal(13, rig.Battle.CurrentWave);
    }

    /// <summary>The wave's units are distinct, on the field and at one spawn point; every other enemy is put away.</summary>
    private int CheckWaveOnTheField()
    {
        var wave = rig.Battle.UnitsToSpawn;
        Assert.Equal(wave.Count, wave.Distinct().Count());
        var spawn = wave[0].Transform.Position;
        Assert.Contains(spawn, rig.SpawnPoints);
        foreach (var enemy in rig.Enemies)
        {
            var inWave = wave.Contains(enemy);
            Assert.Equal(inWave, enemy.SceneObject.ActiveSelf);
            // Being registered as an attacker must go with being on the field, so a unit put away
            // must also have left the registry.
            Assert.Equal(inWave, world.Registry.Attackers.Any(a => a.GetComponent<Soldier>() == enemy));
            if (inWave)
            {
                Assert.Equal(spawn, enemy.Transform.Position);
                Assert.IsType<AttackerPursueTower>(enemy.CurrentState);
            }
        }

        // The size goes back to the caller, because the range allowed depends on the wave.
        return wave.Count;
    }
}
