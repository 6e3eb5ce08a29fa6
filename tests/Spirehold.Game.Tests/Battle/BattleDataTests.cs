/*
 * Checks how the registry of active enemies lists, searches and informs them, and which registry
 * holds the static BattleData.instance. The constructor builds a world with three enemies and a
 * defender and starts it; the enemies join the list only once a test fields them. From there the
 * tests switch objects or registrations on and off and read the list or the search result back.
 * The instance field outlives a single world, so the last test sets it by hand.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Battle;

public sealed class BattleDataTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Soldier[] enemies;
    private readonly Soldier defender;

    public BattleDataTests()
    {
        enemies = [.. Enumerable.Range(0, 3).Select(i => world.AddUnit("Enemy " + i, new Vector3(50 + i, 0, 0), enemy: true))];
        defender = world.AddUnit("Defender", Vector3.Zero);
        world.Start();
    }

    public void Dispose() => world.Dispose();

    private BattleData Registry => world.Registry;

    [Fact]
    public void EnemiesAreOnTheRegistryWhileActiveAndComeBackAtTheEnd()
    {
        Assert.Empty(Registry.Attackers);
        foreach (var enemy in enemies)
        {
            GameWorld.Field(enemy);
        }

        // Switching off takes the enemy out and switching on appends it, so the order 0, 1, 2
        // becomes 1, 2, 0.
        enemies[0].SceneObject.SetActive(false);
        enemies[0].SceneObject.SetActive(true);

        Assert.Equal([enemies[1], enemies[2], enemies[0]], Registry.Attackers.Select(a => a.GetComponent<Soldier>()));
        Assert.Same(enemies[0].Health(), Registry.Attackers[2].Damageable);

        // The first entry is already listed, so registering it again must add nothing: [1, 2, 0]
        // stays, and the two removals, each reading the new first entry, leave [0]. A duplicate
        // would survive them.
        Registry.RegisterAttacker(Registry.Attackers[0]);
        Registry.UnregisterAttacker(Registry.Attackers[0]);
        Registry.UnregisterAttacker(Registry.Attackers[0]);
        Assert.Equal([enemies[0]], Registry.Attackers.Select(a => a.GetComponent<Soldier>()));
    }

    [Fact]
    public void TheNearestActiveEnemyWinsAndATieGoesToTheOneRegisteredFirst()
    {
        // Distances to the defender at the origin are 5, 5 (3-4-5 triangle) and 9, so the first
        // two tie.
        GameWorld.Field(enemies[0], new Vector3(0, 0, 5));
        GameWorld.Field(enemies[1], new Vector3(3, 0, 4));
        GameWorld.Field(enemies[2], new Vector3(0, 0, 9));

        Assert.Same(enemies[0].Transform, Registry.NearestAttacker(defender.Transform));

        // Nearer than both, but off: an enemy still listed yet inactive, or with its registration switched off, never counts.
        var near = enemies[2];
        near.Transform.Position = new Vector3(0, 0, 1);
        var registration = near.GetComponent<Attacker>()!;
        registration.Enabled = false;
        // Registered by hand so that the search itself, not the list, has to pass over it.
        Registry.RegisterAttacker(registration);
        Assert.Same(enemies[0].Transform, Registry.NearestAttacker(defender.Transform));

        // Enabled again, which leaves the inactive object as the only reason to skip it.
        registration.Enabled = true;
        near.SceneObject.SetActive(false);
        Registry.RegisterAttacker(registration);
        Assert.Same(enemies[0].Transform, Registry.NearestAttacker(defender.Transform));

        enemies[0].SceneObject.SetActive(false);
        enemies[1].SceneObject.SetActive(false);
        Assert.Null(Registry.NearestAttacker(defender.Transform));
    }

    [Fact]
    public void InformAttackersSendsEveryOtherEnemyAtTheTarget()
    {
        var self = enemies[0].GetComponent<Attacker>()!;
        GameWorld.Field(enemies[0]);
        var before = enemies[0].CurrentState;

        // Only the sender is listed here, so nobody may change state.
        Registry.InformAttackers(self, defender.Transform);
        Assert.Same(before, enemies[0].CurrentState);

        GameWorld.Field(enemies[1]);
        GameWorld.Field(enemies[2]);
        Registry.InformAttackers(self, defender.Transform);

        Assert.Same(before, enemies[0].CurrentState);
        Assert.All(enemies[1..], e => Assert.Same(defender.Transform, Assert.IsType<AttackerAttackGrounded>(e.CurrentState).CurrentTarget));
        Assert.Equal(3, Registry.Attackers.Count);
    }

    [Theory]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)]
    public void InRangeIsStrictlyCloserThanTheRange(float distance, bool expected)
    {
        // The offset is vertical, so height counts towards the range.
        defender.Transform.Position = new Vector3(0, distance, 0);
        var origin = world.Scene.CreateObject("Origin");

        Assert.Equal(expected, defender.Health().IsInRange(3f, origin.Transform));
    }

    [Fact]
    public void TheFirstRegistryOfASceneStaysButOneFromAFinishedSceneGivesWay()
    {
        var second = world.Scene.CreateObject("Second registry").AddComponent<BattleData>();
        Assert.Same(world.Registry, BattleData.instance);

        using var next = new GameWorld();
        // Puts the older world's registry back, so that loading the next world has a leftover to
        // replace.
        BattleData.instance = world.Registry;
        next.Load();
        Assert.Same(next.Registry, BattleData.instance);
        Assert.NotSame(second, BattleData.instance);
    }
}
