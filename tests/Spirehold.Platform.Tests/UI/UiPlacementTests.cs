using System.Numerics;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

/// <summary>Where a tooltip or a pointer's bubble goes beside what it tells of.</summary>
public sealed class UiPlacementTests
{
    private static readonly UiRect Area = new(0, 0, 1000, 600);
    private static readonly Vector2 Size = new(200, 100);

    public static TheoryData<string, UiRect, UiRect[], UiRect> Cases() => new()
    {
        // Above the target, centred, when there is room.
        { "above", new UiRect(400, 200, 100, 50), [], new UiRect(350, 260, 200, 100) },

        // At the top of the area it goes below, moved along so as not to leave the area.
        { "below, kept in", new UiRect(20, 540, 100, 50), [], new UiRect(0, 430, 200, 100) },

        // Something in the way above: slid along the top into the gap beside it.
        { "slid", new UiRect(400, 200, 100, 50), [new UiRect(300, 250, 150, 150)], new UiRect(460, 260, 200, 100) },

        // Every side blocked: the nearest free place in the area.
        {
            "nearest free", new UiRect(450, 275, 100, 50),
            [new UiRect(250, 150, 500, 120), new UiRect(250, 330, 500, 120), new UiRect(250, 270, 190, 60), new UiRect(560, 270, 190, 60)],
            new UiRect(408, 48, 200, 100)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ItStandsBesideItsTargetInsideTheAreaAndClearOfWhatItShouldAvoid(string name, UiRect target, UiRect[] avoid, UiRect expected)
    {
        var placed = UiPlacement.Beside(target, Size, Area, gap: 10, avoid);

        Assert.True(expected == placed, $"{name}: {placed}");
        Assert.False(placed.Overlaps(target), name);
        Assert.All(avoid, a => Assert.False(placed.Overlaps(a), name));
    }
}
