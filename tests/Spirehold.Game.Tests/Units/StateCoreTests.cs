/*
 * Checks the step machine shared by the unit states, and the State helpers for finding and
 * reaching targets. Process runs the steps that are due, Enter, Update and Exit, as far as the
 * stage allows within one call, and returns either the state itself or its successor. The tests
 * build states by hand around a frozen defender and call Process directly, so the soldier's own
 * current state plays no part. JournalState, made through Scripted, writes down each step it runs.
 */
using System.Numerics;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Units;

public sealed class StateCoreTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Soldier defender;
    private readonly Soldier enemy;

    public StateCoreTests()
    {
        defender = world.AddUnit("Defender", Vector3.Zero, attackRadius: 2f, pursueRadius: 5f);
        enemy = world.AddUnit("Enemy", new Vector3(30, 0, 0), enemy: true);
        world.Start();
        // The frozen defender does not tick by itself, so only the states a test builds act on its
        // agent.
        GameWorld.Freeze(defender);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Enter is followed by Update in the same call only if it moves the stage on; if it leaves the
    /// stage alone, Enter runs again next time. A handover from Enter skips Update and goes
    /// straight to Exit.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> Scripts => new()
    {
        // script, steps run by the first call, by the second call, whether the first call hands over
        { "enter then update", ["Enter", "Update"], ["Update"], false },
        { "enter leaves the stage alone", ["Enter"], ["Enter"], false },
        { "hand over from enter", ["Enter", "Exit"], ["Exit"], true },
        { "hand over from update", ["Enter", "Update", "Exit"], ["Exit"], true },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ProcessRunsTheDueStepsInOneCallAndNeverRunsTheSuccessor(string script, string[] firstCall, string[] secondCall, bool handsOver)
    {
        var journal = new List<string>();
        // The successor writes to the same journal, so any step it ran too early would appear in
        // the compared list.
        var successor = Scripted(journal, "none");
        var state = Scripted(journal, script, successor);

        var first = state.Process();
        Assert.Equal(firstCall, journal);
        Assert.Same(handsOver ? successor : state, first);

        // An exited state keeps handing over to the same successor; the successor's own steps
        // wait for a call on it.
        journal.Clear();
        var second = state.Process();
        Assert.Equal(secondCall, journal);
        Assert.Same(handsOver ? successor : state, second);
    }

    [Fact]
    public void ANewIdleThatSeesAnEnemyInRangeHandsOverToAPursueWhoseEnterWaitsForTheNextCall()
    {
        // At 3 away the enemy is inside the pursue radius of 5 but outside the attack radius of 2,
        // so the pursuit stays a pursuit when it is processed below.
        GameWorld.Field(enemy, new Vector3(3, 0, 0));
        var idle = new Idle(defender.SceneObject, defender.Agent(), defender.GetComponent<Animator>()!, defender);

        var next = idle.Process();

        var pursue = Assert.IsType<Pursue>(next);
        Assert.Equal(State.EVENT.EXIT, idle.Stage);
        Assert.Equal(State.EVENT.ENTER, pursue.Stage);
        // The target is found in Enter and not in the constructor, so a pursuit that has not been
        // entered has none.
        Assert.Null(pursue.CurrentTarget);

        Assert.Same(pursue, pursue.Process());
        Assert.Same(enemy.Transform, pursue.CurrentTarget);
        Assert.Equal(State.EVENT.UPDATE, pursue.Stage);
    }

    [Fact]
    public void FindNewTargetOnAnEmptyFieldHeadsHome()
    {
        var state = new State(defender.SceneObject, defender.Agent(), defender.GetComponent<Animator>()!, defender);

        // The enemy was never fielded, so the search finds nobody. The helper then both picks the
        // successor and sets the stage to EXIT.
        state.FindNewTarget();

        Assert.Null(state.CurrentTarget);
        Assert.Equal(State.EVENT.EXIT, state.Stage);
        var home = Assert.IsType<GoHome>(state.NextState);
        Assert.Same(home, state.Process());
        // The repeated call must return the same GoHome object, not build another one.
        Assert.Same(home, state.Process());
    }

    [Fact]
    public void OfTwoHandOversInOneStepTheLaterWinsButTheFirstHasAlreadyMovedTheAgent()
    {
        // A pursuit begun on an empty field: finding no target asks for GoHome, which sets the
        // agent's speed to 7 at once; the pursuit then falls back to Idle, which wins.
        var agent = defender.Agent();
        var pursue = new Pursue(defender.SceneObject, agent, defender.GetComponent<Animator>()!, defender);
        Assert.Equal(4.4f, agent.Speed);

        Assert.IsType<Idle>(pursue.Process());
        // The speed remains 7 although GoHome was discarded. Building a state acts on the agent at
        // once, so the order in which successors are asked for matters even when only the last is
        // kept.
        Assert.Equal(7f, agent.Speed);
    }

    [Theory]
    [InlineData(1.99f, true, true)]
    [InlineData(2f, true, false)]
    [InlineData(1f, false, false)]
    [InlineData(5f, false, false)]
    public void CanAttackTargetIsStrictlyWithinTheRadiusAndActive(float distance, bool active, bool expected)
    {
        // The defender is at the origin with an attack radius of 2, so Z is the distance. The
        // inactive target at 1 is refused though well within reach.
        var target = new SceneObject("Target");
        world.Scene.Load([target]);
        target.Transform.Position = new Vector3(0, 0, distance);
        target.SetActive(active);
        var state = new State(defender.SceneObject, defender.Agent(), defender.GetComponent<Animator>()!, defender);

        Assert.Equal(expected, state.CanAttackTarget(target.Transform));
    }

    /// <summary>
    /// Without a successor the journal state has nothing to hand over to, which suits the scripts
    /// that stay in place.
    /// </summary>
    private JournalState Scripted(List<string> journal, string script, State? successor = null) =>
        new(defender, journal, script, successor);
}
