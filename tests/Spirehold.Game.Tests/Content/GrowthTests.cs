/*
 * Checks that a unit's or tower's level turns into visible pieces. Each test starts a Battlefield
 * whose save sets the levels, reads the LevelLook step where it matters, then searches the scene
 * tree for pieces by name. The step follows from the level alone, while the pieces also need a
 * drawn field, so both are checked apart. Upgrades go through UpgradeSystem and take one Host step
 * before the look is read.
 */
using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Content;

/// <summary>The tower and the troops show their levels: a step of stonework or gear every five levels, made only where a window draws.</summary>
public sealed class GrowthTests
{
    /// <summary>
    /// The step is the level divided by five with the fraction dropped, held between 0 and 8: level
    /// 4 gives 0, 5 gives 1, 40 gives 8, and 400 still gives 8. A negative level counts as none.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(20, 4)]
    [InlineData(40, 8)]
    [InlineData(400, 8)]
    [InlineData(-3, 0)]
    public void TheTowerShowsAStepForEveryFiveLevels(int level, int step)
    {
        using var field = new Battlefield(seed: 1, save: d => d.TowerLevel = level, drawn: true);
        var look = field.Field.Tower.GetComponent<LevelLook>()!;
        Assert.Equal(step, look.Step);
        Assert.Equal(step, Pieces(field.Field.Tower.SceneObject, "Tower Step").Count(p => p.ActiveSelf));
    }

    [Fact]
    public void AnUpgradeShowsTheNextStepAtOnceAndHeadlessPlayMakesNoPieces()
    {
        // The tower at 4 and the rangers at 9 each stand one level short of a new step, so a
        // single upgrade must change them.
        using var field = new Battlefield(seed: 1, save: d => { d.TowerLevel = 4; d.RangersLevel = 9; d.GroundedLevel = 15; d.Money = 100_000; }, drawn: true);
        var ranger = field.Field.Rangers[0].SceneObject;
        var guard = field.Field.GroundDefenders[0].SceneObject;
        Assert.Single(Pieces(ranger, "Helmet"));
        Assert.Empty(Pieces(ranger, "Cape"));
        Assert.Single(Pieces(guard, "Cape"));
        Assert.Empty(Pieces(guard, "Plume"));

        var upgrades = field.Scene.FindFirst<UpgradeSystem>()!;
        upgrades.Upgrade(field.Field.Tower.SceneObject);
        upgrades.Upgrade(field.Scene.FindFirst<UpgradeMainRangers>()!.SceneObject);
        field.Host.Step();
        Assert.Equal(1, field.Field.Tower.GetComponent<LevelLook>()!.Step);
        Assert.Single(Pieces(field.Field.Tower.SceneObject, "Tower Step 1"));
        // The predicate asks for exactly one plate hung on the left arm; plates elsewhere on the
        // figure don't count against it.
        Assert.Single(Pieces(ranger, "Shoulder Plate"), p => p.Transform.Parent == ranger.GetComponent<Spirehold.Game.Units.FigureRig>()!.LeftArm);

        using var headless = new Battlefield(seed: 1, save: d => { d.TowerLevel = 40; d.RangersLevel = 40; d.GroundedLevel = 40; });
        Assert.Equal(8, headless.Field.Tower.GetComponent<LevelLook>()!.Step);
        Assert.Empty(Pieces(headless.Field.Tower.SceneObject, "Tower Step"));
        Assert.Empty(Pieces(headless.Field.GroundDefenders[0].SceneObject, "Helmet"));
    }

    /// <summary>
    /// Matches by the start of the name, so "Tower Step" finds "Tower Step 1" and its fellows.
    /// Inactive pieces are returned too, so a caller that wants visible ones must filter by
    /// ActiveSelf.
    /// </summary>
    private static List<SceneObject> Pieces(SceneObject root, string name) => [.. All(root.Transform).Where(o => o.Name.StartsWith(name, StringComparison.Ordinal))];

    private static IEnumerable<SceneObject> All(Transform at) => at.Children.SelectMany(All).Prepend(at.SceneObject);
}
