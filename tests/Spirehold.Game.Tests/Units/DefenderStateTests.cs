/*
 * Checks the states of units that guard: idling, pursuing, attacking, shooting from a fixed post,
 * going home and being dead. The constructor places a mobile defender, a static ranger 40 away and
 * an enemy that stays off the field until a test calls GameWorld.Field, then freezes both guards
 * so that a test decides when they tick. A typical test sets positions, ticks once or more, and
 * checks the state together with its effects on the agent and the weapon. Building a state can
 * change the agent's speed at once, whereas its Enter waits for the following tick.
 */
using System.Numerics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Units;

/// <summary>Ground defenders and rangers, advanced tick by tick; the enemies stand still (there is no tower to walk to).</summary>
public sealed class DefenderStateTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Soldier defender;
    private readonly Soldier ranger;
    private readonly Soldier enemy;

    public DefenderStateTests()
    {
        defender = world.AddUnit("Defender", Vector3.Zero, attackRadius: 2f, pursueRadius: 6f, damage: 12, hitFrequency: 1.5f);
        ranger = world.AddUnit("Ranger", new Vector3(0, 0, -40), isStatic: true, attackRadius: 2f);
        enemy = world.AddUnit("Enemy", new Vector3(90, 0, 0), enemy: true);
        world.Start();
        // Freezing comes after Start, so both guards already hold their first states when the
        // tests begin to tick them by hand.
        GameWorld.Freeze(defender);
        GameWorld.Freeze(ranger);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    public void OnAnEmptyFieldADefenderMoreThanTwoFromHomeWalksBackAndWaitsThere(float away, bool walksHome)
    {
        defender.Transform.Position = new Vector3(away, 0, 0);

        var state = GameWorld.Tick(defender);

        if (!walksHome)
        {
            Assert.IsType<Idle>(state);
            return;
        }

        Assert.IsType<GoHome>(state);
        // The speed is already 7 although GoHome has not been entered, because it is set when the
        // state is built.
        Assert.Equal(7f, defender.Agent().Speed);
        // Enabling the soldier lets it advance by itself again. From 2.01 away at speed 7 the walk
        // takes roughly 0.3 seconds, well inside the second allowed.
        defender.Enabled = true;
        world.Run(1.0);
        Assert.IsType<Idle>(defender.CurrentState);
        // The limit is a stopping distance of 0.5 times the arrival factor 1.1, so 0.55.
        Assert.True(Vector3.Distance(defender.Transform.Position, defender.HomePosition) < 0.5f * 1.1f);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(5.99f, true)]
    public void AnEnemyIsPursuedOnlyStrictlyWithinThePursueRadius(float distance, bool pursued)
    {
        // The defender stands at the origin, so Z is the distance: 5.99 < 6 starts a pursuit and
        // exactly 6 does not.
        GameWorld.Field(enemy, new Vector3(0, 0, distance));

        var state = GameWorld.Tick(defender);

        Assert.Equal(pursued ? typeof(Pursue) : typeof(Idle), state.GetType());
    }

    [Fact]
    public void APursuitRunsAtTheTargetAndGivesUpWhenTheTargetIsPutAway()
    {
        GameWorld.Field(enemy, new Vector3(0, 0, 5));
        // This tick only hands Idle over to Pursue; the next one enters it. At 5 away the enemy is
        // inside the pursue radius of 6 but outside the attack radius of 2, so the pursuit goes
        // on.
        GameWorld.Tick(defender);
        Assert.IsType<Pursue>(GameWorld.Tick(defender));
        Assert.Equal(4.4f, defender.Agent().Speed);
        Assert.Equal(new Vector3(0, 0, 5), defender.Agent().Destination);

        enemy.SceneObject.SetActive(false);
        Assert.IsType<Idle>(GameWorld.Tick(defender));
    }

    /// <summary>
    /// The speed shows which states were built on the way out. Pursue sets 4.4, while Idle leaves
    /// the 1 that the test wrote. In the last row both are asked for in one tick: Pursue is built
    /// first and sets 4.4, then Idle replaces it as the successor.
    /// </summary>
    public static TheoryData<string, Type, float> AttackEndings => new()
    {
        // what happens to the target, the state that follows, the agent's speed afterwards
        { "steps out of reach", typeof(Pursue), 4.4f },
        { "dies", typeof(Idle), 1f },
        { "is put away", typeof(Idle), 1f },
        { "steps out of reach and dies", typeof(Idle), 4.4f },
    };

    [Theory]
    [MemberData(nameof(AttackEndings))]
    public void AnAttackLastsWhileTheTargetIsNearActiveAndAlive(string ending, Type next, float speed)
    {
        // The enemy is about 1.41 away (the root of 1 + 1), inside the attack radius of 2. Three
        // ticks are needed because handing over and entering fall in different ticks.
        GameWorld.Field(enemy, new Vector3(1, 0, 1));
        GameWorld.Tick(defender);
        Assert.IsType<Attack>(GameWorld.Tick(defender));
        Assert.IsType<Attack>(GameWorld.Tick(defender));
        var weapon = defender.Weapon();
        Assert.Same(enemy.Health(), weapon.Target);
        Assert.Equal((12, 1.5f), (weapon.Damage, weapon.Frequency));
        Assert.Equal(1, weapon.Running);

        // An arbitrary marker that neither state writes, so that a later speed of 1 proves no
        // Pursue was built.
        defender.Agent().Speed = 1f;
        if (ending.Contains("steps out"))
        {
            // Exactly 2 away already counts as out of reach, since the check is strict.
            enemy.Transform.Position = new Vector3(0, 0, 2);
        }

        if (ending.Contains("dies"))
        {
            // Only the flag is set and Die() is not called, so the attack has to notice the flag
            // itself at its next tick.
            enemy.Health().IsDead = true;
        }

        if (ending == "is put away")
        {
            enemy.SceneObject.SetActive(false);
        }

        Assert.IsType(next, GameWorld.Tick(defender));
        Assert.Equal(speed, defender.Agent().Speed);
        Assert.Equal(0, weapon.Running);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void ARangerShootsOnlyStrictlyWithinItsAttackRadius(float distance, bool shoots)
    {
        GameWorld.Field(enemy, ranger.Transform.Position + new Vector3(distance, 0, 0));

        var state = GameWorld.Tick(ranger);

        Assert.Equal(shoots ? typeof(RangedAttack) : typeof(StaticIdle), state.GetType());
    }

    [Fact]
    public void ARangerKeepsShootingATargetThatWalksAwayUntilItDies()
    {
        GameWorld.Field(enemy, ranger.Transform.Position + new Vector3(1, 0, 0));
        GameWorld.Tick(ranger);
        GameWorld.Tick(ranger);
        var weapon = ranger.Weapon();
        Assert.Same(enemy.Health(), weapon.Target);

        // The ranger at Z -40 is now about 89 away from its target. The attack radius decides when
        // shooting starts, not when it ends.
        enemy.Transform.Position = new Vector3(80, 0, 0);
        Assert.IsType<RangedAttack>(GameWorld.Tick(ranger));
        Assert.Equal(1, weapon.Running);

        enemy.Health().Die();
        Assert.IsType<StaticIdle>(GameWorld.Tick(ranger));
        Assert.Equal(0, weapon.Running);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void WithNoEnemyARangerGoesHomeAndIdlesThereIfItsAgentCanArrive(float stoppingDistance, bool arrives)
    {
        // Arrival needs distance < stopping distance times 1.1. The ranger is already at home, so
        // 0 < 0.55 holds, but with a stopping distance of 0 the test is 0 < 0 and it never
        // arrives.
        ranger.Agent().StoppingDistance = stoppingDistance;

        Assert.IsType<GoHome>(GameWorld.Tick(ranger));
        var after = GameWorld.Tick(ranger);

        Assert.Equal(arrives ? typeof(Idle) : typeof(GoHome), after.GetType());
    }

    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.1f, false)]
    public void GoingHomeEndsStrictlyWithinStoppingDistanceTimesOnePointOne(float away, bool arrives)
    {
        defender.Agent().StoppingDistance = 1f;
        defender.Transform.Position = new Vector3(away, 0, 0);
        defender.Agent().Velocity = Vector3.One;
        // SetIdleState must lead to GoHome and not straight to Idle: an Idle unit only 1.1 from
        // home would stay idle, and the second row expects GoHome.
        defender.SetIdleState();

        var state = GameWorld.Tick(defender);

        Assert.Equal(arrives ? typeof(Idle) : typeof(GoHome), state.GetType());
        Assert.Equal(defender.HomePosition, defender.Agent().Destination);
        // Arriving clears the velocity the test planted; a unit still under way keeps it.
        Assert.Equal(arrives ? Vector3.Zero : Vector3.One, defender.Agent().Velocity);
        Assert.Contains("Stop", defender.Weapon().Calls);
    }

    [Fact]
    public void TheDeadStateHoldsTheUnitStillAndStopsItsWeapon()
    {
        defender.SetDeadState();
        Assert.True(defender.IsDead);
        defender.Agent().Velocity = Vector3.One;

        var state = GameWorld.Tick(defender);

        Assert.IsType<DeadState>(state);
        // UPDATE after one tick means that Enter has run and that no successor was asked for.
        Assert.Equal(State.EVENT.UPDATE, state.Stage);
        Assert.True(defender.Agent().IsStopped);
        Assert.Equal(Vector3.Zero, defender.Agent().Velocity);
        // The whole call list is compared, so a second Stop or any other weapon call in this tick
        // fails the test.
        Assert.Equal(["Stop"], defender.Weapon().Calls);
    }
}
