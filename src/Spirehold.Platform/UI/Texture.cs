using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.UI;

/// <summary>
/// A picture in memory: RGBA pixels, row by row from the top. A painted picture may still be
/// being painted on a worker thread; its pixels are then waited for when first read.
/// </summary>
public sealed class Texture
{
    private readonly Task<Rgba[]>? painting;
    private Rgba[]? pixels;
    private bool released;

    internal Texture(int width, int height, Rgba[] pixels)
    {
        CheckSize(width, height, pixels);
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    internal Texture(int width, int height, ModelPortrait model)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Model = model;
    }

    private Texture(int width, int height, Task<Rgba[]> painting)
    {
        Width = width;
        Height = height;
        this.painting = painting;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A picture of a model that the window draws itself (<see cref="ModelPortrait.Paint"/>); null for a picture of pixels.</summary>
    public ModelPortrait? Model { get; }

    /// <summary>The pixels; for a picture still being painted, once the painting is done; for a model's picture, clear (only the window draws it).</summary>
    /// <exception cref="InvalidOperationException">The pixels were let go once the window held them (<see cref="ReleasePixels"/>).</exception>
    public Rgba[] Pixels => pixels ?? (released ? throw new InvalidOperationException($"the {Width}x{Height} picture's pixels were let go once the window held them") : Model is not null ? pixels = new Rgba[Width * Height] : Finish());

    /// <summary>
    /// True for a picture whose pixels are wanted only until the window holds them: a large
    /// download would otherwise stay in memory twice, once here and once as the window's texture.
    /// </summary>
    public bool FreeOnceUploaded { get; init; }

    /// <summary>Lets the pixels go; the window calls it once it holds its own copy of a <see cref="FreeOnceUploaded"/> picture.</summary>
    public void ReleasePixels()
    {
        pixels = null;
        released = true;
    }

    /// <summary>Grows each time the pixels change, so the window knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>A texture drawn by <paramref name="paint"/>(x, y) for every pixel.</summary>
    public static Texture Paint(int width, int height, Func<int, int, Rgba> paint) => new(width, height, PaintPixels(width, height, paint));

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> produces on a worker thread, starting now,
    /// so that the caller goes on building while it paints. <paramref name="paint"/> must read
    /// only what nothing else changes meanwhile.
    /// </summary>
    public static Texture PaintInBackground(int width, int height, Func<Rgba[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(width, height, Task.Run(() =>
        {
            var painted = paint();
            CheckSize(width, height, painted);
            return painted;
        }));
    }

    /// <summary>A texture drawn by <paramref name="paint"/>(x, y) for every pixel, on a worker thread (see the other overload).</summary>
    public static Texture PaintInBackground(int width, int height, Func<int, int, Rgba> paint) =>
        PaintInBackground(width, height, () => PaintPixels(width, height, paint));

    private static Rgba[] PaintPixels(int width, int height, Func<int, int, Rgba> paint)
    {
        var painted = new Rgba[Math.Max(width, 0) * Math.Max(height, 0)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                painted[y * width + x] = paint(x, y);
            }
        }

        return painted;
    }

    private static void CheckSize(int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height} pixels, not {pixels.Length}.");
        }
    }

    // Only ever reached on a texture painted in the background: a fault in the painting comes
    // out here, where the pixels were wanted, as it would have at the call had it been painted at once.
    private Rgba[] Finish() => pixels = painting!.GetAwaiter().GetResult();
}
