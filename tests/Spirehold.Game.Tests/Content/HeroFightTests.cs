using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;

namespace Spirehold.Game.Tests.Content;

/// <summary>The shop's heroes as they come out of their templates, fighting.</summary>
public sealed class HeroFightTests
{
    public static TheoryData<int> Heroes => [.. Enumerable.Range(1, Balance.Heroes.Count)];

    [Theory]
    [MemberData(nameof(Heroes))]
    public void EveryHeroHitsAsOftenAsItsDesignSaysWithASwordOrAGun(int itemId)
    {
        using var field = new Battlefield(seed: 1);
        var design = Balance.Heroes[itemId - 1];
        var item = field.Scene.FindFirst<Shop>()!.GetItemById(itemId)!;
        var hero = field.Container.Instantiate(item.ItemTemplate!);
        hero.Transform.Position = new Vector3(0, 0, -12);
        var target = field.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(1.5f, 0, -12);
        var log = target.AddComponent<HitLog>();
        field.Host.Step();

        // The hero's own behaviour is held off, so that it only does what it is told here.
        var soldier = hero.GetComponent<Soldier>()!;
        soldier.Enabled = false;
        hero.GetComponent<IAttack>()!.Attack(log, soldier.DamagePerHit, soldier.HitFrequency);
        field.RunGame(8 * design.Stats.HitSeconds + 1);

        var times = log.Hits.Select(h => h.GameTime).ToList();
        Assert.True(times.Count >= 6, $"{design.Name} hit only {times.Count} times");
        var pace = (times[^1] - times[1]) / (times.Count - 2);

        // Every wait of a hit ends on a frame, so a hit comes up to a frame late.
        Assert.InRange(pace, design.Stats.HitSeconds - 0.01, design.Stats.HitSeconds + field.GameFrame + 0.01);
    }
}
