/*
 * Runs one play session in a Raylib window, from opening it to the process exit code. Run prepares
 * the screenshot folder and the window, then RunWindow opens the game session and loops: feed
 * input, tick the scene, draw, save pictures, present. A script, when given, yields a step for
 * each frame that can press keys, click objects by name, ask for pictures or quit. The pointer
 * position found for a scripted press is kept in a field for its release. Everything drawn or
 * loaded needs the open window, so it is released before Run closes that window.
 */
using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Audio;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Scripting;
using Spirehold.Desktop.Ui;
using Spirehold.Desktop.App;
using Spirehold.Game;
using Spirehold.Game.Monetisation;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;
using PlatformKey = Spirehold.Platform.Input.Key;

namespace Spirehold.Desktop;

/// <summary>The game in a window: opens it, runs the scene one frame per screen refresh and draws it.</summary>
internal sealed class DesktopApp(DesktopOptions options, Logger log, PreferenceStore store, string dataDirectory, List<ScriptCommand>? script)
{
    public const int FailureExitCode = 1;
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    /// <summary>
    /// Pairs each game key with the Raylib key of the same name. Enum.Parse throws when there is no
    /// such name, so a game key added without a Raylib namesake stops this class from initialising.
    /// </summary>
    private static readonly (KeyboardKey Raylib, PlatformKey Game)[] Keys =
        [.. Enum.GetValues<PlatformKey>().Where(k => k != PlatformKey.None).Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k))];

    /// <summary>
    /// Starts when the object is constructed, so the logged startup times count from then and not
    /// from the call to Run.
    /// </summary>
    private readonly System.Diagnostics.Stopwatch startup = System.Diagnostics.Stopwatch.StartNew();
    /// <summary>
    /// The scene and the frame loop share this instance: the scene gets it before loading, and the
    /// loop ends once its QuitRequested is true.
    /// </summary>
    private readonly DesktopApplication application = new(log, options.ApplicationId);
    private double windowOpen;
    /// <summary>
    /// Where the script last pressed, in window pixels, so that the release lands on the same spot
    /// even if the object has moved since.
    /// </summary>
    private Vector2 scriptPointer;

    public int Run()
    {
        string? screenshotPath = null;
        if (options.ScreenshotPath is not null)
        {
            // Resolved and its folder made before the window opens, so a path that cannot be used
            // ends the run at once instead of after the last frame.
            screenshotPath = Path.GetFullPath(options.ScreenshotPath);
            if (!TryCreateFolderFor(screenshotPath))
            {
                return FailureExitCode;
            }
        }

        // Raylib's own chatter stays quiet unless something goes wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Spirehold");
        // InitWindow returns nothing, so this is how a failure shows. The return comes before the
        // try block, so CloseWindow is not called for a window that never opened.
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open the game window. Is a display available?");
            return FailureExitCode;
        }

        windowOpen = startup.Elapsed.TotalMilliseconds;

        // Escape belongs to the pause screen, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return RunWindow(screenshotPath);
        }
        finally
        {
            // Closing the window destroys the graphics context, so this must come after RunWindow
            // has unloaded its renderers.
            Raylib.CloseWindow();
        }
    }

    private int RunWindow(string? screenshotPath)
    {
        // May be null, in which case the scene keeps the audio output it already has and the game
        // plays on.
        using var sound = RaylibAudioOutput.TryOpen(log);
        var session = GameSession.Open(store, log, beforeLoad: scene =>
        {
            scene.Application = application;
            application.Ads = new BuiltInAdNetwork(scene, options.Ads);
            scene.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (sound is not null)
            {
                scene.Audio.Output = sound;
            }
        });
        var scene = session.Scene;

        var built = startup.Elapsed.TotalMilliseconds;
        // Without a script the runner is null, and so is the step of every frame; the checks on
        // step below rely on that.
        var runner = script is null ? null : new ScriptRunner(script);
        var renderer = new SceneRenderer();
        renderer.Load();
        using var ui = new UiRenderer();
        ui.Load(log);
        var stats = new FrameStats();
        var shots = new List<string>();
        try
        {
            // Starting from 0 makes the first frame apply the scene's target rate if it is not 0;
            // after that Raylib is told only when the rate changes.
            var frameRate = 0;
            var frames = 0;
            var timeScale = scene.Time.TimeScale;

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
                // Frames count from 1, so a limit of 3 makes the third frame the last. A null
                // limit equals no number, and the loop then runs until something else ends it.
                var last = frames == options.Frames;
                var step = runner?.Step(Raylib.GetFrameTime());
                // Must come before the tick, which acts on this input. A script target that cannot
                // be found ends the run with the usage exit code.
                if (!FeedInput(scene, step, out var fault))
                {
                    log.Error(fault!);
                    return CommandLine.UsageExitCode;
                }

                scene.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // The byte count is this thread's running total, not the frame's own share; that
                // is the difference between two successive calls.
                stats.Add(Raylib.GetFrameTime(), GC.GetAllocatedBytesForCurrentThread());
                scene.Tick(Raylib.GetFrameTime());
                if (scene.Time.TimeScale != timeScale)
                {
                    timeScale = scene.Time.TimeScale;
                    log.Info($"Game time scale is now {timeScale:0.##}");
                }

                Raylib.BeginDrawing();
                renderer.Draw(scene, scene.Render);
                ui.Draw(scene);
                // The list is reused from frame to frame, so without clearing it earlier pictures
                // would be saved again.
                shots.Clear();
                if (step is not null)
                {
                    shots.AddRange(step.Screenshots);
                }

                if (WasPressed(step, KeyboardKey.F12))
                {
                    shots.Add(Path.Combine(dataDirectory, "screenshots", $"spirehold-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                }

                if (last && screenshotPath is not null)
                {
                    shots.Add(screenshotPath);
                }

                // Pictures are taken before EndDrawing, which swaps the buffers; after that the
                // frame just drawn could no longer be read back reliably.
                foreach (var shot in shots)
                {
                    if (!TryCreateFolderFor(shot) || !SaveScreenshot(shot))
                    {
                        // Ends the frame already begun before leaving, so that the cleanup does
                        // not run in the middle of a drawing.
                        Raylib.EndDrawing();
                        return FailureExitCode;
                    }
                }

                Raylib.EndDrawing();
                if (frames == 1)
                {
                    log.Info($"First frame after {startup.Elapsed.TotalMilliseconds:0} ms (window open at {windowOpen:0} ms, scene built at {built:0} ms)");
                }

                if (WasPressed(step, KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (last || step?.Quit == true)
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
            // Runs on every way out of the loop, failures included, so a run cut short still logs
            // its statistics if there are any.
            if (stats.Summary() is { } summary)
            {
                log.Info(summary);
            }

            renderer.Unload();
        }
    }

    /// <summary>
    /// The real keyboard counts even while a script plays; a null step adds nothing, because null
    /// == true is false.
    /// </summary>
    private static bool WasPressed(ScriptFrame? step, KeyboardKey key) =>
        Raylib.IsKeyPressed(key) || step?.Keys.Contains(key) == true;

    /// <summary>Hands this frame's keys and pointer to the scene, from the player or from the script.</summary>
    private bool FeedInput(Scene scene, ScriptFrame? step, out string? fault)
    {
        fault = null;
        var input = scene.Input;
        // A key press lasts one frame: last frame's keys are dropped before this frame's are
        // added.
        input.ClearKeys();
        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (WasPressed(step, raylibKey))
            {
                input.PressKey(gameKey);
            }
        }

        if (step?.PressOn is { } target)
        {
            // Looks the target up in the scene as the previous tick left it, since this frame's
            // tick has not run yet.
            if (!TryLocate(scene, target, out scriptPointer))
            {
                fault = $"script, line {step.PressLine}: nothing named '{target}' is on screen to click";
                return false;
            }

            input.SetPointer(scriptPointer, held: true);
        }
        else if (step?.Release == true)
        {
            input.SetPointer(scriptPointer, held: false);
        }
        else
        {
            input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        return true;
    }

    /// <summary>
    /// The pixel at the centre of the first object named <paramref name="name"/>, or else of the
    /// first screen with that name, that stands inside the window: a screen slid off to the side
    /// or an object behind the camera cannot be clicked.
    /// </summary>
    private static bool TryLocate(Scene scene, string name, out Vector2 pixel)
    {
        var named = new List<SceneObject>();
        foreach (var root in scene.Roots)
        {
            CollectNamed(root, name, named);
        }

        // Objects with the name come first, then interface elements whose elementName matches, so
        // an object wins when both are on screen.
        var candidates = named.Concat(scene.FindAll<UIElement>().Where(e => e.elementName == name).Select(e => e.SceneObject));
        foreach (var obj in candidates)
        {
            // TryCentre has to run before the bounds are tested, as it sets the pixel. The far
            // edges are excluded: in a window 1280 wide, x may be 0 but not 1280.
            if (obj.ActiveInHierarchy && TryCentre(scene, obj, out pixel) &&
                pixel.X >= 0 && pixel.X < scene.ScreenSize.X && pixel.Y >= 0 && pixel.Y < scene.ScreenSize.Y)
            {
                return true;
            }
        }

        // A rejected candidate may have left an off-screen position here, so it is reset before
        // reporting failure.
        pixel = default;
        return false;
    }

    /// <summary>
    /// Adds a parent before its children, depth first, which settles what counts as the first
    /// match. Inactive objects are collected too; TryLocate filters them out.
    /// </summary>
    private static void CollectNamed(SceneObject obj, string name, List<SceneObject> into)
    {
        if (obj.Name == name)
        {
            into.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectNamed(child.SceneObject, name, into);
        }
    }

    /// <summary>
    /// Uses the centre of the laid-out rectangle for interface objects and the projected position
    /// for others. An object with a RectTransform but no screen rectangle has no centre and fails.
    /// </summary>
    private static bool TryCentre(Scene scene, SceneObject obj, out Vector2 pixel)
    {
        if (UiLayout.TryGetScreenRect(obj, out var rect))
        {
            pixel = rect.Center;
            return true;
        }

        if (obj.Transform is not RectTransform && scene.MainCamera is { } camera)
        {
            var point = camera.WorldToScreenPoint(obj.Transform.Position);
            pixel = new Vector2(point.X, point.Y);
            // A depth of zero or less is not in front of the camera, though its x and y could
            // still fall inside the window.
            return point.Z > 0;
        }

        pixel = default;
        return false;
    }

    /// <summary>Saves what has been drawn so far this frame (before it is shown) as a PNG image.</summary>
    private bool SaveScreenshot(string path)
    {
        // Raylib queues its drawing in batches; without this flush, whatever is still queued would
        // be missing from the picture.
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
            // The pixels live in unmanaged memory, so they are freed here whether or not the
            // export worked.
            Raylib.UnloadImage(image);
        }

        log.Info($"Saved a screenshot to {path}.");
        return true;
    }

    private bool TryCreateFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(path);
        // A bare file name such as shot.png has an empty folder part, and there is nothing to
        // create.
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
