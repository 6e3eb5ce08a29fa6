using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Rendering;
using Spirehold.Desktop.Ui;
using Spirehold.Game;
using Spirehold.Game.Battle;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// What drawing a frame allocates, in a hidden window: the world and the screens of the game's
/// own scene, first on the preparation screen and then in a battle. Needs a display (run under
/// xvfb-run on a machine without one); without one it says so and skips.
/// </summary>
internal static class UiDrawBench
{
    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("drawing a frame: skipped, no display (run the bench under xvfb-run to measure it)");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("spirehold-bench-draw-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Spirehold bench");
        try
        {
            using var store = PreferenceStore.Open(folder, Logger.Silent());
            var session = GameSession.Open(store, new HostOffer { ScreenSize = new Vector2(1280, 720) }, Logger.Silent());
            var world = new SceneRenderer();
            world.Load();
            using var ui = new UiRenderer();
            ui.Load(Logger.Silent());
            var frames = quick ? 300 : 1200;

            // Past the opening glide and the screens' slide.
            Draw(session, world, ui, 300);
            var (prepBytes, prepFrames) = Draw(session, world, ui, frames);
            BattleManager.instance?.StartBattle();
            Draw(session, world, ui, 120);
            var (battleBytes, battleFrames) = Draw(session, world, ui, frames);
            world.Unload();

            Console.WriteLine($"drawing a frame of the world and the screens ({frames:N0} frames each, 1280x720):");
            Console.WriteLine($"  preparation screen   bytes per frame {prepBytes / (double)frames:N1}, frames that allocated {prepFrames}  (target 0)");
            Console.WriteLine($"  battle               bytes per frame {battleBytes / (double)frames:N1}, frames that allocated {battleFrames}  (only when a label's text changes)");
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (long Bytes, int Frames) Draw(GameSession session, SceneRenderer world, UiRenderer ui, int frames)
    {
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            session.Scene.Tick(1f / 60f);
            Raylib.BeginDrawing();
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Draw(session.Scene, session.Scene.Render);
            ui.Draw(session.Scene);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
            bytes += spent;
            allocating += spent > 0 ? 1 : 0;
        }

        return (bytes, allocating);
    }
}
