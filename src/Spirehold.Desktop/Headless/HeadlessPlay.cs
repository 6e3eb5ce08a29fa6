using Spirehold.Desktop.Input;
using Spirehold.Desktop.Scripting;
using Spirehold.Desktop.Window;
using Spirehold.Game;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Headless;

/// <summary>
/// The game without a window: the same scene and script as in the window, on the game's own
/// clock at 60 frames per second, as fast as the machine goes. Nothing is drawn, so screenshots
/// are logged and skipped. The randomness has a fixed seed, so a script plays out the same way
/// on every run from the same save. The run ends when the script has played out, on a quit, or after
/// --frames.
/// </summary>
internal sealed class HeadlessPlay(DesktopOptions options, Logger log, PreferenceStore store, PlayScript? script)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The seed of the game's randomness, so that a headless run plays the same way every time.
    /// Any seed would do; with this one the first battle on a fresh save is won some 45 s after
    /// its start, and its victory panel then stands for 5 s of game time. Units that spawn on one
    /// spot part in the order they first walked, so a scene that gains a label or a button plays
    /// the same; a change to the units, the waves or the field changes it.
    /// </summary>
    public const int Seed = 14;

    public int Run()
    {
        // Without a window the configuration is fetched only when one is named: the built-in one
        // would arrive at wall-clock moments and make a seeded run play differently each time.
        var application = new HeadlessApplication { ApplicationId = options.ApplicationId, Version = GameVersion.Read(), ConfigurationUrl = options.ConfigUrl ?? string.Empty };
        var offer = new HostOffer { Application = application, ScreenSize = new(GameWindow.Width, GameWindow.Height), OwnAdverts = options.Ads };
        var session = GameSession.Open(store, offer, log, new GameRandom(Seed));
        var scene = session.Scene;
        var scripted = script is null ? null : new ScriptInput(scene, new(script.Commands), script.Source);
        var exit = FrameLoop.Run(scene, new HeadlessFrames(scene, application, log), scripted, options.Frames, log);
        if (exit != 0)
        {
            return exit;
        }

        if (options.ScreenshotPath is { } path)
        {
            log.Info($"No window, so no screenshot for {Path.GetFullPath(path)}.");
        }

        return 0;
    }
}
