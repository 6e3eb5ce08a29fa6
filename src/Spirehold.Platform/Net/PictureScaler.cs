using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.Net;

/// <summary>
/// Scales a picture down as its rows come, top to bottom, holding only one row of the smaller
/// picture in the making besides the smaller picture itself: each pixel of the smaller picture
/// is the average of the pixels that fall in it, weighted by their opacity, so that a clear
/// pixel's colour does not darken the edge of an opaque one beside it.
/// </summary>
internal sealed class PictureScaler
{
    private readonly int sourceWidth;
    private readonly int sourceHeight;
    private readonly int[] columnOf;
    private readonly long[] sums;
    private readonly int[] counts;
    private readonly Rgba[] pixels;
    private int rowsAdded;
    private int row;

    public PictureScaler(int sourceWidth, int sourceHeight, int width, int height)
    {
        if (width < 1 || height < 1 || width > sourceWidth || height > sourceHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a {sourceWidth}x{sourceHeight} picture is not scaled down to {width}x{height}");
        }

        this.sourceWidth = sourceWidth;
        this.sourceHeight = sourceHeight;
        Width = width;
        Height = height;
        columnOf = new int[sourceWidth];
        for (var x = 0; x < sourceWidth; x++)
        {
            columnOf[x] = (int)((long)x * width / sourceWidth);
        }

        sums = new long[width * 4];
        counts = new int[width];
        pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The least size, keeping the shape of a <paramref name="width"/> by <paramref name="height"/>
    /// picture, that is still at least <paramref name="largestWidth"/> wide or
    /// <paramref name="largestHeight"/> high, whichever asks for more; the picture's own size when
    /// that is no larger.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int largestWidth, int largestHeight)
    {
        var factor = Math.Max((double)largestWidth / width, (double)largestHeight / height);
        return factor >= 1
            ? (width, height)
            : (Math.Clamp((int)Math.Ceiling(width * factor), 1, width), Math.Clamp((int)Math.Ceiling(height * factor), 1, height));
    }

    /// <summary>Takes the next row of the picture, from the top.</summary>
    public void AddRow(ReadOnlySpan<Rgba> source)
    {
        if (source.Length != sourceWidth || rowsAdded == sourceHeight)
        {
            throw new InvalidOperationException($"a {sourceWidth}x{sourceHeight} picture has no such row");
        }

        var target = (int)((long)rowsAdded * Height / sourceHeight);
        if (target != row)
        {
            Flush();
            row = target;
        }

        for (var x = 0; x < source.Length; x++)
        {
            var p = source[x];
            var at = columnOf[x];
            var s = at * 4;
            sums[s] += p.A;
            sums[s + 1] += p.R * p.A;
            sums[s + 2] += p.G * p.A;
            sums[s + 3] += p.B * p.A;
            counts[at]++;
        }

        rowsAdded++;
    }

    /// <summary>The smaller picture, once every row is in.</summary>
    public Rgba[] Finish()
    {
        if (rowsAdded != sourceHeight)
        {
            throw new InvalidOperationException($"only {rowsAdded} of the picture's {sourceHeight} rows came");
        }

        Flush();
        return pixels;
    }

    private void Flush()
    {
        for (var x = 0; x < Width; x++)
        {
            var s = x * 4;
            var alpha = sums[s];
            var count = counts[x];
            pixels[row * Width + x] = alpha == 0
                ? default
                : new Rgba(Average(sums[s + 1], alpha), Average(sums[s + 2], alpha), Average(sums[s + 3], alpha), Average(alpha, count));
            sums[s] = sums[s + 1] = sums[s + 2] = sums[s + 3] = 0;
            counts[x] = 0;
        }
    }

    private static byte Average(long sum, long weight) => (byte)((sum + weight / 2) / weight);
}
