/*
 * Checks how a unit takes damage, dies, pays its reward and shows its health on a bar. The
 * constructor adds a 100-health victim and a striker but does not start the world, so a test can
 * change the save or the reward first and then call Start. ReceiveDamage with a transform is a
 * melee blow and without one a shot from afar; they differ in when the bar moves and whether a
 * striker is named. Health and death can be read straight after the call, while a shot's bar slide
 * and the unit's removal need game time to pass.
 */
using System.Numerics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Combat;

public sealed class SoldierHealthTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no health, money or listener carries over.
    /// </summary>
    private readonly GameWorld world = new();
    private readonly Soldier unit;
    private readonly Soldier striker;

    public SoldierHealthTests()
    {
        unit = world.AddUnit("Unit", Vector3.Zero, health: 100, reward: 10);
        striker = world.AddUnit("Striker", new Vector3(1, 0, 0));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Exactly zero already kills, and 130 leaves -30, as health is not held at zero. No frame runs
    /// between the blow and the checks, so the dead state is entered within ReceiveDamage.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(130, true)]
    public void ABlowThatBringsHealthToZeroOrBelowKills(int damage, bool dies)
    {
        world.Start();

        unit.Health().ReceiveDamage(damage);

        Assert.Equal(100 - damage, unit.Health().CurrentHealth);
        Assert.Equal(dies, unit.Health().IsDead);
        Assert.Equal(dies, unit.IsDead);
        Assert.Equal(dies, unit.CurrentState is DeadState);
    }

    [Fact]
    public void TwoLethalBlowsInOneFrameKillOnceAndLaterBlowsOnlyLowerTheHealth()
    {
        world.Start();
        var deaths = 0;
        unit.Health().OnDie.Add(() => deaths++);

        // The second blow takes health from 0 to -100 and the later 5 to -105, yet deaths and
        // money stay at one kill.
        unit.Health().ReceiveDamage(100);
        unit.Health().ReceiveDamage(100);
        var died = world.GameTime;
        world.Run(0.2);
        unit.Health().ReceiveDamage(5, striker.Transform);

        Assert.Equal(1, deaths);
        // 10 for the unit plus 1.5 for the battle, truncated to 11.
        Assert.Equal(11, world.Data.Money);
        Assert.Equal(-105, unit.Health().CurrentHealth);
        // The bar stops at 0 although the health is far below it.
        Assert.Equal(0f, unit.Bar().Value);

        // The unit leaves the field 0.75 s after its death, once.
        world.Host.RunUntil(() => world.GameTime >= died + 0.75 - GameWorld.FrameSeconds);
        Assert.True(unit.SceneObject.ActiveSelf);
        // The run above stops at most a frame before the 0.75 s mark, so two steps are sure to
        // pass it.
        world.Step(2);
        Assert.False(unit.SceneObject.ActiveSelf);
        Assert.Equal(1, deaths);
        Assert.Equal(11, world.Data.Money);
    }

    [Theory]
    [InlineData("shot 30", "30 at 70 alive")]
    [InlineData("blow 30", "30 at 70 alive")]
    [InlineData("shot 30, blow 70", "30 at 70 alive; 70 at 0 alive")]
    [InlineData("blow 100, shot 5, blow 5", "100 at 0 alive; 5 at -5 dead; 5 at -10 dead")]
    public void EachBlowTellsItsAmountOnceTheHealthHasFallenBeforeItIsJudged(string blows, string told)
    {
        world.Start();
        var heard = new List<string>();
        var health = unit.Health();
        // The listener reads the health while the event is being raised, which exposes the order
        // inside a blow: a lethal 100 is heard as "100 at 0 alive", with the amount already taken
        // off but the death not yet set.
        health.Damaged.Add(amount => heard.Add($"{amount} at {health.CurrentHealth} {(health.IsDead ? "dead" : "alive")}"));

        foreach (var blow in blows.Split(", "))
        {
            var amount = int.Parse(blow.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (blow.StartsWith("shot", StringComparison.Ordinal))
            {
                health.ReceiveDamage(amount);
            }
            else
            {
                health.ReceiveDamage(amount, striker.Transform);
            }
        }

        Assert.Equal(told, string.Join("; ", heard));
    }

    [Fact]
    public void AKillTellsTheRewardItPaidOnceAndOnlyWhenItsDeathIsOver()
    {
        world.Start();
        var health = unit.Health();
        var deaths = 0;
        health.OnDie.Add(() => deaths++);
        var told = new List<string>();
        // Read at the moment of the event: the purse already holds the 11, OnDie has run and the
        // state has changed. The last value is ActiveSelf, so True means the unit has not left the
        // field yet.
        health.RewardPaid.Add(amount => told.Add(
            $"{amount}: purse {world.Data.Money}, deaths {deaths}, dead {health.IsDead && unit.IsDead}, state {unit.CurrentState?.GetType().Name}, leaving {unit.SceneObject.ActiveSelf}"));

        health.ReceiveDamage(100);
        // This blow and the direct Die both reach a unit that is already dead and must not pay or
        // tell again.
        health.ReceiveDamage(100);
        health.Die();
        world.Run(1);

        Assert.Equal(["11: purse 11, deaths 1, dead True, state DeadState, leaving True"], told);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The payment is the reward plus 1.5 times the battle number, truncated: 10 + 7.5 gives 17,
    /// and 0 + 4.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 17)]
    [InlineData(10, 1, 11)]
    [InlineData(0, 3, 4)]
    [InlineData(7, 10, 22)]
    [InlineData(10, 0, 11)] // a save below battle 1 plays as battle 1
    [InlineData(10, -1000, 11)]
    [InlineData(10, int.MaxValue, int.MaxValue)] // the largest reward there is, never a wrapped, negative one
    public void TheKillRewardAddsHalfAgainTheBattleNumberTruncated(int reward, int battle, int paid)
    {
        unit.moneyRewardForKilling = reward;
        world.Data.BattleNumber = battle;
        world.Start();

        unit.Health().Die();

        Assert.Equal(paid, world.Data.Money);
    }

    [Fact]
    public void AKillAtTheLargestBattleNumberNeverTakesGoldAway()
    {
        // The reward alone already reaches int.MaxValue here, so adding it to any gold would wrap;
        // the purse has to stop at the maximum too.
        world.Data.Money = 4611;
        world.Data.BattleNumber = int.MaxValue;
        world.Start();

        unit.Health().Die();

        Assert.Equal(int.MaxValue, world.Data.Money);
    }

    [Fact]
    public void AMeleeBlowShowsAtOnceAndNamesItsStriker()
    {
        world.Start();
        var struckBy = new List<Transform>();
        unit.Health().OnReceiveDamage.Add(struckBy.Add);

        // No frame is stepped after this, so the bar must move within the call itself.
        unit.Health().ReceiveDamage(30, striker.Transform);

        Assert.Equal(70f, unit.Bar().Value);
        Assert.Equal([striker.Transform], struckBy);
    }

    [Fact]
    public void ABlowFromAfarMovesTheBarAfterAPauseOverAShortSlideAndNamesNobody()
    {
        world.Start();
        var struck = 0;
        unit.Health().OnReceiveDamage.Add(_ => struck++);

        unit.Health().ReceiveDamage(30);

        world.Step(2);
        Assert.Equal(100f, unit.Bar().Value);
        world.Step(1);
        // Both ends are left out of the range, so a bar that jumped straight to 70 on this frame
        // would fail.
        Assert.InRange(unit.Bar().Value, 70.01f, 99.99f);
        world.Run(0.1);
        Assert.Equal(70f, unit.Bar().Value);
        Assert.Equal(0, struck);
    }

    /// <summary>
    /// One frame passes between events, so a shot's slide is still waiting when the next one comes.
    /// In "shot 30, blow 20" the blow puts the bar at 50 at once, and the earlier slide must not
    /// pull it back to 70.
    /// </summary>
    [Theory]
    [InlineData("shot 30, blow 20", 50f)]
    [InlineData("shot 30, shot 20", 50f)]
    [InlineData("shot 30, respawn", 100f)]
    [InlineData("shot 30, respawn, shot 10", 90f)]
    public void TheBarEndsOnTheHealthTheUnitHasNow(string blows, float bar)
    {
        world.Start();
        foreach (var blow in blows.Split(", "))
        {
            // "respawn" carries no number, so the pattern fails and the amount is 0.
            var amount = blow.Split(' ') is [_, var number] ? int.Parse(number, System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (blow.Split(' ')[0])
            {
                case "shot":
                    unit.Health().ReceiveDamage(amount);
                    break;
                case "blow":
                    unit.Health().ReceiveDamage(amount, striker.Transform);
                    break;
                case "respawn":
                    unit.Respawn();
                    break;
            }

            world.Step();
        }

        world.Run(0.5);
        Assert.Equal(bar, unit.Bar().Value);
    }

    [Fact]
    public void SettingTheMaximumMovesTheBarsMaximumButNeitherTheCurrentNorTheBaseHealth()
    {
        world.Start();

        unit.Health().MaxHealth = 140;

        Assert.Equal(140, unit.Health().MaxHealth);
        Assert.Equal(140f, unit.Bar().MaxValue);
        Assert.Equal(100, unit.Health().CurrentHealth);
        Assert.Equal(100, unit.Health().BaseHealth);
    }

    [Fact]
    public void WithTheGameStoppedNeitherTheBarNorTheRemovalAdvance()
    {
        world.Start();
        unit.Health().ReceiveDamage(100);
        world.Clock.TimeScale = 0f;

        // The health is already 0, but the slide and the removal run on game time, so even 200
        // frames move neither.
        world.Step(200);
        Assert.Equal(100f, unit.Bar().Value);
        Assert.True(unit.SceneObject.ActiveSelf);

        world.Clock.TimeScale = 1f;
        // Just longer than the 0.75 s a dead unit stays on the field.
        world.Run(0.8);
        Assert.Equal(0f, unit.Bar().Value);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AUnitKilledWhileOutOfSightDiesButIsNeitherPaidForNorScheduledForRemoval()
    {
        world.Start();
        var deaths = 0;
        var rewards = 0;
        unit.Health().OnDie.Add(() => deaths++);
        unit.Health().RewardPaid.Add(_ => rewards++);
        // Switched off before the blow: the death still counts and OnDie is raised, but no reward
        // follows, and the empty error log shows that dying while inactive logs no failure.
        unit.SceneObject.SetActive(false);

        unit.Health().ReceiveDamage(150);

        Assert.Equal(-50, unit.Health().CurrentHealth);
        Assert.Equal(1, deaths);
        Assert.Equal(0, rewards);
        Assert.True(unit.IsDead);
        Assert.Equal(0, world.Data.Money);
        Assert.Empty(world.Log.Errors);
    }
}
