/*
 * Checks how battle numbers choose among the battlefield records, and what a chosen record lays
 * out: spawn points, obstacles, paths to the tower, screen name and scenery.
 * Battlefields.ForBattle turns a battle number into an index, and a Battlefield fixture started at
 * a given battle number shows the matching layout. The chapter change is reached by winning a
 * battle, while the scenery test calls LayOut directly and watches which scenery objects are made,
 * hidden and used again.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Tests.Content;

/// <summary>The three battlefields: one a chapter, each walkable from every spawn point to the tower, dressed only where a window draws them.</summary>
public sealed class BattlefieldsTests
{
    /// <summary>
    /// The index is the number of whole chapters before the battle, wrapped at three: battle 45 has
    /// four chapters behind it, and 4 modulo 3 gives 1. Battle numbers below 1 get the first
    /// battlefield.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 0)]
    [InlineData(45, 1)]
    [InlineData(0, 0)]
    [InlineData(-7, 0)]
    [InlineData(int.MaxValue, 0)]
    public void EachChapterOfTenBattlesHasItsBattlefieldInTurn(int battle, int expected) =>
        Assert.Equal(expected, Battlefields.ForBattle(battle, BattlefieldRecords.All.Length));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EverySpawnPointIsJoinedToTheTowerAndNothingStandsOnTheDefendersPlaces(int index)
    {
        // With ten battles to a chapter the three indexes start at battles 1, 11 and 21, the first
        // of each chapter.
        using var field = new Battlefield(seed: 1, save: data => data.BattleNumber = index * Battlefields.BattlesPerChapter + 1, pastOpening: false);
        Assert.Equal(index, field.Field.Battlefields.CurrentIndex);
        var record = BattlefieldRecords.All[index];
        Assert.Equal(record.SpawnPoints, field.Wave.spawnPositions.Select(p => p.Position));
        Assert.Equal(record.Name, field.Game.Screens.BattlefieldName.Value);

        var mesh = field.Scene.FindFirst<NavMesh>()!;
        var tower = field.Field.TowerHealth.Transform.Position;
        var corners = new List<Vector3>();
        foreach (var spawn in record.SpawnPoints)
        {
            Assert.True(mesh.CalculatePath(spawn, tower, corners), $"no way from {spawn} on {record.Name}");
            // The corner list is shared by all the spawn points, so this also shows that each call
            // starts it afresh instead of adding to the last path.
            Assert.Equal(spawn, corners[0]);
            var end = Vector3.Distance(corners[^1], tower);
            // The tower's body blocks its own centre, so a path ends at its edge: the tower's
            // radius, the walker's radius and half a unit of slack.
            Assert.True(end < Balance.TowerRadius + Balance.AgentRadius + 0.5f, $"the way from {spawn} on {record.Name} ends {end} from the tower");

            // A walk about as long as on the other battlefields, so a chapter changes the way in, not the balance.
            var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
            // The length is the sum of the legs, each corner being paired with the one after it.
            Assert.InRange(length, 18f, 42f);
        }

        // The guards' homes, the hero slots and the spawn points stand clear of every obstacle.
        var places = field.Field.GroundDefenders.Select(g => g.HomePosition)
            .Concat(Balance.HeroSlotPoints.Select(s => s.Position))
            .Concat(record.SpawnPoints);
        foreach (var place in places)
        {
            foreach (var footprint in field.Footprints.Skip(1))
            {
                var clear = Battlefield.Clearance(footprint, new Vector2(place.X, place.Z));
                Assert.True(clear > 1.5f, $"{footprint} on {record.Name} stands {clear} from {place}");
            }
        }
    }

    [Fact]
    public void WinningTheLastBattleOfAChapterLaysOutTheNextBattlefieldForThePreparationScreen()
    {
        using var field = new Battlefield(seed: 2, save: data => data.BattleNumber = Battlefields.BattlesPerChapter);
        Assert.Equal(BattlefieldRecords.Meadow.Name, field.Game.Screens.BattlefieldName.Value);

        field.Press(field.StartBattleButton);
        while (field.Battle.CurrentWave > 0)
        {
            // Read before the kill, because RunPastWave needs the number of the wave just cleared
            // and the battle's own counter then moves on.
            var wave = field.Battle.CurrentWave;
            field.KillWave();
            field.RunPastWave(wave);
        }

        Assert.Equal(11, field.Data.BattleNumber);
        field.Host.RunRealSeconds(1);
        Assert.Equal(1, field.Field.Battlefields.CurrentIndex);
        Assert.Equal(BattlefieldRecords.Ford.Name, field.Game.Screens.BattlefieldName.Value);
        Assert.Equal(BattlefieldRecords.Ford.SpawnPoints, field.Wave.spawnPositions.Select(p => p.Position));
        Assert.Equal(BattlefieldRecords.Ford.Ground, field.Scene.MainCamera!.Background);

        // The meadow's obstacles went with it: the ford's alone stand beside the tower.
        var land = field.Field.Battlefields.ground!;
        // The one obstacle above the record's own count is the tower. Together with the check that
        // each of the record's obstacles is present, the count leaves no room for one from the
        // meadow.
        Assert.Equal(field.Field.Battlefields.Current!.Obstacles.Count + 1, land.Obstacles.Count);
        Assert.All(field.Field.Battlefields.Current.Obstacles, o => Assert.Contains(o, land.Obstacles));
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void SceneryIsMadeOnlyForAWindowThatDrawsAndEachBattlefieldsOnlyOnce()
    {
        // The headless game is disposed before the drawn one is built, so only one battlefield is
        // alive at a time.
        using (var headless = new Battlefield(seed: 1))
        {
            Assert.Empty(headless.Scene.FindFirst<BattlefieldScenery>()!.Made);
        }

        using var field = new Battlefield(seed: 1, drawn: true);
        var scenery = field.Scene.FindFirst<BattlefieldScenery>()!;
        // Made is keyed by battlefield index. Single fails unless exactly one scenery has been
        // built so far, and returns that entry.
        var meadow = Assert.Single(scenery.Made).Value;
        Assert.True(meadow.ActiveInHierarchy);
        Assert.Contains(meadow.GetComponentsInChildren<ShapeRenderer>(), s => s.SceneObject.Name == "Path");

        var battlefields = field.Field.Battlefields;
        battlefields.LayOut(2);
        // Scenery for a battlefield not seen before is there after the next frame. Going back to
        // battlefield 0 below needs no step, because its scenery exists and is only switched on.
        field.Host.Step();
        Assert.Equal(2, scenery.Made.Count);
        Assert.False(meadow.ActiveSelf);
        Assert.True(scenery.Made[2].ActiveInHierarchy);

        battlefields.LayOut(0);
        Assert.Same(meadow, scenery.Made[0]);
        Assert.True(meadow.ActiveSelf);
        Assert.False(scenery.Made[2].ActiveSelf);
    }
}
