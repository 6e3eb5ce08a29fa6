using System.Globalization;
using Raylib_cs;

namespace Spirehold.ReleaseTools;

/// <summary>
/// Compares two screenshots of one screen taken on two systems: the share of pixels that differ
/// clearly (a channel off by more than <see cref="PixelTolerance"/>), over the area both
/// pictures cover less a band along the edges where a window frame may fall. Text drawn in
/// another font changes every label's pixels, far above what two renderings of the same frame
/// differ by (the same build's preparation screen on Linux and under Wine: 0.00 %; drawn in
/// Raylib's built-in font instead: 2.7 %, so the default allows 0.5 %). Prints the figures;
/// exits 0 when the share is at most the allowed one, 1 otherwise.
/// </summary>
internal static class ScreenComparison
{
    private const int PixelTolerance = 40;
    private const int FrameBand = 8;

    public static unsafe int Run(string first, string second, string[] options)
    {
        string? diffPath = null;
        var allowed = 0.005;
        for (var i = 0; i + 1 < options.Length; i += 2)
        {
            switch (options[i])
            {
                case "--diff":
                    diffPath = options[i + 1];
                    break;
                case "--most-differing":
                    allowed = double.Parse(options[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"compare: unknown option {options[i]}");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Load(first);
        var b = Load(second);
        if (a is null || b is null)
        {
            return 2;
        }

        var (one, two) = (a.Value, b.Value);
        var width = Math.Min(one.Width, two.Width);
        var height = Math.Min(one.Height, two.Height);
        var pa = (byte*)one.Data;
        var pb = (byte*)two.Data;
        var diff = Raylib.GenImageColor(width, height, Color.Black);
        var pd = (byte*)diff.Data;
        long compared = 0, differing = 0;
        for (var y = FrameBand; y < height - FrameBand; y++)
        {
            for (var x = FrameBand; x < width - FrameBand; x++)
            {
                var ia = (y * one.Width + x) * 4;
                var ib = (y * two.Width + x) * 4;
                var worst = 0;
                for (var c = 0; c < 3; c++)
                {
                    worst = Math.Max(worst, Math.Abs(pa[ia + c] - pb[ib + c]));
                }

                compared++;
                var id = (y * width + x) * 4;
                var grey = (byte)((pa[ia] + pa[ia + 1] + pa[ia + 2]) / 9);
                if (worst > PixelTolerance)
                {
                    differing++;
                    (pd[id], pd[id + 1], pd[id + 2]) = ((byte)255, (byte)40, (byte)40);
                }
                else
                {
                    (pd[id], pd[id + 1], pd[id + 2]) = (grey, grey, grey);
                }
            }
        }

        if (diffPath is not null)
        {
            Raylib.ExportImage(diff, diffPath);
        }

        var share = compared == 0 ? 1.0 : (double)differing / compared;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{first} ({one.Width}x{one.Height}) against {second} ({two.Width}x{two.Height}): {share:P2} of {compared} pixels differ (at most {allowed:P2} allowed)"));
        Raylib.UnloadImage(diff);
        Raylib.UnloadImage(one);
        Raylib.UnloadImage(two);
        return share <= allowed ? 0 : 1;
    }

    private static Image? Load(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"compare: there is no picture at {path}");
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            Console.Error.WriteLine($"compare: {path} is not a picture Raylib can read");
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
