/*
 * Tests what sets the special enemy kinds apart, and which kinds a battle's waves may draw. For
 * the role tests, Standing places chosen enemies by hand on a battlefield with no battle started,
 * and freezing soldiers keeps other movement and attacks out of the result. The tests then start
 * attacks, deal damage or call a healing pulse directly and compare health and states. The wave
 * tests instead play real battles, clearing wave after wave and gathering the kind names they
 * meet.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Content;

/// <summary>The enemy kinds that do more than march and fight, on the game's own battlefield, and the battles their kinds join from.</summary>
public sealed class EnemyRoleTests
{
    [Fact]
    public void AShieldBearerTakesHalfOfEveryShotAndAllOfABladesBlow()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 20);
        var shield = Standing(field, "Shield bearer", new Vector3(0, 0, -9));
        var swordsman = Standing(field, "Swordsman", new Vector3(3, 0, -9));
        var shots = new List<int>();
        var plain = new List<int>();
        shield.Health().Damaged.Add(shots.Add);
        swordsman.Health().Damaged.Add(plain.Add);
        // With the defenders frozen, the only hits recorded are those of the attacks the test
        // starts itself.
        foreach (var defender in field.Field.Rangers.Concat(field.Field.GroundDefenders))
        {
            GameWorld.Freeze(defender);
        }

        var ranger = field.Field.Rangers[0].GetComponent<IAttack>()!;
        ranger.Attack(shield.Health(), 41, 1f);
        field.Field.Rangers[1].GetComponent<IAttack>()!.Attack(swordsman.Health(), 41, 1f);
        field.RunGame(3);
        Assert.NotEmpty(shots);
        // Half of 41 is 20.5 and the fraction is dropped. An odd damage is used so that the
        // rounding shows as well as the halving.
        Assert.All(shots, hit => Assert.Equal(20, hit));
        Assert.All(plain, hit => Assert.Equal(41, hit));

        // The ranger is stopped before the list is cleared, so that the hits gathered next are the
        // guard's.
        ranger.StopAttack();
        shots.Clear();
        field.Field.GroundDefenders[0].GetComponent<IAttack>()!.Attack(shield.Health(), 41, 1f);
        field.RunGame(2);
        Assert.NotEmpty(shots);
        Assert.All(shots, hit => Assert.Equal(41, hit));
    }

    [Fact]
    public void ASiegeGunStruckByAGuardKeepsOnForTheTowerAndShellsItFromAfar()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 20);
        var siege = Standing(field, "Siege gun", new Vector3(0, 0, 24), frozen: false);
        var swordsman = Standing(field, "Swordsman", new Vector3(2, 0, 24), frozen: false);
        foreach (var defender in field.Field.Rangers.Concat(field.Field.GroundDefenders))
        {
            GameWorld.Freeze(defender);
        }

        var guard = field.Field.GroundDefenders[0].Transform;
        // Both enemies are struck by the same guard for the same damage, so the difference in
        // their states comes from their kinds alone.
        siege.Health().ReceiveDamage(5, guard);
        swordsman.Health().ReceiveDamage(5, guard);
        Assert.IsType<AttackerAttackGrounded>(swordsman.CurrentState);
        Assert.IsNotType<AttackerAttackGrounded>(siege.CurrentState);

        var tower = field.Field.TowerHealth.Transform.Position;
        Assert.True(field.Host.RunUntil(() => siege.CurrentState is AttackerAttackTower, maxFrames: 3000), "the siege gun never opened fire");
        // It starts 24 units out, so it has to walk in, yet it opens fire at least 10 units from
        // the tower.
        Assert.InRange(Vector3.Distance(siege.Transform.Position, tower), 10f, 13f);
        var before = field.Field.TowerHealth.CurrentHealth;
        field.RunGame(6);
        Assert.True(field.Field.TowerHealth.CurrentHealth < before, "the siege gun's shells did not reach the tower");
    }

    [Fact]
    public void AMedicHealsTheHurtAroundItButNotItselfTheDeadTheFarOrAboveFull()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 20);
        var medic = Standing(field, "Medic", new Vector3(0, 0, 20));
        var near = Standing(field, "Swordsman", new Vector3(2, 0, 20));
        var scratched = Standing(field, "Swordsman", new Vector3(-2, 0, 20), index: 1);
        // Half a unit beyond the healing radius, measured from the medic at the same X.
        var far = Standing(field, "Gunman", new Vector3(0, 0, 20 + Balance.HealRadius + 0.5f));
        var dead = Standing(field, "Gunman", new Vector3(1, 0, 21), index: 1);
        // The medic is hurt too, so that a pulse which healed its own caster would show in its
        // health.
        foreach (var hurt in new[] { medic, near, far, dead })
        {
            hurt.Health().ReceiveDamage(100);
        }

        scratched.Health().ReceiveDamage(5);
        dead.Health().Die();
        var healer = medic.GetComponent<Healer>()!;
        int Health(Soldier unit) => unit.Health().CurrentHealth;
        var (medicBefore, nearBefore, farBefore, deadBefore) = (Health(medic), Health(near), Health(far), Health(dead));

        var share = (int)(near.Health().MaxHealth * Balance.HealShare);
        // Pulse returns the health it gave back in all. The near soldier gets the full share, the
        // scratched one only the 5 points it lacks: with a share of 20 the result is 25.
        Assert.Equal(share + 5, healer.Pulse());
        Assert.Equal(nearBefore + share, Health(near));
        Assert.Equal(scratched.Health().MaxHealth, Health(scratched));
        Assert.Equal((medicBefore, farBefore, deadBefore), (Health(medic), Health(far), Health(dead)));

        // Pulse after pulse the near one comes back to full and no further.
        for (var i = 0; i < 10; i++)
        {
            healer.Pulse();
        }

        Assert.Equal(near.Health().MaxHealth, Health(near));
        // The medic and the far soldier are still hurt at this point, so a result of 0 shows again
        // that neither is counted.
        Assert.Equal(0, healer.Pulse());

        // A dead medic heals no more, and its pulses come every few game seconds while it lives.
        near.Health().ReceiveDamage(50);
        // A little over one healing interval, so the medic's own timer must pulse at least once
        // without a call from the test.
        field.RunGame(Balance.HealSeconds + 0.2);
        Assert.True(Health(near) > near.Health().MaxHealth - 50, "the medic's own pulse never came");
        medic.Health().Die();
        near.Health().ReceiveDamage(50);
        var after = Health(near);
        // Two whole intervals would bring a pulse if the medic's timer outlived it.
        field.RunGame(Balance.HealSeconds * 2);
        Assert.Equal(after, Health(near));
    }

    [Fact]
    public void AFlyerIsOutOfTheGroundSoldiersReachButTheRangersShootItDown()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 20);
        var flyer = Standing(field, "Flyer", new Vector3(0, 0, -6.5f));
        var guards = field.Field.GroundDefenders;
        // The flyer is the only enemy on the field, so a search that cannot reach the air finds
        // nothing and returns null. The ranger's search, which leaves that argument at its
        // default, finds it.
        Assert.Null(BattleData.instance!.NearestAttacker(guards[0].Transform, reachesAir: false));
        Assert.Same(flyer.Transform, BattleData.instance.NearestAttacker(field.Field.Rangers[0].Transform));

        var seen = new HashSet<Type>();
        field.Host.RunUntil(
            () =>
            {
                // The condition runs as the frames go by, which makes it the place to record the
                // guards' states until the flyer dies.
                seen.UnionWith(guards.Select(g => g.CurrentState!.GetType()));
                return flyer.IsDead;
            },
            maxFrames: 3000);
        Assert.True(flyer.IsDead, "the rangers did not bring the flyer down");
        Assert.DoesNotContain(typeof(Pursue), seen);
        Assert.DoesNotContain(typeof(Attack), seen);

        // With a walker beside it, the guards go for the walker.
        var swordsman = Standing(field, "Swordsman", new Vector3(1, 0, -7));
        // The dead flyer is no rival here: the walker is found by the very search that returned
        // null before.
        Assert.Same(swordsman.Transform, BattleData.instance.NearestAttacker(guards[0].Transform, reachesAir: false));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    public void TheWavesOfABattleDrawOnlyTheKindsThatHaveJoinedByThen(int battle)
    {
        using var field = new Battlefield(seed: battle, save: d => d.BattleNumber = battle);
        field.Press(field.StartBattleButton);
        var kinds = new HashSet<string>();
        while (field.Battle.CurrentWave > 0)
        {
            kinds.UnionWith(field.Battle.UnitsToSpawn.Select(u => u.GetComponent<EnemyKindInfo>()!.KindName));
            // FirstBattle is the first battle a kind may appear in, so a kind with the value 4 is
            // allowed in battle 4 and refused in battle 1.
            Assert.All(field.Battle.UnitsToSpawn, u => Assert.True(u.GetComponent<EnemyKindInfo>()!.FirstBattle <= battle, u.SceneObject.Name));
            var wave = field.Battle.CurrentWave;
            field.KillWave();
            field.RunPastWave(wave);
        }

        // Shows that waves were really seen, since the check inside the loop would also pass if
        // there had been none.
        Assert.Contains("Swordsman", kinds);
    }

    [Fact]
    public void AnEndlessRunFromBattleThirtyMeetsEveryKindByItsTenthWave()
    {
        using var field = new Battlefield(seed: 5, save: d => d.BattleNumber = 30);
        field.Press(field.StartEndlessBattleButton);
        var kinds = new HashSet<string>();
        // The loop gathers waves 1 to 10 and stops when the eleventh becomes current.
        while (field.Battle.CurrentWave <= 10)
        {
            kinds.UnionWith(field.Battle.UnitsToSpawn.Select(u => u.GetComponent<EnemyKindInfo>()!.KindName));
            var wave = field.Battle.CurrentWave;
            field.KillWave();
            field.RunPastWave(wave);
        }

        // Only kinds with the Company role are expected, since the bosses drawn into a wave are
        // not gathered here. Both sides are sorted because the set keeps no order of its own.
        Assert.Equal(Balance.EnemyKinds.Where(k => k.Role == EnemyRole.Company).Select(k => k.Name).Order(), kinds.Order());
    }

    /// <summary>A unit of the kind, on the field where the test puts it, standing still unless asked to walk.</summary>
    private static Soldier Standing(Battlefield field, string kind, Vector3 at, bool frozen = true, int index = 0)
    {
        // The index picks among soldiers of the same kind, so a test that needs two of them must
        // pass a different one for the second. ElementAt throws if the field has too few.
        var unit = field.Field.Enemies.Where(e => e.GetComponent<EnemyKindInfo>()!.KindName == kind).ElementAt(index);
        GameWorld.Field(unit, at);
        if (frozen)
        {
            GameWorld.Freeze(unit);
        }

        return unit;
    }
}
