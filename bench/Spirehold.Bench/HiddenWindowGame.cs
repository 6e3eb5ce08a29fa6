using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Ui;
using Spirehold.Game;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// The game on a fresh save in a hidden window (1280x720 unless told another size), with the window's renderers loaded, for
/// the benches that measure drawing. Disposing it lets go of the renderers, the window and the save.
/// </summary>
internal sealed class HiddenWindowGame : IDisposable
{
    private readonly string folder;
    private readonly PreferenceStore store;

    /// <param name="name">Names the save's folder.</param>
    /// <param name="save">Writes into the fresh save before the game opens on it (a battle number, the guide's step).</param>
    /// <param name="size">The window's size in pixels; 1280x720 when not given.</param>
    public HiddenWindowGame(string name, Action<PreferenceStore>? save = null, (int Width, int Height)? size = null)
    {
        folder = Directory.CreateTempSubdirectory($"spirehold-bench-{name}-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var (width, height) = size ?? (1280, 720);
        Raylib.InitWindow(width, height, "Spirehold bench");
        store = PreferenceStore.Open(folder, Logger.Silent());
        save?.Invoke(store);
        Session = GameSession.Open(store, new HostOffer { ScreenSize = new Vector2(width, height), Drawn = true }, Logger.Silent());
        World.Load();
        Ui.Load(Logger.Silent());
    }

    public GameSession Session { get; }

    public SceneRenderer World { get; } = new();

    public UiRenderer Ui { get; } = new();

    /// <summary>Whether there is a display to open the window on; says so and skips when not.</summary>
    public static bool CanRun(string what)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        Console.WriteLine($"{what}: skipped, no display (run the bench under xvfb-run to measure it)");
        return false;
    }

    /// <summary>One frame of 1/60 s: the scene's tick, then the world and the screens drawn; the bytes the drawing allocated.</summary>
    public long Frame() => FrameAllocations().Drawing;

    /// <summary>One frame as <see cref="Frame"/>; the bytes the tick and the drawing allocated.</summary>
    public (long Tick, long Drawing) FrameAllocations()
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        Session.Scene.Tick(1f / 60f);
        Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Draw(Session.Scene, Session.Scene.Render);
        Ui.Draw(Session.Scene);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndDrawing();
        return (before - start, spent);
    }

    public void Dispose()
    {
        World.Unload();
        Ui.Dispose();
        Raylib.CloseWindow();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
