using Raylib_cs;
using Spirehold.Desktop.Rendering;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop;

/// <summary>The game in a window: opens it, runs the scene one frame per screen refresh and draws it.</summary>
internal sealed class DesktopApp(DesktopOptions options, Logger log)
{
    public const int FailureExitCode = 1;
    public const int UsageExitCode = 2;
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    public int Run()
    {
        string? screenshotPath = null;
        if (options.ScreenshotPath is not null)
        {
            screenshotPath = Path.GetFullPath(options.ScreenshotPath);
            if (!TryCreateFolderFor(screenshotPath))
            {
                return FailureExitCode;
            }
        }

        // Raylib's own chatter stays quiet unless something goes wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Spirehold");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open the game window. Is a display available?");
            return FailureExitCode;
        }

        try
        {
            return RunWindow(screenshotPath);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunWindow(string? screenshotPath)
    {
        var scene = new Scene(log) { RethrowFailures = false };
        scene.Load(DemoScene.Build());

        var renderer = new SceneRenderer();
        renderer.Load();
        try
        {
            var frameRate = 0;
            var frames = 0;
            var captured = false;
            while (!Raylib.WindowShouldClose())
            {
                if (scene.Time.TargetFrameRate != frameRate)
                {
                    frameRate = scene.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }

                frames++;
                var last = frames == options.Frames;
                scene.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                scene.Tick(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                renderer.Draw(scene);
                if (last && screenshotPath is not null)
                {
                    captured = true;
                    if (!SaveScreenshot(screenshotPath))
                    {
                        Raylib.EndDrawing();
                        return FailureExitCode;
                    }
                }

                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }

            if (screenshotPath is not null && !captured)
            {
                // The window was closed first: draw the world as it was left and keep that.
                Raylib.BeginDrawing();
                renderer.Draw(scene);
                var saved = SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (!saved)
                {
                    return FailureExitCode;
                }
            }

            return 0;
        }
        finally
        {
            renderer.Unload();
        }
    }

    /// <summary>Saves what has been drawn so far this frame (before it is shown) as a PNG image.</summary>
    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                log.Error($"Could not save the screenshot to {path}.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        log.Info($"Saved a screenshot to {path}.");
        return true;
    }

    private bool TryCreateFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not create the folder for the screenshot, {folder}: {e.Message}");
            return false;
        }
    }
}
