using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Rendering;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>A saved frame's pixels, top row first, read with Raylib (no window needed).</summary>
internal sealed unsafe class ScreenImage
{
    private readonly Rgba[] pixels;

    private ScreenImage(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenImage Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"Raylib could not read {path} as an image.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var count = image.Width * image.Height;
                var pixels = new Rgba[count];
                for (var i = 0; i < count; i++)
                {
                    pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                }

                return new ScreenImage(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Rgba At(int x, int y) => pixels[y * Width + x];

    public int DistinctColors() => pixels.Distinct().Count();

    /// <summary>The share of pixels that are one of <paramref name="colors"/> under some light (see <see cref="IsLit"/>).</summary>
    public double ShareLit(params Rgba[] colors) =>
        (double)pixels.Count(p => colors.Any(c => IsLit(p, c))) / pixels.Length;

    /// <summary>
    /// Whether <paramref name="pixel"/> is <paramref name="color"/> brightened or darkened by the
    /// lighting: close to a multiple of it between a third and one and a half, whatever the shade.
    /// </summary>
    public static bool IsLit(Rgba pixel, Rgba color)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B);
        var c = new Vector3(color.R, color.G, color.B);
        var k = Vector3.Dot(p, c) / Vector3.Dot(c, c);
        return k is >= 0.33f and <= 1.5f && Vector3.Distance(p, k * c) <= 6f + 0.06f * k * c.Length();
    }
}
