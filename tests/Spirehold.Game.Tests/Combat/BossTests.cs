using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Combat;

/// <summary>
/// Bosses that matter: far more health than a swordsman of their battle, a stomp of their own on
/// the defenders near them, a bar of their own at the top of the screen, and in an endless run
/// one every fifth wave.
/// </summary>
public sealed class BossTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(39)]
    public void ABossHasAtLeastThreeTimesASwordsmansHealthOfItsBattle(int battle)
    {
        using var game = new Battlefield(seed: 2, save: data => data.BattleNumber = battle);
        game.Press(game.StartBattleButton);
        var swordsman = game.Field.Enemies.First(e => e.GetComponent<EnemyKindInfo>()!.KindName == "Swordsman");
        swordsman.GetComponent<EnemyGrowth>()!.Apply(swordsman, battle, game.Battle.TotalWaves);
        var boss = game.Wave.SpawnBoss(battle);
        Assert.True(
            boss.SoldierHealthComponent!.MaxHealth >= 3 * swordsman.SoldierHealthComponent!.MaxHealth,
            $"battle {battle}: boss {boss.SoldierHealthComponent.MaxHealth} against swordsman {swordsman.SoldierHealthComponent.MaxHealth}");
    }

    [Fact]
    public void TheBossBarFollowsTheBossOfTheLastWaveAndCallsOutItsStomp()
    {
        using var game = new Battlefield(seed: 4, save: data => data.BattleNumber = 3);
        var bar = game.Game.Screens.BossBar;
        game.Press(game.StartBattleButton);
        Assert.False(bar.SceneObject.ActiveSelf);
        while (game.Battle.CurrentBoss is null)
        {
            var wave = game.Battle.CurrentWave;
            game.KillWave();
            game.RunPastWave(wave);
        }

        var boss = game.Battle.CurrentBoss;
        var health = boss.SoldierHealthComponent!;
        var name = boss.GetComponent<EnemyKindInfo>()!.KindName;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Same(boss, bar.Boss);
        Assert.Equal(name, bar.nameText!.Value);

        health.ReceiveDamage(500);
        Assert.Equal(health.MaxHealth, bar.healthBar!.MaxValue);
        Assert.Equal(health.MaxHealth - 500, bar.healthBar.Value);

        // A guard beside the boss takes two of its blows and stands still for a moment.
        var guard = game.Field.GroundDefenders[0];
        guard.Transform.Position = boss.Transform.Position + new System.Numerics.Vector3(1.5f, 0, 0);
        var before = guard.SoldierHealthComponent!.CurrentHealth;
        var stomp = boss.GetComponent<BossStomp>()!;
        Assert.True(stomp.Stomp());
        Assert.True(stomp.LastStruck >= 1);
        Assert.Equal(before - 2 * boss.DamagePerHit, guard.SoldierHealthComponent.CurrentHealth);
        Assert.True(guard.GetComponent<NavAgent>()!.IsStopped);
        Assert.Contains("Stomp!", bar.nameText.Value, StringComparison.Ordinal);
        game.RunGame(Balance.StompStunSeconds + 0.2);
        Assert.Equal(name, bar.nameText.Value);

        // The bar goes with the boss.
        health.ReceiveDamage(health.MaxHealth);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStompWithNoDefenderInReachDoesNothing()
    {
        using var game = new Battlefield(seed: 4, save: data => data.BattleNumber = 3);
        game.Press(game.StartBattleButton);
        var boss = game.Wave.SpawnBoss(3);
        var stomp = boss.GetComponent<BossStomp>()!;
        var struck = 0;
        stomp.Stomped.Add(() => struck++);

        // The boss stands at its spawn point, far from the tower and its guards.
        Assert.False(stomp.Stomp());
        Assert.Equal(0, struck);
    }

    [Fact]
    public void AnEndlessRunMeetsABossEveryFifthWave()
    {
        using var game = new Battlefield(seed: 6);
        game.Press(game.StartEndlessBattleButton);
        var withBoss = new List<int>();
        for (var wave = 1; wave <= 10; wave++)
        {
            Assert.Equal(wave, game.Battle.CurrentWave);
            // A boss of its own, or, in a wave that outgrew the field's units, the bosses among them.
            if (game.Battle.CurrentBoss is not null || (wave % 5 == 0 && game.Battle.DrawnBosses.Count > 0))
            {
                withBoss.Add(wave);
            }

            Assert.Equal(wave % 5 == 0 && game.Battle.DrawnBosses.Count < game.Wave.bosses.Length, game.Battle.CurrentBoss is not null);

            game.KillWave();
            game.RunPastWave(wave);
        }

        Assert.Equal([5, 10], withBoss);
    }
}
