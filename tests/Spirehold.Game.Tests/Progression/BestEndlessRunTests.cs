/*
 * Plays two endless runs in turn and checks that the better one ends up in the save and on both
 * labels. Each case first finishes the same kept run, then a challenger that replaces it or leaves
 * it standing.
 */
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.UI;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Progression;

public sealed class BestEndlessRunTests
{
    private static readonly EndlessRun Kept = new(3, 20, 100);

    /// <summary>
    /// Waves decide first and kills break a tie: 4 waves with 5 kills beat 3 with 20, while 2 waves
    /// with 99 kills lose. Seconds do not count, so equal waves and kills keep the earlier run.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 50, true)]
    [InlineData(3, 21, 90, true)]
    [InlineData(3, 20, 200, false)]
    [InlineData(3, 19, 900, false)]
    [InlineData(2, 99, 999, false)]
    public void ABetterRunReplacesTheKeptOneInTheSaveAndOnScreenAndAnyOtherLeavesIt(int waves, int kills, int seconds, bool better)
    {
        using var world = UiWorld.HandBuilt();
        var button = RectTransform.CreateChild("EndlessBest", world.Canvas.Transform).SceneObject.AddComponent<TextLabel>();
        var panel = RectTransform.CreateChild("BestEndless", world.Canvas.Transform).SceneObject.AddComponent<TextLabel>();
        var best = world.Canvas.SceneObject.AddComponent(new BestEndlessRun { endlessButtonText = button, gameOverText = panel });
        world.Load();
        Assert.True(best.Finish(Kept));

        var run = new EndlessRun(waves, kills, seconds);
        Assert.Equal(better, best.Finish(run));

        var kept = better ? run : Kept;
        Assert.Equal(kept, best.Best);
        Assert.Equal($"{kept.Waves},{kept.Kills},{kept.Seconds}", world.Store.GetString(BestEndlessRun.Key, null));
        Assert.Equal(better ? $"<color=#E2D810>New best: {run}" : $"Best: {Kept}", panel.Value);
        Assert.Equal($"Best: {kept}", button.Value);
    }
}
