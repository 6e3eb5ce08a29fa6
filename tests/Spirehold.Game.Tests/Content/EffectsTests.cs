/*
 * Checks the object pool that Effects.BuildPool makes, in a small scene without a battlefield.
 * Load builds the scene and returns its host, clock and pool; the tests then take projectiles or
 * effects from the pool and step time. One test empties the stock of each projectile kind, and the
 * other follows a single effect from its first small size to its return to the pool.
 */
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Platform.App;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Tests.Content;

public class EffectsTests
{
    public static TheoryData<string> Keys => [.. Effects.EffectKeys];

    [Fact]
    public void TheBuiltPoolDrawsEveryKindOfShotAndOnlyTheFixedKindRunsOut()
    {
        var (_, _, pool) = Load();

        foreach (var type in Enum.GetValues<ProjectileType>())
        {
            // The shots are never given back, so the loop uses up the whole stock of the kind. The
            // request after it returns null for the fixed kind and a further shot for the others.
            for (var i = 0; i < Effects.ProjectilesPerType; i++)
            {
                var shot = pool.GetProjectile(type)!;
                Assert.Equal(type, shot.GetComponent<Projectile>()!.ProjectileType);
                Assert.NotEmpty(shot.GetComponents<ShapeRenderer>());
            }

            Assert.Equal(type != Effects.FixedProjectileType, pool.GetProjectile(type) is not null);
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void AnEffectSwellsThenShrinksAwayOverItsStayInGameTimeAndStartsSmallEachTime(string key)
    {
        var (host, clock, pool) = Load();
        var effect = pool.GetParticle(key)!;
        var burst = effect.GetComponent<Burst>()!;
        var delay = effect.GetComponent<DeactivateObject>()!.Delay;
        Assert.Equal(key, effect.GetComponent<SkillParticle>()!.ParticleKey);
        Assert.True(burst.CurrentScale < 0.5f);

        // With game time stopped, sixty frames must not make the effect grow: its size follows the
        // game clock, not the frames drawn.
        clock.TimeScale = 0f;
        host.RunFrames(60);
        Assert.True(burst.CurrentScale < 0.5f);

        clock.TimeScale = 1f;
        host.RunGameSeconds(delay * 0.35);
        Assert.True(burst.CurrentScale > 0.9f);
        Assert.Equal(burst.CurrentScale, effect.Transform.LocalScale.X);

        // The three runs of 0.35, 0.6 and 0.05 add up to the whole delay. At 95 percent the effect
        // is nearly gone but still active, and the last 5 percent switches it off.
        host.RunGameSeconds(delay * 0.6);
        Assert.True(burst.CurrentScale < 0.2f);
        Assert.True(effect.ActiveInHierarchy);

        host.RunGameSeconds(delay * 0.05);
        Assert.False(effect.ActiveInHierarchy);

        // The pool hands out the object that has just gone inactive, so its size must be reset
        // when it is taken again.
        Assert.Same(effect, pool.GetParticle(key));
        Assert.True(burst.CurrentScale < 0.5f);
    }

    private static (HeadlessHost Host, GameClock Clock, ObjectPool Pool) Load()
    {
        var clock = new GameClock();
        // Failures inside the scene are thrown on to the test, so a broken component cannot pass
        // unnoticed.
        var scene = new Scene(clock: clock) { RethrowFailures = true };
        var obj = Effects.BuildPool(flashes: null);
        scene.Load([obj]);
        var host = new HeadlessHost(scene, 1f / 60f);
        host.Step();
        return (host, clock, obj.GetComponent<ObjectPool>()!);
    }
}
