using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests;

/// <summary>A scene on a virtual clock whose failures surface in the test, with its log captured.</summary>
internal sealed class TestWorld
{
    public TestWorld(float frameSeconds = 1f / 60f, int seed = 1)
    {
        Scene = new Scene(new Logger(Log), new GameRandom(seed)) { RethrowFailures = true };
        Host = new HeadlessHost(Scene, frameSeconds);
    }

    public CapturedLog Log { get; } = new();

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public void Load(params SceneObject[] roots) => Scene.Load(roots);
}
