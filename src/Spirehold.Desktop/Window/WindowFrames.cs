using Raylib_cs;
using Spirehold.Desktop.App;
using Spirehold.Desktop.Audio;
using Spirehold.Desktop.Input;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Ui;
using Spirehold.Platform.Scenes;
using PlatformKey = Spirehold.Platform.Input.Key;

namespace Spirehold.Desktop.Window;

/// <summary>
/// The window's side of each frame: Raylib's frame time and screen size, the player's mouse and
/// keys, the world and the screens drawn, pictures saved (a script's, the command line's, the
/// player's F12), full screen on F11, and the account of the frames when the window closes.
/// </summary>
internal sealed class WindowFrames(
    Scene scene,
    DesktopApplication application,
    RaylibAudioOutput? sound,
    SceneRenderer renderer,
    UiRenderer ui,
    Screenshots screenshots,
    string? screenshotPath,
    Action firstFrameDrawn) : IFrameHost
{
    // For measuring what a frame costs: draw as fast as the machine goes.
    private readonly bool uncapped = Environment.GetEnvironmentVariable("SPIREHOLD_UNCAPPED") == "1";
    private int frameRate;

    public FrameStats Stats { get; } = new();

    public bool Closed => Raylib.WindowShouldClose() || application.QuitRequested;

    public IInputFeeder Player { get; } = new PlayerInput(scene);

    public float BeginFrame()
    {
        if (!uncapped && scene.Time.TargetFrameRate != frameRate)
        {
            frameRate = scene.Time.TargetFrameRate;
            Raylib.SetTargetFPS(frameRate);
        }

        scene.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var seconds = Raylib.GetFrameTime();
        Stats.Add(seconds, GC.GetAllocatedBytesForCurrentThread());
        return seconds;
    }

    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        scene.ScreenSize = new(width, height);
    }

    public void AfterTick() => sound?.Pump();

    public bool DrawAndSave(IReadOnlyList<string> pictures, bool last)
    {
        Raylib.BeginDrawing();
        var beforeDrawing = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(scene, scene.Render);
        ui.Draw(scene);
        Stats.AddDrawing(GC.GetAllocatedBytesForCurrentThread() - beforeDrawing);
        var saved = SaveAll(pictures) &&
            (!scene.Input.WasPressed(PlatformKey.F12) || SavePlayerShot()) &&
            (!last || screenshotPath is null || screenshots.TrySave(screenshotPath));
        Raylib.EndDrawing();
        return saved;
    }

    public void EndFrame(int frame)
    {
        if (frame == 1)
        {
            firstFrameDrawn();
        }

        if (scene.Input.WasPressed(PlatformKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool ClosedEarly()
    {
        if (screenshotPath is null || application.QuitRequested)
        {
            return true;
        }

        // The window was closed first: draw the world as it was left and keep that.
        Raylib.BeginDrawing();
        renderer.Draw(scene, scene.Render);
        ui.Draw(scene);
        var saved = screenshots.TrySave(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    // A loop, not a query: a frame with nothing to save allocates nothing.
    private bool SaveAll(IReadOnlyList<string> pictures)
    {
        for (var i = 0; i < pictures.Count; i++)
        {
            if (!screenshots.TrySave(pictures[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The player's own screenshot (F12), told on screen once it is saved; the note is drawn from the next frame, so it is not in the picture.</summary>
    private bool SavePlayerShot()
    {
        var path = screenshots.ForPlayer();
        if (!screenshots.TrySave(path))
        {
            return false;
        }

        application.ScreenshotSaved.Invoke(path);
        return true;
    }
}
