using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.App;

/// <summary>
/// Drives a scene without a window on a virtual clock: every frame lasts exactly
/// <see cref="FrameSeconds"/> of real time and frames run as fast as the machine goes.
/// </summary>
public sealed class HeadlessHost(Scene scene, float frameSeconds = 1f / 60f)
{
    public Scene Scene { get; } = scene;

    public float FrameSeconds { get; set; } = frameSeconds;

    public void Step() => Scene.Tick(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunRealSeconds(double seconds)
    {
        var end = Scene.Time.RealTime + seconds - 1e-9;
        while (Scene.Time.RealTime < end)
        {
            Scene.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed; gives up after <paramref name="maxFrames"/> (a time scale of 0 never gets there).</summary>
    public bool RunGameSeconds(double seconds, int maxFrames = 1_000_000)
    {
        var end = Scene.Time.GameTime + seconds - 1e-9;
        return RunUntil(() => Scene.Time.GameTime >= end, maxFrames);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (checked before each frame); false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 1_000_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Scene.Tick(FrameSeconds);
        }

        return done();
    }
}
