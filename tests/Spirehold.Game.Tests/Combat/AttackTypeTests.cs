/*
 * Checks when and how a weapon component delivers damage once Attack has been called. A test
 * builds units, weapons and targets with the helpers at the bottom, starts the world, attacks, and
 * then steps or runs the clock and reads what the target, the animator, the pool or the recorded
 * sound shows. Sword blows land inside the Attack call, while gunshots land some frames later,
 * when the animator has reached its shooting state. The test framework creates a new instance for
 * each case, so the world, the pool and the recorded sounds are not carried over from one test to
 * the next.
 */
using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Tests.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Combat;

/// <summary>
/// The weapons on their own: a unit with the units' animator and one weapon, the sound player
/// with a recording output, a pool of one shot per kind that may not grow, and targets to hit.
/// </summary>
public sealed class AttackTypeTests : IDisposable
{
    // A power of two, so that frame times add up exactly; fine enough to time a shot to the millisecond.
    private const float FineFrame = 1f / 2048f;

    private readonly GameWorld world = new();
    private readonly RecordingAudioOutput sound = new();
    private readonly ObjectPool pool;

    public AttackTypeTests()
    {
        // The recorder is in place before a test starts the world, so sounds played from the first
        // frame on are captured.
        world.Scene.Audio.Output = sound;
        var poolObject = new SceneObject("Pool");
        pool = poolObject.AddComponent<ObjectPool>();
        foreach (var type in Enum.GetValues<ProjectileType>())
        {
            // With one instance per kind and no growth, a second shot finds no tracer while the
            // first is still flying. The tracer reuse test below depends on this.
            pool.projectiles.Add(new PoolItem { template = PoolWorld.Shot(type), amount = 1, expandable = false });
        }

        world.Add(poolObject);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, 1.5)]
    [InlineData(2f, 0.75)]
    public void ASwordHitsAtOnceAndThenEveryFrequencySecondsOfGameTime(float timeScale, double realInterval)
    {
        // Blows are due at 0, 1.5 and 3.0 s of game time, so a run of 3.2 s ends after the third
        // and well before the fourth at 4.5 s. Run counts game seconds: at double speed the three
        // blows are only 0.75 s of real time apart, yet there are still three.
        var sword = Sword();
        var target = Target(new Vector3(0, 0, 1));
        world.Start();
        world.Clock.TimeScale = timeScale;
        world.Step();
        var game0 = world.GameTime;
        var real0 = world.Scene.Time.RealTime;

        sword.Attack(target, 10, 1.5f);
        // No frame has run since Attack, so the first blow must have been dealt inside that call.
        Assert.Equal([10], target.Hits.Select(h => h.Amount));

        world.Run(3.2);
        Assert.Equal([10, 10, 10], target.Hits.Select(h => h.Amount));
        for (var k = 0; k < 3; k++)
        {
            // The range starts at zero, so a blow may come up to 0.04 s late through frame steps
            // but not early. The allowance is the same for all three, so lateness must not add up.
            Assert.InRange(target.Hits[k].GameTime - game0 - (1.5 * k), 0, 0.04);
            Assert.InRange(target.Hits[k].RealTime - real0 - (realInterval * k), 0, 0.04);
        }

        Assert.All(target.Hits, h => Assert.Same(sword.Transform, h.Sender));
    }

    [Fact]
    public void ASwordSwingsFastWhileAttackingAndStopAttackPutsTheUnitBackAtRest()
    {
        var sword = Sword();
        var anim = Anim(sword);
        var target = Target(new Vector3(0, 0, 1));
        world.Start();

        sword.Attack(target, 10, 1f);
        world.Step();
        Assert.True(anim.GetBool(UnitAnimation.SwordAttack));
        Assert.Equal(2f, anim.Speed);
        Assert.Equal(UnitAnimation.Attack, anim.CurrentState);

        // Half a second in, the second blow of the 1 s rhythm is still to come. The 3 s that
        // follow would have room for several more, so a single hit shows that StopAttack cancelled
        // the rest.
        world.Run(0.5);
        sword.StopAttack();
        Assert.False(anim.GetBool(UnitAnimation.SwordAttack));
        Assert.Equal(1f, anim.Speed);

        world.Run(3);
        Assert.Single(target.Hits);
        Assert.Equal(UnitAnimation.Idle, anim.CurrentState);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)] // a 1 s shooting state
    [InlineData(1f, 2f, 0.5f)] // the same clip, played twice as fast
    [InlineData(0.5f, 1f, 0.5f)] // a clip half as long
    public void AGunShootsATenthIntoItsShootingStateAndThenOncePerState(float clip, float frequency, float length)
    {
        // A frame lasts about 0.5 ms here, so the 5 ms tolerance below spans roughly ten frames.
        world.Host.FrameSeconds = FineFrame;
        var gun = Gun<PistolMan>(ProjectileType.Pistol, clip);
        var anim = Anim(gun);
        var target = Target(new Vector3(0, 0, 8));
        world.Start();
        var t0 = world.GameTime;

        gun.Attack(target, 7, frequency);
        Assert.Equal(frequency, anim.Speed);
        // Attack sets the speed at once but not the shooting flag, which is seen raised only after
        // time has run.
        Assert.False(anim.GetBool(UnitAnimation.PistolShoot));

        // The state's length is the clip length divided by the frequency, and the 0.21 s before it
        // does not scale with it. For a length of 0.5 s the shots fall at 0.26, 0.76 and 1.26 s
        // and the run ends at 1.51 s, half a state after the third shot and half a state before a
        // fourth.
        world.Run(0.21 + (0.1 * length) + (2.5 * length));
        Assert.True(anim.GetBool(UnitAnimation.PistolShoot));
        Assert.Equal(UnitAnimation.Shoot, anim.CurrentState);
        Assert.Equal([7, 7, 7], target.Hits.Select(h => h.Amount));
        // A shot carries no sender, unlike a sword blow, which names the sword's transform.
        Assert.All(target.Hits, h => Assert.Null(h.Sender));
        for (var k = 0; k < 3; k++)
        {
            var expected = 0.21 + (length / 10) + (k * length);
            Assert.InRange(target.Hits[k].GameTime - t0, expected, expected + 0.005);
        }
    }

    [Fact]
    public void AttackingAgainRestartsTheTimingOnTheNewTarget()
    {
        world.Host.FrameSeconds = FineFrame;
        var gun = Gun<PistolMan>(ProjectileType.Pistol);
        var first = Target(new Vector3(0, 0, 8));
        var second = Target(new Vector3(3, 0, 8));
        world.Start();

        gun.Attack(first, 5, 1f);
        // The first shot comes at about 0.31 s and the next would come at 1.31 s, so the switch of
        // target falls between them.
        world.Run(0.5);
        Assert.Single(first.Hits);

        var t1 = world.GameTime;
        gun.Attack(second, 6, 1f);
        // Had the old attack gone on, its next shot would have reached the first target about 0.81
        // s into this run. The new one fires at 0.31 and 1.31 s after the switch, counted afresh
        // from t1.
        world.Run(1.5);

        Assert.Single(first.Hits);
        Assert.Equal([6, 6], second.Hits.Select(h => h.Amount));
        Assert.InRange(second.Hits[0].GameTime - t1, 0.31, 0.315);
        Assert.InRange(second.Hits[1].GameTime - t1, 1.31, 1.315);
    }

    [Fact]
    public void StopAttackEndsTheShootingAndTheGunComesToRest()
    {
        var gun = Gun<PistolMan>(ProjectileType.Pistol);
        var anim = Anim(gun);
        var target = Target(new Vector3(0, 0, 8));
        world.Start();

        gun.Attack(target, 5, 1.5f);
        // At frequency 1.5 the shots are due at about 0.28 and 0.94 s, so exactly one has landed
        // by now.
        world.Run(0.5);
        Assert.Single(target.Hits);

        gun.StopAttack();
        Assert.Equal(1f, anim.Speed);
        Assert.False(anim.GetBool(UnitAnimation.PistolShoot));
        world.Run(3);
        Assert.Single(target.Hits);
        Assert.Equal(UnitAnimation.Idle, anim.CurrentState);
    }

    [Theory]
    [InlineData(typeof(SwordsMan), UnitAnimation.SwordAttack)]
    [InlineData(typeof(PistolMan), UnitAnimation.PistolShoot)]
    [InlineData(typeof(AssaultRiffleMan), UnitAnimation.PistolShoot)]
    [InlineData(typeof(LaserGunMan), UnitAnimation.PistolShoot)]
    [InlineData(typeof(MachineGunMan), UnitAnimation.PistolShoot)]
    [InlineData(typeof(Sniper), UnitAnimation.PistolShoot)]
    public void StopAttackWithNoAttackOnlyResetsTheAnimator(Type kind, string flag)
    {
        var obj = Unit("Unit", Vector3.Zero);
        var weapon = (IAttack)obj.AddComponent((Component)Activator.CreateInstance(kind)!);
        var anim = obj.GetComponent<Animator>()!;
        world.Start();
        // The animator is disturbed by hand, because on a fresh one the checks on speed and flag
        // would pass even if StopAttack did nothing.
        anim.Speed = 3f;
        anim.SetBool(flag, true);

        weapon.StopAttack();
        world.Run(2);

        Assert.Equal(1f, anim.Speed);
        Assert.False(anim.GetBool(flag));
        Assert.Empty(sound.Played);
        Assert.All(pool.PooledProjectiles, p => Assert.False(p.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(typeof(PistolMan), ProjectileType.Pistol)]
    [InlineData(typeof(AssaultRiffleMan), ProjectileType.AssaultRiffle)]
    [InlineData(typeof(LaserGunMan), ProjectileType.LaserGun)]
    [InlineData(typeof(MachineGunMan), ProjectileType.MachineGun)]
    [InlineData(typeof(Sniper), ProjectileType.Sniper)]
    public void EachGunSendsAShotOfItsOwnKindFromItsMuzzleAtTheTarget(Type kind, ProjectileType type)
    {
        var obj = Unit("Gunner", Vector3.Zero);
        var gun = (RangedAttackType)obj.AddComponent((Component)Activator.CreateInstance(kind)!);
        var muzzle = Muzzle(obj);
        gun.ProjectileType = type;
        gun.bulletSpawnPoint = muzzle;
        var target = Target(new Vector3(0, 0, 30));
        world.Start();

        gun.Attack(target, 4, 1f);
        // This stops in the very frame of the hit. The tracer is therefore still at the muzzle
        // although the target is 30 units away: damage comes with the firing and does not wait for
        // the tracer to arrive.
        var shot = StepUntilHit(target);

        var flying = pool.PooledProjectiles.Where(p => p.ActiveInHierarchy).ToList();
        var projectile = Assert.Single(flying).GetComponent<Projectile>()!;
        Assert.Equal(type, projectile.ProjectileType);
        Assert.True(projectile.IsShooting);
        Assert.Equal(muzzle.Position, projectile.Transform.Position);
        // The tracer aims at a point TargetHeight above the target's origin, not at the origin
        // itself.
        Assert.Equal(new Vector3(0, Projectile.TargetHeight, 30), projectile.TargetPosition);
        Assert.Equal(4, shot.Amount);
    }

    [Fact]
    public void AShotLandsEvenWhenThePoolHasNoFreeTracerAndTheTracerIsReusedOnceBack()
    {
        var gun = Gun<PistolMan>(ProjectileType.Pistol);

        // So far away that the one pistol tracer is still flying when the second shot is fired.
        var target = Target(new Vector3(0, 0, 100));
        world.Start();
        // The pool makes its instances when the world starts, so this lookup has to come after
        // Start.
        var tracer = pool.PooledProjectiles.Single(p => p.GetComponent<Projectile>()!.ProjectileType == ProjectileType.Pistol);

        gun.Attack(target, 3, 1f);
        StepUntilHit(target);
        Assert.True(tracer.ActiveInHierarchy);

        // The second shot comes a second after the first, while the tracer is in the air. The
        // damage lands all the same, and the unchanged pool size below shows that no extra tracer
        // was made.
        StepUntilHit(target);
        Assert.Equal(2, target.Hits.Count);
        Assert.True(tracer.ActiveInHierarchy);
        Assert.Equal(Enum.GetValues<ProjectileType>().Length, pool.PooledProjectiles.Count);

        // Back in the pool after it arrived, and handed out again for the third shot.
        world.Run(0.6);
        // Now 1.6 s after the tracer left and 0.4 s before the third shot is due, so it is seen
        // switched off before it is used again.
        Assert.False(tracer.ActiveInHierarchy);
        StepUntilHit(target);
        Assert.True(tracer.ActiveInHierarchy);
        Assert.Equal(gun.bulletSpawnPoint!.Position, tracer.Transform.Position);
        Assert.Equal([3, 3, 3], target.Hits.Select(h => h.Amount));
    }

    [Fact]
    public void ABlowReportsTheAttackerAndMovesTheBarAtOnceWhileAShotMovesItAMomentLater()
    {
        var sword = Sword();
        var gun = Gun<PistolMan>(ProjectileType.Pistol);
        var struck = UnitHealth("Struck", new Vector3(0, 0, 1));
        var shot = UnitHealth("Shot", new Vector3(0, 0, 8));
        // Both health components report to one list, so the last check can show that the sword's
        // blow added an entry and the gun's shot did not.
        var senders = new List<Transform>();
        struck.OnReceiveDamage.Add(senders.Add);
        shot.OnReceiveDamage.Add(senders.Add);
        world.Start();

        sword.Attack(struck, 10, 1.5f);
        Assert.Equal([sword.Transform], senders);
        Assert.Equal(90, struck.CurrentHealth);
        Assert.Equal(90f, struck.healthBar!.Value);

        gun.Attack(shot, 10, 1f);
        // Stopping in the frame in which health drops is what makes the lag visible: health is
        // already 90 while the bar still shows 100. After 0.15 s more the bar has caught up.
        world.Host.RunUntil(() => shot.CurrentHealth < 100, maxFrames: 60);
        Assert.Equal(90, shot.CurrentHealth);
        Assert.Equal(100f, shot.healthBar!.Value);
        world.Run(0.15);
        Assert.Equal(90f, shot.healthBar.Value);
        Assert.Equal([sword.Transform], senders);
    }

    [Fact]
    public void HitsAndShotsSoundOneOfTheirClipsEachAndSilentWeaponsAreQuiet()
    {
        var sword = Sword([Clip("swing1"), Clip("swing2")]);
        var gun = Gun<PistolMan>(ProjectileType.Pistol, sounds: [Clip("bang")]);
        var quietSword = Sword([]);
        var quietGun = Gun<Sniper>(ProjectileType.Sniper, sounds: []);
        var target = Target(new Vector3(0, 0, 8));
        world.Start();

        // The damage amounts 1 to 4 tell the four weapons apart in the one shared log.
        sword.Attack(target, 1, 1f);
        gun.Attack(target, 2, 1f);
        quietSword.Attack(target, 3, 1f);
        quietGun.Attack(target, 4, 1f);
        // The swords strike at 0 and 1 s and the guns fire at about 0.31 and 1.31 s, so each
        // weapon lands two hits in 1.5 s.
        world.Run(1.5);

        Assert.Equal(2, target.Hits.Count(h => h.Amount == 1));
        Assert.Equal(2, target.Hits.Count(h => h.Amount == 2));
        Assert.Equal(2, target.Hits.Count(h => h.Amount == 3));
        Assert.Equal(2, target.Hits.Count(h => h.Amount == 4));
        // Either swing clip may be played for a blow, so the names are matched by their common
        // prefix.
        var swings = sound.Played.Where(p => p.Clip.StartsWith("swing", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, swings.Count);
        Assert.All(swings, p => Assert.Equal(0.3f, p.Volume));
        Assert.Equal([("bang", 0.29f), ("bang", 0.29f)], sound.Played.Where(p => p.Clip == "bang"));
        // Two swings and two bangs make four, which leaves no room for a sound from the weapons
        // with empty clip lists.
        Assert.Equal(4, sound.Played.Count);
    }

    private static AudioClip Clip(string name) => new(name, new float[4_800], 48_000);

    private static Animator Anim(Component weapon) => weapon.GetComponent<Animator>()!;

    private static Transform Muzzle(SceneObject unit)
    {
        var muzzle = new SceneObject("Muzzle");
        // The offset is set after parenting and is relative to the unit. Units with a muzzle stand
        // at the origin here, so it is also the muzzle's world position.
        muzzle.Transform.SetParent(unit.Transform, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0.6f);
        return muzzle.Transform;
    }

    /// <summary>
    /// The clip length has to be given here because the controller is built with it. The caller
    /// adds the weapon to the returned object before starting the world.
    /// </summary>
    private SceneObject Unit(string name, Vector3 at, float shootClip = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new Animator { Controller = UnitAnimation.CreateController(shootClip) });
        world.Add(obj);
        return obj;
    }

    private SwordsMan Sword(AudioClip[]? sounds = null)
    {
        var sword = Unit("Swordsman", Vector3.Zero).AddComponent<SwordsMan>();
        // No sounds given means an empty list, so a weapon is silent unless a test asks for clips.
        sword.attackAudioClips = sounds ?? [];
        return sword;
    }

    private T Gun<T>(ProjectileType type, float shootClip = 1f, AudioClip[]? sounds = null)
        where T : RangedAttackType, new()
    {
        var obj = Unit(typeof(T).Name, Vector3.Zero, shootClip);
        var gun = obj.AddComponent<T>();
        gun.projectileType = type;
        gun.bulletSpawnPoint = Muzzle(obj);
        gun.attackAudioClips = sounds ?? [];
        return gun;
    }

    private HitLog Target(Vector3 at)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = at;
        world.Add(obj);
        return obj.AddComponent<HitLog>();
    }

    /// <summary>
    /// Health and bar are wired together before the object joins the world, and the bar is its
    /// child, so adding the parent brings both in.
    /// </summary>
    private SoldierHealth UnitHealth(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var health = obj.AddComponent<SoldierHealth>();
        health.maxHealth = 100;
        var bar = new SceneObject(name + " health bar");
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);
        health.healthBar = bar.AddComponent<Slider>();
        world.Add(obj);
        return health;
    }

    private Hit StepUntilHit(HitLog target)
    {
        // The count is taken first so that earlier hits do not satisfy the wait, and repeated
        // calls step from one shot to the next. After 600 frames without a hit the test fails
        // instead of hanging.
        var count = target.Hits.Count;
        Assert.True(world.Host.RunUntil(() => target.Hits.Count > count, maxFrames: 600), "no shot came");
        return target.Hits[^1];
    }
}
