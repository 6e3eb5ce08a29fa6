using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.UI;

/// <summary>A picture in memory: RGBA pixels, row by row from the top.</summary>
public sealed class Texture
{
    public Texture(int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height} pixels, not {pixels.Length}.");
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba[] Pixels { get; }

    /// <summary>Grows each time the pixels change, so the window knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A texture drawn by <paramref name="paint"/>(x, y) for every pixel.</summary>
    public static Texture Paint(int width, int height, Func<int, int, Rgba> paint)
    {
        var pixels = new Rgba[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[y * width + x] = paint(x, y);
            }
        }

        return new Texture(width, height, pixels);
    }
}
