using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Rendering;

namespace Spirehold.ReleaseTools;

/// <summary>
/// Draws the game's icon with the game's own renderer: the tower of a fresh game, rangers on its
/// roof, seen from a little above, in a rounded square; saved as PNGs at 16-1024 pixels, an .ico
/// for Windows and an .icns for macOS. Needs a display (xvfb-run).
/// </summary>
internal static class IconCommand
{
    private const int Side = 1024;
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static int Run(string output)
    {
        output = Path.GetFullPath(output);
        Directory.CreateDirectory(output);
        using var game = new HiddenSession(Side, Side, "Spirehold icon");
        var scene = game.Scene;
        scene.ScreenSize = new(Side, Side);

        // The tower and the rangers on its roof alone: the rest of the field would crowd a small picture.
        foreach (var root in scene.Roots)
        {
            if (root.Name is not ("Main Camera" or "Tower") && !root.Name.StartsWith("Ranger", StringComparison.Ordinal))
            {
                root.SetActive(false);
            }
        }

        // Close enough that the tower fills the square, high enough to see the rangers on its roof.
        // The square is framed as it is, not widened to show as much of the field as a 16:9 window.
        scene.MainCamera!.FramedAspect = null;
        var camera = scene.MainCamera!.Transform;
        camera.Position = new Vector3(3.3f, 8.2f, -9.8f);
        camera.LookAt(new Vector3(0f, 3.9f, 0f));

        var renderer = new SceneRenderer();
        renderer.Load();
        var picture = game.Capture(renderer);
        renderer.Unload();
        Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        RoundCorners(picture);

        var pngs = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            var scaled = Raylib.ImageCopy(picture);
            Raylib.ImageResize(ref scaled, size, size);
            var path = Path.Combine(output, $"spirehold-{size}.png");
            Raylib.ExportImage(scaled, path);
            Raylib.UnloadImage(scaled);
            pngs.Add((size, File.ReadAllBytes(path)));
        }

        Raylib.UnloadImage(picture);
        File.WriteAllBytes(Path.Combine(output, "spirehold.ico"), IconFiles.Ico([.. pngs.Where(p => p.Size <= 256)]));
        File.WriteAllBytes(Path.Combine(output, "spirehold.icns"), IconFiles.Icns(pngs));
        Console.WriteLine($"icons written to {output}");
        return 0;
    }

    // A rounded square, its edge smoothed over one pixel, clear outside.
    private static unsafe void RoundCorners(Image picture)
    {
        var pixels = (byte*)picture.Data;
        var radius = picture.Width * 0.2f;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), x + 0.5f - (picture.Width - radius)));
                var dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), y + 0.5f - (picture.Height - radius)));
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                pixels[(y * picture.Width + x) * 4 + 3] = (byte)(255 * coverage);
            }
        }
    }
}
