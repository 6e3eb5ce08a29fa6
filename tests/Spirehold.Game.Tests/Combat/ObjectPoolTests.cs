/*
 * Checks how the object pool fills itself on loading and which instance it gives for a request.
 * Tests describe the pool's entries through PoolWorld, load it, then ask for shots by kind or
 * effects by key. A request takes a free instance of the matching kind and switches it on; failing
 * that, the pool grows from a matching expandable entry or returns null. An instance becomes free
 * again by being switched off, with no call back to the pool.
 */
using Spirehold.Game.Combat;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Combat;

public class ObjectPoolTests
{
    [Fact]
    public void AtStartThePoolMakesEveryInstanceSwitchedOffUnderItselfAndAsksForSixtyFrames()
    {
        var world = new PoolWorld()
            .Shots(PoolWorld.Shot(ProjectileType.Pistol), 2, expandable: false)
            .Shots(PoolWorld.Shot(ProjectileType.LaserGun), 1, expandable: true)
            .Effects(PoolWorld.Effect("Fire"), 2, expandable: false);
        // A different rate is set before loading, so the 60 read afterwards must have come from
        // the pool.
        world.Clock.TargetFrameRate = 30;
        world.Load();

        Assert.Equal(60, world.Scene.Time.TargetFrameRate);
        Assert.Equal(["Pistol", "Pistol", "LaserGun"], world.Pool.PooledProjectiles.Select(o => o.Name));
        Assert.Equal(["Fire", "Fire"], world.Pool.PooledParticles.Select(o => o.Name));
        Assert.All(world.Pool.PooledProjectiles.Concat(world.Pool.PooledParticles), o =>
        {
            Assert.False(o.ActiveInHierarchy);
            Assert.Same(world.PoolObject.Transform, o.Transform.Parent);
        });
    }

    [Fact]
    public void TheLastPoolCreatedIsTheSceneWidePool()
    {
        var first = new SceneObject("First").AddComponent<ObjectPool>();
        // The singleton is static and is replaced by a later pool, so code that reads it depends
        // on which pool was created last.
        var second = new SceneObject("Second").AddComponent<ObjectPool>();
        var scene = new Scene { RethrowFailures = true };
        scene.Load([first.SceneObject, second.SceneObject]);

        Assert.Same(second, ObjectPool.singleton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThirdPistolShotAtOnceIsRefusedByAFixedEntryAndMadeByAnExpandableOne(bool expandable)
    {
        var world = new PoolWorld().Shots(PoolWorld.Shot(ProjectileType.Pistol), 2, expandable).Load();

        var first = world.Pool.GetProjectile(ProjectileType.Pistol);
        var second = world.Pool.GetProjectile(ProjectileType.Pistol);
        var third = world.Pool.GetProjectile(ProjectileType.Pistol);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.ActiveInHierarchy && second.ActiveInHierarchy);
        if (expandable)
        {
            Assert.NotNull(third);
            Assert.True(third.ActiveInHierarchy);
            Assert.Same(world.PoolObject.Transform, third.Transform.Parent);
            // The instance made on demand joins the end of the list and stays pooled, so the pool
            // keeps its larger size.
            Assert.Equal([first, second, third], world.Pool.PooledProjectiles);
        }
        else
        {
            Assert.Null(third);
            Assert.Equal(2, world.Pool.PooledProjectiles.Count);
        }

        // Once a shot has switched itself off, it is the one handed out again.
        second.SetActive(false);
        // All the others are still switched on, so the one just released is the only possible
        // answer.
        Assert.Same(second, world.Pool.GetProjectile(ProjectileType.Pistol));
    }

    [Fact]
    public void ARequestOnlyEverGetsItsOwnKindWhateverElseIsFreeOrMayGrow()
    {
        var world = new PoolWorld()
            .Shots(PoolWorld.Shot(ProjectileType.Pistol), 1, expandable: false)
            .Shots(PoolWorld.Shot(ProjectileType.LaserGun), 2, expandable: true)
            .Load();

        Assert.Equal(ProjectileType.Pistol, world.Pool.GetProjectile(ProjectileType.Pistol)!.GetComponent<Projectile>()!.ProjectileType);
        Assert.Null(world.Pool.GetProjectile(ProjectileType.Pistol));
        Assert.Null(world.Pool.GetProjectile(ProjectileType.Sniper));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ProjectileType.LaserGun, world.Pool.GetProjectile(ProjectileType.LaserGun)!.GetComponent<Projectile>()!.ProjectileType);
        }

