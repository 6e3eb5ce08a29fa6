using System.Numerics;
using Raylib_cs;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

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

    /// <summary>The pixels whose centres lie inside <paramref name="rect"/> (window pixels, top-left origin), with where they are.</summary>
    public IEnumerable<(int X, int Y, Rgba Pixel)> In(UiRect rect)
    {
        var (x0, y0) = (Math.Max(0, (int)MathF.Ceiling(rect.X - 0.5f)), Math.Max(0, (int)MathF.Ceiling(rect.Y - 0.5f)));
        var (x1, y1) = (Math.Min(Width, (int)MathF.Ceiling(rect.X + rect.Width - 0.5f)), Math.Min(Height, (int)MathF.Ceiling(rect.Y + rect.Height - 0.5f)));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                yield return (x, y, At(x, y));
            }
        }
    }

    /// <summary>The share of the pixels in <paramref name="rect"/> that are <paramref name="color"/> under some light.</summary>
    public double ShareLit(UiRect rect, Rgba color)
    {
        var pixels = In(rect).ToList();
        return pixels.Count == 0 ? 0 : (double)pixels.Count(p => IsLit(p.Pixel, color)) / pixels.Count;
    }

    /// <summary>
    /// The share of the pixels in <paramref name="rect"/> within <paramref name="tolerance"/> of
    /// <paramref name="color"/> on every channel: for a translucent fill, whatever shows through it.
    /// </summary>
    public double ShareNear(UiRect rect, Rgba color, int tolerance)
    {
        var pixels = In(rect).ToList();
        return pixels.Count == 0 ? 0 : (double)pixels.Count(p =>
            Math.Abs(p.Pixel.R - color.R) <= tolerance && Math.Abs(p.Pixel.G - color.G) <= tolerance && Math.Abs(p.Pixel.B - color.B) <= tolerance) / pixels.Count;
    }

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
