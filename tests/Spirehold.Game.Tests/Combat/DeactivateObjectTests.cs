/*
 * Checks that a pooled effect switches itself off after its delay in game time, using a pool with
 * a single effect that cannot grow, so that a null from GetParticle means it is still busy.
 */
namespace Spirehold.Game.Tests.Combat;

public class DeactivateObjectTests
{
    // Three game seconds at 1/60 s frames.
    [Theory]
    [InlineData(1f, 180)]
    [InlineData(2f, 90)]
    [InlineData(0.5f, 360)]
    public void AnEffectIsFreeAgainItsDelayOfGameTimeAfterItWasHandedOutAndNotBefore(float timeScale, int frames)
    {
        // Frames times time scale over 60 gives 3 s in each case, such as 90 × 2 / 60. The 17 idle
        // frames show that counting starts at the hand-out, not at loading.
        var world = Load();
        world.Clock.TimeScale = timeScale;
        world.Host.RunFrames(17);

        var effect = world.Pool.GetParticle("Fire")!;
        world.Host.RunFrames(frames - 1);
        Assert.True(effect.ActiveInHierarchy);
        Assert.Null(world.Pool.GetParticle("Fire"));

        world.Host.Step();
        Assert.False(effect.ActiveInHierarchy);
        Assert.Same(effect, world.Pool.GetParticle("Fire"));
    }

    [Fact]
    public void EveryActivationGetsAFullDelayOfItsOwn()
    {
        var world = Load();
        var effect = world.Pool.GetParticle("Fire")!;
        world.Host.RunGameSeconds(1);

        // Switched off early and handed out again: the first countdown must not cut the second short.
        effect.SetActive(false);
        // The second hand-out comes at 2 s. A leftover first countdown would end at 3 s, the
        // proper one at 5 s.
        world.Host.RunGameSeconds(1);
        Assert.Same(effect, world.Pool.GetParticle("Fire"));
        world.Host.RunGameSeconds(2.9);
        Assert.True(effect.ActiveInHierarchy);
        world.Host.RunGameSeconds(0.1);
        Assert.False(effect.ActiveInHierarchy);
    }

    [Fact]
    public void APausedGameKeepsAnEffectOn()
    {
        var world = Load();
        var effect = world.Pool.GetParticle("Fire")!;
        world.Clock.TimeScale = 0f;

        world.Host.RunFrames(600);

        Assert.True(effect.ActiveInHierarchy);
    }

    private static PoolWorld Load() => new PoolWorld().Effects(PoolWorld.Effect("Fire", delay: 3f), 1, expandable: false).Load();
}
