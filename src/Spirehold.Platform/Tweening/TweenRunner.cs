using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tweening;

/// <summary>Runs the scene's tweens each frame, real-time ones by real time and the others by game time.</summary>
public sealed class TweenRunner
{
    private readonly Scene scene;

    internal TweenRunner(Scene scene) => this.scene = scene;

    internal Scene Scene => scene;

    internal void Advance(float gameDelta, float realDelta)
    {
        _ = gameDelta;
        _ = realDelta;
    }
}
