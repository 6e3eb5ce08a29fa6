using Raylib_cs;
using Spirehold.Game;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.ReleaseTools;

/// <summary>
/// A fresh game drawn in a hidden window of its own, with a throwaway save, for the tools that
/// picture the game with its own renderer. Disposing it closes the window and forgets the save.
/// </summary>
internal sealed class HiddenSession : IDisposable
{
    private readonly DirectoryInfo saves;
    private readonly PreferenceStore store;

    public HiddenSession(int width, int height, string title)
    {
        saves = Directory.CreateTempSubdirectory("spirehold-" + title.ToLowerInvariant().Replace(' ', '-') + "-");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        store = PreferenceStore.Open(saves.FullName, Logger.Silent());
        var session = GameSession.Open(store, new HostOffer { ScreenSize = new(width, height), Drawn = true }, Logger.Silent(), content: GameScene.Build());
        Scene = session.Scene;
        Scene.Render.QualityLevel = 2;
    }

    /// <summary>The game's scene, at the highest quality.</summary>
    public Scene Scene { get; }

    /// <summary>Draws the scene and reads the picture back; the caller unloads it.</summary>
    public Image Capture(Spirehold.Desktop.Rendering.SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Scene, Scene.Render);
        Raylib.EndDrawing();

        // The picture just drawn is in the back buffer until swapped; draw it again and read the front.
        Raylib.BeginDrawing();
        renderer.Draw(Scene, Scene.Render);
        var picture = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return picture;
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        store.Dispose();
        saves.Delete(recursive: true);
    }
}
