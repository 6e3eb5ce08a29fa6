/*
 * Checks whom an enemy fights after being struck, and that changing or keeping a target never
 * leaves it with extra weapon swings. The constructor sets an enemy within reach of the tower, two
 * guards beside it and another enemy far away, then starts the world and fields only the first
 * enemy. Some tests let the world run and watch the weapon's target; others freeze the enemy and
 * tick its state by hand, so that each change follows from one blow or one tick. The test weapon's
 * call log, running count and target show the outcome.
 */
using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Battle;

/// <summary>An enemy struck in melee turns on whoever struck it.</summary>
public sealed class FightBackTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly TowerHealth tower;
    private readonly Soldier enemy;
    private readonly Soldier guard;
    private readonly Soldier second;
    private readonly Soldier other;

    public FightBackTests()
    {
        // The huge health of tower and enemy keeps long exchanges of blows from ending in a death.
        tower = world.AddTower(Vector3.Zero, health: 100_000);
        enemy = world.AddUnit("Enemy", new Vector3(1.8f, 0, 0), enemy: true, attackRadius: 2f, health: 100_000);
        // About 1.2 from the enemy, inside the attack radius of 2, so the guard can strike without
        // walking.
        guard = world.AddUnit("Guard", new Vector3(2.5f, 0, 1), attackRadius: 2f, pursueRadius: 6f, hitFrequency: 0.5f);
        second = world.AddUnit("Second guard", new Vector3(3, 0, -1), pursueRadius: 0f);
        other = world.AddUnit("Other enemy", new Vector3(30, 0, 0), enemy: true);
        world.Start();
        GameWorld.Field(enemy);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEnemyAtTheTowerStruckByAGuardLeavesTheTowerAndFightsTheGuardWithOneWeaponSwing()
    {
        // The enemy must be busy with the tower first; only then are the guard's blows made to
        // land.
        Assert.True(world.Host.RunUntil(() => enemy.Weapon().Target == tower, maxFrames: 60));
        guard.Weapon().Hits = true;

        Assert.True(world.Host.RunUntil(() => enemy.Weapon().Target == guard.Health(), maxFrames: 120));
        var fight = Assert.IsType<AttackerAttackGrounded>(enemy.CurrentState);

        // The guard keeps striking every half second; the enemy stays in the same fight.
        world.Run(3.0);
        Assert.Same(fight, enemy.CurrentState);
        // One attack on the tower, one stop, one attack on the guard. Restarting the fight at each
        // later blow would add more pairs to the log.
        Assert.Equal(["Attack", "Stop", "Attack"], enemy.Weapon().Calls);
        Assert.Equal(1, enemy.Weapon().Running);
    }

    [Fact]
    public void AnEnemyStruckByTwoGuardsInTurnStillHitsOnlyAsOftenAsItsIntervalAllows()
    {
        // Small blows, so that the guard outlasts the fight and stays the target.
        enemy.DamagePerHit = 1;
        enemy.Weapon().Hits = true;
        var blows = 0;
        guard.Health().OnReceiveDamage.Add(_ => blows++);
        second.Health().OnReceiveDamage.Add(_ => blows++);
        Assert.True(world.Host.RunUntil(() => enemy.Weapon().Target == tower, maxFrames: 60));

        // Twelve seconds of blows from both guards in turn, four a second: the enemy keeps to the
        // first, one blow a second (its interval), plus the one that opens the fight.
        for (var i = 0; i < 48; i++)
        {
            enemy.Health().ReceiveDamage(1, (i % 2 == 0 ? guard : second).Transform);
            world.Run(0.25);
        }

        // Twelve blows in twelve seconds plus the opening one make 13 at most. Opening a new fight
        // at each blow taken would bring the count towards 48.
        Assert.InRange(blows, 11, 13);
        Assert.Same(guard.Health(), enemy.Weapon().Target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEnemyFightingOrChasingALivingGuardKeepsItUntilItDiesAndThenTurnsOnTheNextStriker(bool chasing)
    {
        GameWorld.Freeze(enemy);
        var weapon = enemy.Weapon();
        weapon.Hits = true;
        enemy.SetAttackState(guard.Transform);
        GameWorld.Tick(enemy);
        if (chasing)
        {
            // Moves the guard 7.2 from the enemy's starting place, far outside its attack radius
            // of 2, so the next tick turns the fight into a chase.
            guard.Transform.Position = new Vector3(9, 0, 0);
            Assert.IsType<AttackerPursue>(GameWorld.Tick(enemy));
        }

        var before = enemy.CurrentState;
        enemy.Health().ReceiveDamage(1, second.Transform);
        Assert.Same(before, enemy.CurrentState);
        Assert.Same(guard.Transform, enemy.CurrentState!.CurrentTarget);

        guard.Health().Die();
        // The same blow from the same striker as before; only the guard's death makes it count
        // now.
        enemy.Health().ReceiveDamage(1, second.Transform);
        Assert.Same(second.Transform, Assert.IsType<AttackerAttackGrounded>(enemy.CurrentState).CurrentTarget);

        // The new fight opens with a blow at once.
        var healthBefore = second.Health().CurrentHealth;
        GameWorld.Tick(enemy);
        Assert.Same(second.Health(), weapon.Target);
        Assert.Equal(1, weapon.Running);
        Assert.Equal(healthBefore - enemy.DamagePerHit, second.Health().CurrentHealth);
    }

    [Fact]
    public void AnEnemyChasingItsStrikerKeepsChasing()
    {
        GameWorld.Freeze(enemy);
        enemy.SetAttackState(guard.Transform);
        GameWorld.Tick(enemy);
        guard.Transform.Position = new Vector3(9, 0, 0);
        // Kept to compare by identity: a blow from the guard being chased must not even replace
        // the state with a new one.
        var chase = Assert.IsType<AttackerPursue>(GameWorld.Tick(enemy));

        enemy.Health().ReceiveDamage(1, guard.Transform);

        Assert.Same(chase, enemy.CurrentState);
    }

    /// <summary>
    /// Each text must match a case in the switch below. One that matched none would leave a living
    /// guard as the striker, and that blow does provoke.
    /// </summary>
    public static TheoryData<string> Unprovoking =>
    [
        "another enemy strikes",
        "a dead guard strikes",
        "the struck enemy is dead",
    ];

    [Theory]
    [MemberData(nameof(Unprovoking))]
    public void NoFightBackAgainstAnotherEnemyOrTheDeadOrFromTheDead(string blow)
    {
        GameWorld.Freeze(enemy);
        var striker = guard.Transform;
        switch (blow)
        {
            case "another enemy strikes":
                // Fielded right beside the enemy, so that neither distance nor being inactive can
                // explain the lack of an answer.
                GameWorld.Field(other, enemy.Transform.Position + Vector3.UnitX);
                striker = other.Transform;
                break;
            case "a dead guard strikes":
                guard.Health().Die();
                break;
            case "the struck enemy is dead":
                enemy.Health().Die();
                break;
        }

        // Read after the setup, since a death there may itself change the state.
        var before = enemy.CurrentState;
        enemy.Health().ReceiveDamage(1, striker);

        Assert.Same(before, enemy.CurrentState);
        // The enemy was frozen before its first attack and is never ticked, so any entry would
        // come from the blow.
        Assert.Empty(enemy.Weapon().Calls);
    }
}
