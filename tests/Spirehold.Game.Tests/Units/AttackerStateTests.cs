/*
 * Checks how an enemy soldier moves between walking to the tower, hitting it, chasing a ground
 * target and fighting it. The constructor builds a GameWorld with a tower at the origin, an enemy
 * 12 away on X and a defender that will not pursue, and fields the enemy only once the world has
 * started. Some tests let the host run frames; others freeze the enemy, place it and advance it by
 * hand with GameWorld.Tick, then judge the state that comes back. A handover takes one tick and
 * the new state's Enter waits for the next, which is why several tests tick twice.
 */
using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Units;

public sealed class AttackerStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so health, positions and
    /// callback counts do not carry over from one case to another.
    /// </summary>
    private readonly GameWorld world = new();
    private readonly TowerHealth tower;
    private readonly Soldier enemy;
    private readonly Soldier defender;

    public AttackerStateTests()
    {
        tower = world.AddTower(Vector3.Zero, health: 1000);
        enemy = world.AddUnit("Enemy", new Vector3(12, 0, 0), enemy: true, attackRadius: 2f, damage: 7, hitFrequency: 0.5f);
        // The pursue check is strict (distance < radius), so a radius of 0 can never be met and
        // the defender stays where a test puts it.
        defender = world.AddUnit("Defender", new Vector3(0, 0, 30), pursueRadius: 0f);
        world.Start();
        // Start leaves an enemy inactive and without a state, so fielding has to come after it.
        GameWorld.Field(enemy);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEnemyWalksToTheTowerAndHitsItUntilItFalls()
    {
        // The enemy has just over 10 units to walk, from 12 away to inside its radius of 2. The
        // frame cap turns an enemy that never arrives into a failed assertion instead of an
        // endless loop.
        var reached = world.Host.RunUntil(() => enemy.CurrentState is AttackerAttackTower, maxFrames: 600);

        Assert.True(reached);
        Assert.True(Vector3.Distance(enemy.Transform.Position, tower.Transform.Position) < 2f);
        // RunUntil stops as soon as the attack state is current, which is before its Enter has
        // run. One more tick lets Enter hand the tower to the weapon.
        world.Run(Soldier.TickSeconds);
        var weapon = enemy.Weapon();
        Assert.Same(tower, weapon.Target);
        Assert.Equal((7, 0.5f), (weapon.Damage, weapon.Frequency));

        // Nothing but the fall ends the attack; meanwhile the enemy turns, slowly, to face the
        // tower (it stands on the tower's +X side, turned away from it).
        enemy.Transform.Rotation = MathX.Euler(0, 90, 0);
        world.Run(2.0);
        Assert.IsType<AttackerAttackTower>(enemy.CurrentState);
        // A dot product above 0.9 means within about 26 degrees of the tower's direction; it
        // started at -1, facing straight away.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitX) > 0.9f);

        tower.ReceiveDamage(5000, defender.Transform);
        // No tick has passed since the fatal blow, so the weapon must be stopped by the tower's
        // death itself and not by the state's next update.
        Assert.Equal(0, weapon.Running);
        world.Run(Soldier.TickSeconds);
        Assert.IsType<AttackerPursueTower>(enemy.CurrentState);
    }

    [Theory]
    [InlineData("the battle ends and the enemy is respawned")]
    [InlineData("the enemy dies")]
    [InlineData("a guard draws the enemy away")]
    public void AnEnemyThatStopsAttackingTheTowerLeavesNothingOnItsDeathList(string ending)
    {
        var before = tower.OnDie.Count;
        // The count is awaited as well as the state, because the callback is added only after the
        // handover. Stopping on the state alone could compare two untouched counts and prove
        // nothing.
        Assert.True(world.Host.RunUntil(() => enemy.CurrentState is AttackerAttackTower && tower.OnDie.Count > before, maxFrames: 600));

        switch (ending)
        {
            case "the battle ends and the enemy is respawned":
                enemy.Respawn();
                break;
            case "the enemy dies":
                enemy.Health().Die();
                break;
            case "a guard draws the enemy away":
                // SetAttackState drops the running state without its Exit, so taking the callback
                // off the tower cannot be left to Exit alone.
                enemy.SetAttackState(defender.Transform);
                break;
        }

        Assert.Equal(before, tower.OnDie.Count);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void TheTowerIsAttackedOnlyStrictlyWithinTheAttackRadius(float distance, bool attacked)
    {
        GameWorld.Freeze(enemy);
        // The tower stands at the origin, so X is the distance itself: 1.99 < 2 attacks, while 2 <
        // 2 fails and the walk goes on.
        enemy.Transform.Position = new Vector3(distance, 0, 0);

        var state = GameWorld.Tick(enemy);

        Assert.Equal(attacked ? typeof(AttackerAttackTower) : typeof(AttackerPursueTower), state.GetType());
    }

    [Fact]
    public void AGroundedFightChasesATargetThatStepsAwayAndFightsAgainWhenItIsBack()
    {
        GameWorld.Freeze(enemy);
        enemy.SetAttackState(defender.Transform);
        defender.Transform.Position = enemy.Transform.Position + new Vector3(1, 0, 0);
        var weapon = enemy.Weapon();

        Assert.IsType<AttackerAttackGrounded>(GameWorld.Tick(enemy));
        Assert.Same(defender.Health(), weapon.Target);

        // The target is now 1 + 5 = 6 away, beyond the radius of 2. The next tick stops the weapon
        // and returns a pursuit that has not been entered; the tick after that enters it and sets
        // the destination.
        defender.Transform.Position += new Vector3(5, 0, 0);
        Assert.IsType<AttackerPursue>(GameWorld.Tick(enemy));
        Assert.Equal(0, weapon.Running);
        Assert.IsType<AttackerPursue>(GameWorld.Tick(enemy));
        Assert.Equal(defender.Transform.Position, enemy.Agent().Destination);

        enemy.Transform.Position = defender.Transform.Position - new Vector3(1.5f, 0, 0);
        Assert.IsType<AttackerAttackGrounded>(GameWorld.Tick(enemy));
        // The first tick only hands over, and the second enters the fight. That leaves one attack
        // running and two started in all, one for each fight entered.
        Assert.IsType<AttackerAttackGrounded>(GameWorld.Tick(enemy));
        Assert.Equal(1, weapon.Running);
        Assert.Equal(2, weapon.Attacks);
    }

    public static TheoryData<string> Endings =>
    [
        "the target dies while chased",
        "the target dies while fought",
        "the target stands right above",
        "the target is destroyed",
        "the target cannot be hurt",
    ];

    [Theory]
    [MemberData(nameof(Endings))]
    public void AGroundedFightThatLosesItsTargetHeadsBackToTheTowerWithItsWeaponStopped(string ending)
    {
        GameWorld.Freeze(enemy);
        var target = defender;
        if (ending == "the target cannot be hurt")
        {
            // The post gets no health here, and this branch skips the opening tick, so the final
            // assertion judges the fight's very first tick.
            var post = world.Scene.CreateObject("Post");
            post.Transform.Position = enemy.Transform.Position;
            enemy.SetAttackState(post.Transform);
        }
        else
        {
            defender.Transform.Position = enemy.Transform.Position + new Vector3(1, 0, 0);
            enemy.SetAttackState(target.Transform);
            GameWorld.Tick(enemy);
        }

        switch (ending)
        {
            case "the target dies while chased":
                // At 1 + 6 = 7 away the fight turns into a pursuit; the second tick enters that
                // pursuit, so the death falls in the middle of the chase.
                target.Transform.Position += new Vector3(6, 0, 0);
                Assert.IsType<AttackerPursue>(GameWorld.Tick(enemy));
                GameWorld.Tick(enemy);
                target.Health().Die();
                break;
            case "the target dies while fought":
                target.Health().Die();
                break;
            case "the target stands right above":
                // At distance 1 the target is still inside the radius of 2, so reach does not end
                // this fight. What sets the case apart is a horizontal offset of zero.
                target.Transform.Position = enemy.Transform.Position + new Vector3(0, 1, 0);
                break;
            case "the target is destroyed":
                target.SceneObject.Destroy();
                world.Step();
                break;
        }

        Assert.IsType<AttackerPursueTower>(GameWorld.Tick(enemy));
        Assert.Equal(0, enemy.Weapon().Running);
    }

    [Fact]
    public void AnIdleEnemyNamesItselfInTheLog()
    {
        _ = new AttackerIdle(enemy.SceneObject, enemy.Agent(), enemy.GetComponent<Animator>()!, enemy);

        // Building the state is enough to write this line, with no Process call. The text is
        // matched letter for letter, so rewording the log message breaks the test.
        Assert.Contains("State contructor: AttackerIdle", world.Log.Infos);
    }
}
