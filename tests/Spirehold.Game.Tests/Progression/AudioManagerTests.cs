using Spirehold.Game.Progression;
using Spirehold.Game.Tests.UI;
using Spirehold.Platform.Audio;

namespace Spirehold.Game.Tests.Progression;

public sealed class AudioManagerTests
{
    [Fact]
    public void ClipsGoRoundTheEightSourcesInTurnAndTheNinthCutsOffTheFirst()
    {
        using var world = UiWorld.LoadGame();
        var manager = world.Container.Resolve<AudioManager>();
        world.Host.Step();

        var holders = manager.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(Enumerable.Repeat("AudioSource", 8), holders.Select(h => h.Name));
        var sources = holders.Select(h => h.GetComponent<AudioSource>()!).ToList();
        Assert.All(sources, s => Assert.False(s.PlayOnCreation));
        Assert.All(sources, s => Assert.Null(world.Sound.Sounding(s)));

        // Nine hits in the same frame: eight sources, so only eight are heard.
        for (var i = 1; i <= 9; i++)
        {
            manager.PlayClip(UiWorld.Clip($"hit{i}"), 0.3f);
        }

        string[] heard = ["hit9", "hit2", "hit3", "hit4", "hit5", "hit6", "hit7", "hit8"];
        Assert.Equal(heard, sources.Select(s => world.Sound.Sounding(s)?.Name));
        Assert.Same(sources[0], manager.CurrentSource);

        // The rotation goes on where it left off, each source with the volume of its own request.
        manager.PlayClip(UiWorld.Clip("coin"), 0.5f);
        Assert.Equal("coin", world.Sound.Sounding(sources[1])?.Name);
        Assert.Same(sources[1], manager.CurrentSource);
        Assert.Equal([0.3f, 0.5f, 0.3f], sources.Take(3).Select(s => s.Volume));
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(8, false)] // asked for before the first frame, when the sources are not made yet
    [InlineData(0, true)]
    [InlineData(-2, true)]
    public void WithNoSourceToPlayOnARequestIsSkippedQuietly(int sourcesCount, bool started)
    {
        using var world = UiWorld.HandBuilt();
        var manager = world.ManagerObject.AddComponent<AudioManager>();
        manager.sourcesCount = sourcesCount;
        world.Load(firstFrame: started);

        manager.PlayClip(UiWorld.Clip("hit"), 0.3f);

        Assert.Empty(world.Sound.Calls);
        Assert.Null(manager.CurrentSource);
        Assert.Empty(world.Log.Errors);
    }
}
