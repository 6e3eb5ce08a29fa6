using Raylib_cs;
using Spirehold.Desktop.App;
using Spirehold.Desktop.Input;
using Spirehold.Desktop.Scripting;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Ui;
using Spirehold.Platform.App;

namespace Spirehold.Desktop.Window;

/// <summary>The game in a window: opens it, runs the scene one frame per screen refresh and draws it.</summary>
internal sealed class GameWindow(DesktopOptions options, WindowGame game, string dataDirectory, PlayScript? script, HeadStart headStart)
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly Logger log = game.Log;
    private readonly DesktopApplication application = game.Application;
    private readonly Screenshots screenshots = new(game.Log, dataDirectory);
    private double windowOpen;

    /// <summary>Opens the game's window; false when there is none to be had.</summary>
    public static bool Open()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Spirehold");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        WindowIcon.Set();
        return true;
    }

    /// <summary>Closes the window <see cref="Open"/> opened, when the game cannot go on to play in it.</summary>
    public static void Close() => Raylib.CloseWindow();

    /// <summary>Plays in the window <see cref="Open"/> opened (<paramref name="opened"/> says whether it did) until the game ends.</summary>
    public int Run(bool opened)
    {
        var screenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
        if (!opened)
        {
            log.Error("Could not open the game window. Is a display available?");
            return PlayCommand.FailureExitCode;
        }

        windowOpen = LaunchClock.Milliseconds;

        // Escape belongs to the pause screen, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return RunFrames(screenshotPath);
        }
        finally
        {
            headStart.FirstFrameDrawn();
            Raylib.CloseWindow();
        }
    }

    private int RunFrames(string? screenshotPath)
    {
        var scene = game.Session.Scene;
        var scripted = script is null ? null : new ScriptInput(scene, new(script.Commands), script.Source);
        var renderer = new SceneRenderer();
        renderer.Load();
        using var ui = new UiRenderer();
        ui.Load(log, headStart.Font);
        var frames = new WindowFrames(scene, application, game.Sound, renderer, ui, screenshots, screenshotPath, () =>
        {
            headStart.FirstFrameDrawn();
            log.Info($"First frame after {LaunchClock.Milliseconds:0} ms (window open at {windowOpen:0} ms, content built at {headStart.ContentBuiltAt:0} ms, scene loaded at {headStart.SceneLoadedAt:0} ms)");
        });
        try
        {
            return FrameLoop.Run(scene, frames, scripted, options.Frames, log);
        }
        finally
        {
            if (frames.Stats.Summary() is { } summary)
            {
                log.Info(summary);
            }

            // The most memory the program held at once, as the system counts it (the bench reads it).
            using (var process = System.Diagnostics.Process.GetCurrentProcess())
            {
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Peak working set: {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
            }

            renderer.Unload();
        }
    }
}
