/*
 * Checks the arrival clips by their samples, then starts battle 20 on the game's own scene and
 * compares the cries the herald sounded with the kinds in the first wave.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;

namespace Spirehold.Game.Tests.Content;

/// <summary>Each enemy kind's cry as a wave brings it.</summary>
public sealed class ArrivalCryTests
{
    [Fact]
    public void EveryCryIsItsOwnSoftEdgedAndAtTheEffectsLevel()
    {
        var sounds = Sounds.Build();
        // A missing clip, or one shared by two cries, would make the distinct count fall short.
        Assert.Equal(Enum.GetValues<ArrivalCry>().Length, sounds.Arrivals.Values.Distinct().Count());
        foreach (var (cry, clip) in sounds.Arrivals)
        {
            var samples = clip.Samples;
            Assert.True(samples.All(float.IsFinite), cry.ToString());
            Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.61f);
            Assert.InRange(clip.Length, 0.3f, 2f);

            // It starts and stops without a click.
            Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        }

        // The company kinds each have a cry of their own.
        var companies = Balance.EnemyKinds.Where(k => k.Role == EnemyRole.Company).ToList();
        // Two companies with the same cry would leave fewer distinct cries than kinds.
        Assert.Equal(companies.Count, companies.Select(k => k.Cry).Distinct().Count());
    }

    [Fact]
    public void AWaveSoundsTheCriesOfItsNewestKindsAFewAtMost()
    {
        using var field = new Battlefield(seed: 3, save: d => d.BattleNumber = 20);
        field.Press(field.StartBattleButton);
        var herald = field.Scene.FindFirst<WaveHerald>()!;
        // Many units of one kind count once, by name.
        var kinds = field.Battle.UnitsToSpawn.Select(u => u.GetComponent<EnemyKindInfo>()!).DistinctBy(k => k.KindName).ToList();
        Assert.Equal(Math.Min(kinds.Count, WaveHerald.MostCries), herald.Heard.Count);
        // Only FirstBattle is compared, highest first, so kinds that share a number may come in
        // either order.
        Assert.Equal(kinds.Select(k => k.FirstBattle).OrderDescending().Take(WaveHerald.MostCries), herald.Heard.Select(k => k.FirstBattle));
        Assert.All(herald.Heard, k => Assert.NotNull(k.Arrival));
    }
}
