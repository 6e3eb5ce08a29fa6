using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Rendering;
using Spirehold.Game.Battle;

namespace Spirehold.ReleaseTools;

/// <summary>
/// Draws each enemy kind close up with the game's own renderer, one picture a kind, standing on
/// the first battlefield in its rest pose: the pictures of the README's enemy roll. Needs a display.
/// </summary>
internal static class LineupCommand
{
    private const int Width = 480;
    private const int Height = 480;

    public static int Run(string output)
    {
        output = Path.GetFullPath(output);
        Directory.CreateDirectory(output);
        using var game = new HiddenSession(Width, Height, "Spirehold enemies");
        var scene = game.Scene;

        // The battlefield's scenery comes with the first frame.
        scene.Tick(1f / 60f);
        scene.MainCamera!.FramedAspect = null;
        var renderer = new SceneRenderer();
        renderer.Load();
        var seen = new HashSet<string>();
        foreach (var unit in scene.Roots.Where(r => r.GetComponent<EnemyKindInfo>() is not null).ToList())
        {
            var kind = unit.GetComponent<EnemyKindInfo>()!.KindName;
            if (!seen.Add(kind))
            {
                continue;
            }

            // Out in the open in front of the tower, turned a little towards the camera.
            var at = new Vector3(0f, 0f, -9f);
            unit.SetActive(true);
            unit.Transform.Position = at;
            unit.Transform.LookAt(at + new Vector3(0.6f, 0f, -1f));
            var camera = scene.MainCamera!.Transform;
            var size = kind is "Warlord" or "Ravager" ? 1.6f : 1f;
            camera.Position = at + new Vector3(2.2f, 3.0f, -6.0f) * size;
            camera.LookAt(at + new Vector3(0f, 1.4f * size, 0f));

            var picture = game.Capture(renderer);
            var path = Path.Combine(output, "enemy-" + kind.ToLowerInvariant().Replace(' ', '-') + ".png");
            Raylib.ExportImage(picture, path);
            Raylib.UnloadImage(picture);
            unit.SetActive(false);
            Console.WriteLine(path);
        }

        renderer.Unload();
        return 0;
    }
}
