using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Platform.Tests;

/// <summary>A scene on a virtual clock whose failures surface in the test, with its log captured.</summary>
internal sealed class TestWorld
{
    public TestWorld(float frameSeconds = 1f / 60f, int seed = 1, bool unwatched = false)
    {
        Scene = new Scene(new Logger(Log), new GameRandom(seed), Clock) { RethrowFailures = true, Unwatched = unwatched };
        Host = new HeadlessHost(Scene, frameSeconds);
    }

    public CapturedLog Log { get; } = new();

    /// <summary>The scene's clock, which the test writes as its host.</summary>
    public GameClock Clock { get; } = new();

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public void Load(params SceneObject[] roots) => Scene.Load(roots);
}
