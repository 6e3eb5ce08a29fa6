/*
 * Checks how units choose, hold, advance and replace their states. A test adds its units to a
 * fresh GameWorld, calls Start, and then drives time by frames or seconds, so nothing depends on
 * the wall clock. Where the number of updates or a missing exit matters, a JournalState takes the
 * place of the unit's own state and records what the unit does to it. Enemies also need
 * GameWorld.Field after Start, because until then they are inactive and have no state.
 */
using System.Numerics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;

namespace Spirehold.Game.Tests.Units;

public sealed class SoldierTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so units, clock and skill
    /// counts never leak from one case to the next.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheFlagsPickTheFirstStateAndEnemiesWaitOutOfSightUntilAWaveCallsThem()
    {
        var ground = world.AddUnit("Ground", new Vector3(0, 0, 5));
        var ranger = world.AddUnit("Ranger", new Vector3(0, 0, -5), isStatic: true);
        var hero = world.AddUnit("Hero", new Vector3(5, 0, 0), skill: new SkillData());
        var enemy = world.AddUnit("Enemy", new Vector3(40, 0, 0), enemy: true);
        world.Start();

        Assert.IsType<Idle>(ground.CurrentState);
        Assert.IsType<StaticIdle>(ranger.CurrentState);
        Assert.IsType<Idle>(hero.CurrentState);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.False(enemy.HasState);
        Assert.Null(enemy.CurrentState);

        // Only the hero asks for a skill button; everyone else, the enemy included, reports in without one.
        Assert.Equal([hero], world.Skills.Heroes);
        // Ground, ranger and enemy make the three. The enemy is inactive by now, yet it has been
        // counted.
        Assert.Equal(3, world.Skills.WithoutSkill);

        GameWorld.Field(enemy);
        Assert.IsType<AttackerPursueTower>(enemy.CurrentState);
        Assert.Equal(new Vector3(40, 0, 0), enemy.HomePosition);
    }

    [Theory]
    [InlineData(1f, 4, 5)]
    [InlineData(2f, 2, 3)]
    [InlineData(0.5f, 9, 10)]
    public void TheStateMachineAdvancesAtOnceOnEnableAndThenEvery80MillisecondsOfGameTime(float timeScale, int framesTooSoon, int framesEnough)
    {
        // The rows pin the length of a frame too: at half speed 10 frames must cover 80 ms and 9
        // must not, so a frame lasts at least 16 ms and less than 17.8 ms.
        var unit = world.AddUnit("Ground", Vector3.Zero);
        world.Start();
        world.Clock.TimeScale = timeScale;
        var state = new JournalState(unit, []);

        // The state is put in while the object is inactive, so the single update counted below can
        // only come from the activation.
        unit.SceneObject.SetActive(false);
        unit.CurrentState = state;
        unit.SceneObject.SetActive(true);
        Assert.Equal(1, state.Updates);

        world.Step(framesTooSoon);
        Assert.Equal(1, state.Updates);
        world.Step(framesEnough - framesTooSoon);
        Assert.Equal(2, state.Updates);
    }

    [Fact]
    public void NothingAdvancesWhileTheGameIsPaused()
    {
        var unit = world.AddUnit("Ground", Vector3.Zero);
        world.Start();
        var state = new JournalState(unit, []);
        unit.CurrentState = state;
        world.Clock.TimeScale = 0f;

        // At time scale 0 even 300 frames add no game time, so the first tick never falls due.
        world.Step(300);

        Assert.Equal(0, state.Updates);
    }

    [Fact]
    public void ADeadUnitHoldsItsStateUntilRespawnedAndThenEntersAFreshFirstState()
    {
        var unit = world.AddUnit("Ground", Vector3.Zero);
        world.Start();
        var held = new JournalState(unit, []);
        unit.CurrentState = held;
        // Only the flag is set and health is left alone, which shows that the flag by itself holds
        // the state machine.
        unit.IsDead = true;

        world.Run(0.5);
        Assert.Equal(0, held.Updates);
        Assert.Same(held, unit.CurrentState);

        unit.Respawn();
        var fresh = Assert.IsType<Idle>(unit.CurrentState);
        // Respawn only puts the state in place. It is still at ENTER until a tick runs it, and the
        // 0.1 s below is long enough for one 80 ms tick.
        Assert.Equal(State.EVENT.ENTER, fresh.Stage);
        world.Run(0.1);
        Assert.Equal(State.EVENT.UPDATE, fresh.Stage);
    }

    [Fact]
    public void RespawnPutsEvenALivingUnitBackHomeWithFullHealthAndAFreshFirstState()
    {
        var unit = world.AddUnit("Ground", new Vector3(2, 0, 3));
        var striker = world.AddUnit("Striker", new Vector3(-9, 0, 0));
        world.Start();
        var before = unit.CurrentState;
        // Position, health and an animator flag are all disturbed first, so that each assertion
        // below fails unless Respawn resets that part.
        unit.Transform.Position = new Vector3(7, 0, 7);
        unit.Health().ReceiveDamage(40, striker.Transform);
        var animator = unit.GetComponent<Animator>()!;
        animator.SetBool(UnitAnimation.SwordAttack, true);

        unit.Respawn();

        Assert.Equal(new Vector3(2, 0, 3), unit.Transform.Position);
        Assert.False(animator.GetBool(UnitAnimation.SwordAttack));
        Assert.Equal(100, unit.Health().CurrentHealth);
        Assert.Equal(100f, unit.Bar().Value);
        Assert.False(unit.IsDead);
        Assert.False(unit.Health().IsDead);
        Assert.IsType<Idle>(unit.CurrentState);
        // The type can't tell the two apart, since a ground unit starts in Idle as well; only the
        // identity shows that the state is new.
        Assert.NotSame(before, unit.CurrentState);
    }

    [Fact]
    public void AGuardRevivedWhileItsRemovalIsPendingStaysOnTheField()
    {
        var guard = world.AddUnit("Guard", Vector3.Zero);
        world.Start();
        guard.Health().ReceiveDamage(500);
        world.Run(0.5);

        guard.Respawn();
        // The second after the revival gives a removal left over from the death time to strike.
        world.Run(1.0);

        Assert.True(guard.SceneObject.ActiveSelf);
        Assert.False(guard.IsDead);
    }

    [Fact]
    public void ARespawnedEnemyWalksAgainEvenIfItWasStoppedWhenItLeft()
    {
        var enemy = world.AddUnit("Enemy", new Vector3(20, 0, 0), enemy: true);
        // The tower has far more health than one enemy should remove in a second, so the target
        // outlasts the walk.
        world.AddTower(Vector3.Zero, health: 100_000);
        world.Start();
        GameWorld.Field(enemy);
        // The stop is set before the enemy leaves, so fielding it again has to clear it.
        enemy.Agent().IsStopped = true;
        enemy.SceneObject.SetActive(false);

        GameWorld.Field(enemy);
        world.Run(1.0);

        Assert.False(enemy.Agent().IsStopped);
        Assert.True(enemy.Transform.Position.X < 19f, $"the enemy stood at {enemy.Transform.Position}");
    }

    [Fact]
    public void SetAttackStateDropsTheCurrentStateWithoutItsExitAndTheNewStateEntersAtTheNextTick()
    {
        var enemy = world.AddUnit("Enemy", new Vector3(20, 0, 0), enemy: true);
        var target = world.AddUnit("Target", new Vector3(21, 0, 0));
        world.Start();
        GameWorld.Field(enemy);
        var journal = new List<string>();
        // Replaces the state that fielding gave, so that a call to its exit would show up in the
        // journal.
        enemy.CurrentState = new JournalState(enemy, journal);

        enemy.SetAttackState(target.Transform);

        Assert.DoesNotContain("Exit", journal);
        var attack = Assert.IsType<AttackerAttackGrounded>(enemy.CurrentState);
        Assert.Equal(State.EVENT.ENTER, attack.Stage);
        Assert.Equal(0, enemy.Weapon().Attacks);

        // One whole tick interval plus a little slack reaches the next tick wherever in the
        // interval the call came.
        world.Run(Soldier.TickSeconds + 0.02);
        Assert.Same(target.Health(), enemy.Weapon().Target);
    }
}
