using System.Diagnostics;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using UiImage = Spirehold.Platform.UI.Image;

namespace Spirehold.Bench;

/// <summary>
/// What the house promotion costs in a hidden window: the frames around a 240 KB text arriving
/// on the banner, and the memory a 4096x4096 picture takes on its way to the screen (scaled
/// down on the way, as the download scales it, to the most the banner's icon is drawn at). Memory is
/// the process's peak, so this runs alone (<c>--promotion</c>). Needs a display.
/// </summary>
internal static class PromotionBench
{
    public static void Run()
    {
        if (!HiddenWindowGame.CanRun("promotion"))
        {
            return;
        }

        using var game = new HiddenWindowGame("promotion");
        var session = game.Session;
        Frames(game, 300);

        var png = LargestPicture();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var settled = Process.GetCurrentProcess().WorkingSet64;
        var settledHeap = GC.GetTotalMemory(forceFullCollection: true);
        var icon = session.Scene.Find("HouseAd")!;

        // Decoded as the download decodes it: for the banner's icon, the largest it is drawn at.
        var (largestWidth, largestHeight) = UiLayout.LargestDrawnSize(icon.GetComponent<UiImage>()!);
        var texture = PictureDecoder.Decode(png, largestWidth, largestHeight);
        icon.GetComponent<UiImage>()!.Sprite = Sprite.Create(texture);
        icon.GetComponent<UiImage>()!.Color = Rgba.White;
        var decodedSet = Process.GetCurrentProcess().WorkingSet64;
        Frames(game, 10);
        // Memory the game has let go of goes back to the system, so that what stays is what is held.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        var peak = process.PeakWorkingSet64;
        var after = process.WorkingSet64;
        var afterHeap = GC.GetTotalMemory(forceFullCollection: true);

        var textBox = session.Scene.Find("HouseAdText")!;
        textBox.SetActive(true);
        var label = textBox.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Frames(game, 60);
        var steady = Frames(game, 300);
        label.Value = "Mossgate Couriers: new roads! " + string.Concat(Enumerable.Repeat("Deliver the post across the hills before the storm. ", 240 * 1024 / 52));
        var arriving = Frames(game, 1);
        var after240 = Frames(game, 300);

        Console.WriteLine("house promotion in the window (1280x720, hidden):");
        Console.WriteLine($"  4096x4096 picture ({png.Length / 1024.0 / 1024.0:N1} MB as PNG, shown at {texture.Width}x{texture.Height}): working set {settled / 1e6:N0} MB before, {decodedSet / 1e6:N0} MB decoded, {after / 1e6:N0} MB with it on screen, peak of the process {peak / 1e6:N0} MB; the game's own memory {settledHeap / 1e6:N0} MB before, {afterHeap / 1e6:N0} MB with it on screen");
        Console.WriteLine($"  a 240 KB banner text: frame median {Median(steady):N2} ms before it, {arriving[0]:N1} ms for the frame it arrives in, then median {Median(after240):N2} ms, slowest {after240.Max():N1} ms, {after240.Count(f => f > 100):N0} frames over 100 ms of 300");
    }

    /// <summary>
    /// A PNG of the largest size allowed, smooth enough to come within the download limit,
    /// written a row at a time so that making it leaves no mark on the peak being measured.
    /// </summary>
    private static byte[] LargestPicture()
    {
        const int Side = 4096;
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, Side);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), Side);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR"u8, header);
        using var data = new MemoryStream();
        using (var deflate = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + Side * 4];
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    row[1 + x * 4] = (byte)(x >> 4);
                    row[2 + x * 4] = (byte)(y >> 4);
                    row[3 + x * 4] = (byte)((x + y) >> 5);
                    row[4 + x * 4] = 255;
                }

                deflate.Write(row);
            }
        }

        Chunk(file, "IDAT"u8, data.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, byte[] body)
    {
        Span<byte> four = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(four, (uint)body.Length);
        output.Write(four);
        byte[] typed = [.. type, .. body];
        output.Write(typed);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(four, System.IO.Hashing.Crc32.HashToUInt32(typed));
        output.Write(four);
    }

    private static double Median(double[] frames)
    {
        var sorted = frames.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double[] Frames(HiddenWindowGame game, int count)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var clock = Stopwatch.StartNew();
            game.Frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        return times;
    }
}
