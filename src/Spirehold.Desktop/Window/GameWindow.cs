using Raylib_cs;
using Spirehold.Desktop.App;
using Spirehold.Desktop.Input;
using Spirehold.Desktop.Scripting;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Ui;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using PlatformKey = Spirehold.Platform.Input.Key;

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
        var loaded = headStart.SceneLoadedAt;
        var player = new PlayerInput(scene);
        var scripted = script is null ? null : new ScriptInput(scene, new(script.Commands), script.Source);
        var renderer = new SceneRenderer();
        renderer.Load();
        using var ui = new UiRenderer();
        ui.Load(log, headStart.Font);
        var stats = new FrameStats();
        var timeScales = new TimeScaleReport(scene, log);
        try
        {
            var frameRate = 0;
            var frames = 0;

            // For measuring what a frame costs: draw as fast as the machine goes.
            var uncapped = Environment.GetEnvironmentVariable("SPIREHOLD_UNCAPPED") == "1";
            while (!Raylib.WindowShouldClose() && !application.QuitRequested)
            {
                if (!uncapped && scene.Time.TargetFrameRate != frameRate)
                {
                    frameRate = scene.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }

                frames++;
                var last = frames == options.Frames;
                var frameTime = Raylib.GetFrameTime();
                scene.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                // Once the script has played out, the player has the game.
                IInputFeeder feeder = scripted is { Finished: false } ? scripted : player;
                var orders = feeder.Feed(frameTime);
                if (orders.Failure is { } failure)
                {
                    log.Error(failure.Message);
                    return failure.ExitCode;
                }

                if (orders.WindowSize is { } size)
                {
                    Raylib.SetWindowSize(size.Width, size.Height);
                    scene.ScreenSize = new(size.Width, size.Height);
                }

                stats.Add(frameTime, GC.GetAllocatedBytesForCurrentThread());
                scene.Tick(frameTime);
                timeScales.Check();
                game.Sound?.Pump();

                Raylib.BeginDrawing();
                var beforeDrawing = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(scene, scene.Render);
                ui.Draw(scene);
                stats.AddDrawing(GC.GetAllocatedBytesForCurrentThread() - beforeDrawing);
                var saved = SaveAll(orders.Screenshots) &&
                    (!scene.Input.WasPressed(PlatformKey.F12) || SavePlayerShot(scene)) &&
                    (!last || screenshotPath is null || screenshots.TrySave(screenshotPath));
                Raylib.EndDrawing();
                if (!saved)
                {
                    return PlayCommand.FailureExitCode;
                }

                if (frames == 1)
                {
                    headStart.FirstFrameDrawn();
                    log.Info($"First frame after {LaunchClock.Milliseconds:0} ms (window open at {windowOpen:0} ms, content built at {headStart.ContentBuiltAt:0} ms, scene loaded at {loaded:0} ms)");
                }

                if (scene.Input.WasPressed(PlatformKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (last || orders.Quit)
                {
                    return 0;
                }
            }

            if (screenshotPath is not null && !application.QuitRequested)
            {
                // The window was closed first: draw the world as it was left and keep that.
                Raylib.BeginDrawing();
                renderer.Draw(scene, scene.Render);
                ui.Draw(scene);
                var saved = screenshots.TrySave(screenshotPath);
                Raylib.EndDrawing();
                if (!saved)
                {
                    return PlayCommand.FailureExitCode;
                }
            }

            return 0;
        }
        finally
        {
            if (stats.Summary() is { } summary)
            {
                log.Info(summary);
            }

            renderer.Unload();
        }
    }

    /// <summary>The player's own screenshot (F12), told on screen once it is saved; the note is drawn from the next frame, so it is not in the picture.</summary>
    private bool SavePlayerShot(Spirehold.Platform.Scenes.Scene scene)
    {
        if (!screenshots.TrySave(screenshots.ForPlayer()))
        {
            return false;
        }

        scene.Find(ScreenNote.ObjectName)?.GetComponent<ScreenNote>()?.Show(ScreenNote.ScreenshotSaved);
        return true;
    }

    private bool SaveAll(List<string> paths)
    {
        foreach (var path in paths)
        {
            if (!screenshots.TrySave(path))
            {
                return false;
            }
        }

        return true;
    }
}