        // One pistol, two lasers made at the start and a third laser made on demand. The two
        // refused requests added nothing, even though the laser entry could grow.
        Assert.Equal(4, world.Pool.PooledProjectiles.Count);
    }

    [Fact]
    public void GrowingUsesTheFirstExpandableEntryOfTheKindEvenOneThatStartsEmpty()
    {
        var world = new PoolWorld()
            .Shots(PoolWorld.Shot(ProjectileType.Sniper, "fixed sniper"), 1, expandable: false)
            .Shots(PoolWorld.Shot(ProjectileType.LaserGun, "spare laser"), 0, expandable: true)
            .Shots(PoolWorld.Shot(ProjectileType.Sniper, "spare sniper"), 0, expandable: true)
            .Shots(PoolWorld.Shot(ProjectileType.Sniper, "second spare sniper"), 0, expandable: true)
            .Load();

        // A free instance is preferred to growing, so the fixed one goes first. The next two
        // requests find the snipers busy and both grow from the first expandable sniper entry. The
        // laser entry stands earlier in the list but is passed over because its kind differs.
        Assert.Equal("fixed sniper", world.Pool.GetProjectile(ProjectileType.Sniper)!.Name);
        Assert.Equal("spare sniper", world.Pool.GetProjectile(ProjectileType.Sniper)!.Name);
        Assert.Equal("spare sniper", world.Pool.GetProjectile(ProjectileType.Sniper)!.Name);
        Assert.Equal("spare laser", world.Pool.GetProjectile(ProjectileType.LaserGun)!.Name);
    }

    [Theory]
    [InlineData("Frost", "Frost")]
    [InlineData("frost", null)]
    [InlineData("FROST", null)]
    [InlineData("Frost ", null)]
    [InlineData("", null)]
    [InlineData("Ice", null)]
    public void EffectsAreFoundByTheirExactKey(string asked, string? expected)
    {
        var world = new PoolWorld()
            .Effects(PoolWorld.Effect("Fire"), 1, expandable: true)
            .Effects(PoolWorld.Effect("Frost"), 1, expandable: true)
            .Load();

        var effect = world.Pool.GetParticle(asked);

        // A missing effect turns into null here and into false on the next line, so one set of
        // checks serves both found and refused keys.
        Assert.Equal(expected, effect?.GetComponent<SkillParticle>()!.ParticleKey);
        Assert.Equal(expected is not null, effect?.ActiveInHierarchy ?? false);
        // Both entries may grow, yet an unknown key makes nothing, and a known one uses the free
        // instance.
        Assert.Equal(2, world.Pool.PooledParticles.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABusyEffectIsMadeAgainOnlyByAnExpandableEntry(bool expandable)
    {
        // The Frost entry has a free instance and may grow, which would expose a pool that lent
        // out another key's effect when Lightning is busy.
        var world = new PoolWorld()
            .Effects(PoolWorld.Effect("Lightning"), 1, expandable)
            .Effects(PoolWorld.Effect("Frost"), 1, expandable: true)
            .Load();

        var first = world.Pool.GetParticle("Lightning");
        var second = world.Pool.GetParticle("Lightning");

        Assert.NotNull(first);
        Assert.Equal(expandable, second is not null);
        // For the fixed entry second is null, which also counts as not the same.
        Assert.NotSame(first, second);
        Assert.Equal(expandable ? "Lightning" : null, second?.GetComponent<SkillParticle>()!.ParticleKey);
    }

    [Fact]
    public void AnInstanceDestroyedFromOutsideIsNotHandedOut()
    {
        var world = new PoolWorld().Shots(PoolWorld.Shot(ProjectileType.MachineGun), 2, expandable: false).Load();

        world.Pool.PooledProjectiles[0].Destroy();
        // A frame is run so that the destruction has been carried out before the pool is asked.
        world.Host.Step();

        // The survivor is still at index 1, so the destroyed instance keeps its place in the list
        // and the search has to skip it. The next request gets null, as the fixed entry makes no
        // replacement.
        Assert.Same(world.Pool.PooledProjectiles[1], world.Pool.GetProjectile(ProjectileType.MachineGun));
        Assert.Null(world.Pool.GetProjectile(ProjectileType.MachineGun));
    }
}
