using Raylib_cs;
using Spirehold.Desktop.App;
using Spirehold.Desktop.Audio;
using Spirehold.Desktop.Config;
using Spirehold.Desktop.Ui;
using Spirehold.Game;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Window;

/// <summary>
/// Everything the window's first frame needs that need not be done on the main thread, begun on
/// worker threads before the window opens: the game scene's objects, the game's font found and
/// rasterised (only its texture is left for the window), and, once the save is open, the sound
/// device and the game itself brought to life on its scene. Only the window, its drawing and its frames stay on the main thread, which meanwhile
/// opens the window: that takes the longest, and only that thread may do it. The scene is handed
/// over whole: nothing touches it on the worker once the game is ready.
/// </summary>
internal sealed class HeadStart
{
    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private HeadStart(DesktopOptions options, Task<SavedPlace> save)
    {
        // The library's chatter stays quiet unless something goes wrong, from the first call on.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Content = Task.Run(() =>
        {
            var content = GameScene.Build();
            ContentBuiltAt = LaunchClock.Milliseconds;
            return content;
        });
        Font = Task.Run(UiRenderer.FindAndRasterise);
        // Not before the save is in: a game that cannot start has no use for the device, whose
        // library may talk on the console while it looks for one.
        Sound = save.ContinueWith(
            opened => opened.Result.Refusal is null ? RaylibAudioOutput.TryOpenDevice() : null,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        Game = Task.Run(() => Assemble(options, save.GetAwaiter().GetResult()));
    }

    public Task<GameScene> Content { get; }

    /// <summary>The game's font, found and rasterised: the window only makes its texture.</summary>
    public Task<RasterFont?> Font { get; }

    /// <summary>The sound device, or null when there is none and the game plays silently.</summary>
    public Task<RaylibAudioOutput?> Sound { get; }

    /// <summary>The game on its loaded scene, or null when the save could not be had.</summary>
    public Task<WindowGame?> Game { get; }

    /// <summary>When the content was ready, in milliseconds since the program began.</summary>
    public double ContentBuiltAt { get; private set; }

    /// <summary>When the scene was loaded, in milliseconds since the program began.</summary>
    public double SceneLoadedAt { get; private set; }

    /// <summary>Ends once the window's first frame is drawn: what that frame does not show waits for it.</summary>
    public Task FirstFrame => firstFrame.Task;

    public static HeadStart Begin(DesktopOptions options, Task<SavedPlace> save) => new(options, save);

    /// <summary>Says that the first frame is on screen.</summary>
    public void FirstFrameDrawn() => firstFrame.TrySetResult();

    /// <summary>Lets go of what was begun, once the game will not be played after all.</summary>
    public void Abandon()
    {
        FirstFrameDrawn();
        Font.GetAwaiter().GetResult()?.Dispose();
        if (Game.GetAwaiter().GetResult() is { } game)
        {
            game.Dispose();
        }
        else
        {
            Sound.GetAwaiter().GetResult()?.Dispose();
        }
    }

    private WindowGame? Assemble(DesktopOptions options, SavedPlace save)
    {
        if (save.Log is not { } log)
        {
            return null;
        }

        // Without an address of its own the game reads the configuration built into it, where it lies.
        var application = new DesktopApplication(log, options.ApplicationId, builtIn: new DefaultConfiguration())
        {
            ConfigurationUrl = options.ConfigUrl ?? DefaultConfiguration.DocumentUrl,
        };
        var content = Content.GetAwaiter().GetResult();
        var sound = Sound.GetAwaiter().GetResult();
        if (sound is null)
        {
            log.Info("No sound device could be opened; the game runs without sound.");
        }

        var offer = new HostOffer { Application = application, Sound = sound, OwnAdverts = options.Ads, Drawn = true };
        var session = GameSession.Open(save.Store!, offer, log, content: content);
        SceneLoadedAt = LaunchClock.Milliseconds;
        return new WindowGame(log, session, application, sound);
    }
}

/// <summary>The save's folder, the save and the log beside it (and the crash tests' watch on the save), or why they cannot be had.</summary>
internal sealed record SavedPlace(PreferenceStore? Store, FileLogSink? LogFile, Logger? Log, SaveStop? Stop, string DataDirectory, string? Refusal);

/// <summary>The game as the window plays it: its session and the services the window lent it.</summary>
internal sealed record WindowGame(Logger Log, GameSession Session, DesktopApplication Application, RaylibAudioOutput? Sound) : IDisposable
{
    public void Dispose()
    {
        Application.Dispose();
        Sound?.Dispose();
    }
}
