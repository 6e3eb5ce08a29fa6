/*
 * Checks a pooled shot's flight from muzzle to landing, frame by frame, on a clock of 1/60 s
 * frames. Fired builds a world with one pistol shot, loads it and shoots; each test then steps the
 * host and reads the shot's position and whether its object is still active. The clock's time
 * scale is what slows, speeds up or holds the flight.
 */
using System.Numerics;
using Spirehold.Game.Combat;

namespace Spirehold.Game.Tests.Combat;

public class ProjectileTests
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);
    private static readonly Vector3 Feet = new(0f, 0f, 10f);
    /// <summary>
    /// Where a shot at Feet aims: the same x and z, 1.8 units higher.
    /// </summary>
    private static readonly Vector3 End = new(0f, 1.8f, 10f);

    // From the muzzle to just above the target is about 10.03 units.
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 19)]
    public void AShotFliesInGameTimeToJustAboveTheTargetAndSwitchesOffOnTheFrameItArrives(float timeScale, int frames)
    {
        var (world, projectile, target) = Fired();
        world.Clock.TimeScale = timeScale;

        Assert.Equal(End, projectile.TargetPosition);
        Assert.Equal(Muzzle, projectile.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(projectile.Transform.Forward, Vector3.Normalize(End - Muzzle)), 4);

        // Where the target goes after the shot does not matter.
        target.Position = new Vector3(5f, 0f, 0f);

        world.Host.Step();
        Assert.Equal(Projectile.Speed * PoolWorld.FrameSeconds * timeScale, Vector3.Distance(Muzzle, projectile.Transform.Position), 3);

        // One step is already taken, so this stops a frame short of landing: for 10 frames, 1 + 8,
        // then the last one below.
        world.Host.RunFrames(frames - 2);
        Assert.True(projectile.SceneObject.ActiveInHierarchy);

        world.Host.Step();
        Assert.False(projectile.SceneObject.ActiveInHierarchy);
        Assert.Equal(End, projectile.Transform.Position);
        // Landing switches the object off but leaves this flag set.
        Assert.True(projectile.IsShooting);
    }

    [Fact]
    public void APausedGameHoldsAShotWhereItIs()
    {
        var (world, projectile, _) = Fired();
        world.Host.RunFrames(3);
        var midway = projectile.Transform.Position;

        world.Clock.TimeScale = 0f;
        world.Host.RunFrames(600);
        Assert.Equal(midway, projectile.Transform.Position);
        Assert.True(projectile.SceneObject.ActiveInHierarchy);

        world.Clock.TimeScale = 1f;
        // Three frames before the pause and seven after make the same ten as an unbroken flight.
        world.Host.RunFrames(7);
        Assert.False(projectile.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AShotThatHasLandedFliesAgainFromItsNewMuzzleWhenHandedOutAgain()
    {
        var (world, first, _) = Fired();
        world.Host.RunFrames(10);

        var muzzle = world.Point("Second muzzle", new Vector3(0f, 1.8f, 20f));
        // The pool holds one shot and may not grow, so the first has to land before it can be
        // handed out here.
        var again = world.Shoot(ProjectileType.Pistol, muzzle, world.Point("Second target", Vector3.Zero));
        Assert.Same(first, again);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), again.TargetPosition);

        // This flight is 20 units long and lands on frame 19. Starting from the old muzzle it
        // would be 0.8 units and end at once.
        world.Host.RunFrames(18);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        world.Host.RunFrames(1);
        Assert.False(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(again.TargetPosition, again.Transform.Position);
    }

    private static (PoolWorld World, Projectile Projectile, Platform.Scenes.Transform Target) Fired()
    {
        var world = new PoolWorld().Shots(PoolWorld.Shot(ProjectileType.Pistol), 1, expandable: false);
        var muzzle = world.Point("Muzzle", Muzzle);
        var target = world.Point("Target", Feet);
        // Shooting has to wait for this, as the pool is empty until the first frame has run.
        world.Load();
        return (world, world.Shoot(ProjectileType.Pistol, muzzle, target), target);
    }
}
