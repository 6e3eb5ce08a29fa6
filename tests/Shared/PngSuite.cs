/*
 * Builds PNG files byte by byte, together with the pixels they must decode to, without using a PNG
 * encoder. Make does the work: one sample function feeds both Expect, which works out the right
 * pixels, and PackRow, which packs the same samples into rows for WriteFiltered to filter and
 * compress. Chunk then frames each part with its length and checksum. All runs Make over the valid
 * combinations, and the two damaging methods change a single byte of a finished picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Spirehold.Platform.Rendering;

namespace Spirehold.Tests.Shared;

/// <summary>
/// A suite of small PNG pictures written here, bit by bit, for every colour type and bit depth
/// the format allows, plain and interlaced, with and without transparency, each with the
/// pixels a correct reader must make of it.
/// </summary>
public static class PngSuite
{
    /// <summary>
    /// The name stands for the whole picture in test lists and failure messages, in place of the
    /// record's printout of its members.
    /// </summary>
    public sealed record Picture(string Name, byte[] Bytes, int Width, int Height, Rgba[] Expected)
    {
        public override string ToString() => Name;
    }

    private static readonly (int Type, int[] Depths)[] Kinds =
    [
        (0, [1, 2, 4, 8, 16]), // grey
        (2, [8, 16]), // RGB
        (3, [1, 2, 4, 8]), // palette
        (4, [8, 16]), // grey and alpha
        (6, [8, 16]), // RGBA
    ];

    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Every valid picture of the suite, 11 by 9 pixels so that interlacing leaves partial passes.</summary>
    public static IEnumerable<Picture> All()
    {
        // Types 4 and 6 carry alpha in their samples and so get no tRNS variant. The 15 pairs of
        // type and depth give 30 pictures without tRNS and 22 with it, 52 in all.
        foreach (var (type, depths) in Kinds)
        {
            foreach (var depth in depths)
            {
                foreach (var interlaced in new[] { false, true })
                {
                    yield return Make(type, depth, interlaced, transparency: false);
                    if (type is 0 or 2 or 3)
                    {
                        yield return Make(type, depth, interlaced, transparency: true);
                    }
                }
            }
        }
    }

    /// <summary>A picture of the suite with its header's checksum broken.</summary>
    public static byte[] WithBadHeaderChecksum()
    {
        // The changed byte is at offset 29: 8 bytes of signature, 8 of chunk length and type, and
        // 13 of header data come before it.
        var bytes = (byte[])Make(2, 8, false, false).Bytes.Clone();
        bytes[8 + 8 + 13] ^= 0x5A; // the last byte before it is the header's; this is the checksum's first
        return bytes;
    }

    /// <summary>A picture of the suite with one byte of its pixel data changed and the checksum left as it was.</summary>
    public static byte[] WithDamagedPixelData()
    {
        var bytes = (byte[])Make(6, 8, false, false).Bytes.Clone();
        var idat = bytes.AsSpan().IndexOf("IDAT"u8);
        // The index found is that of the chunk's type, so 4 skips the type and 5 lands past the
        // two-byte zlib header, inside the compressed data.
        bytes[idat + 4 + 5] ^= 0x01;
        return bytes;
    }

    public static Picture Make(int type, int depth, bool interlaced, bool transparency, int width = 11, int height = 9)
    {
        var channels = type switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        var max = (1 << depth) - 1;
        var paletteSize = type == 3 ? Math.Min(1 << depth, 256) : 0;
        // The products can overflow to a negative number, so the hash is made unsigned before the
        // remainder is taken. For a palette picture the remainder is by the palette's size, which
        // keeps each index valid.
        int Sample(int x, int y, int c) => (int)((uint)((x * 73856093) ^ (y * 19349663) ^ (c * 83492791) ^ (depth * 2654435)) % (uint)(type == 3 ? paletteSize : max + 1));

        var palette = Enumerable.Range(0, paletteSize).Select(i => new Rgba((byte)(i * 37), (byte)(255 - i * 11), (byte)(i * 91 + 7))).ToArray();
        // At most three entries get an alpha, 0, 100 and 200, so a larger palette has a tRNS chunk
        // shorter than itself, and the entries past its end must come out opaque.
        var paletteAlpha = Enumerable.Range(0, Math.Min(paletteSize, 3)).Select(i => (byte)(i * 100)).ToArray();
        // The key is the colour of the top left pixel, so at least one pixel is sure to match it.
        // For a palette picture only its presence matters to Expect.
        var key = Enumerable.Range(0, channels).Select(c => Sample(0, 0, c)).ToArray();

        var expected = new Rgba[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var raw = Enumerable.Range(0, channels).Select(c => Sample(x, y, c)).ToArray();
                expected[y * width + x] = Expect(type, depth, raw, palette, paletteAlpha, transparency ? key : null);
            }
        }

        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)type;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", header);
        if (type == 3)
        {
            Chunk(file, "PLTE", [.. palette.SelectMany(p => new[] { p.R, p.G, p.B })]);
        }

        if (transparency)
        {
            // The key takes two bytes per channel, high byte first, even when the samples are only
            // 1 bit deep.
            Chunk(file, "tRNS", type == 3 ? paletteAlpha : [.. key.SelectMany(k => new[] { (byte)(k >> 8), (byte)k })]);
        }

        using var data = new MemoryStream();
        // The block has to end before data.ToArray() below, since disposing the compressor writes
        // the last of the zlib stream.
        using (var deflate = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            foreach (var (x0, y0, sx, sy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
            {
                // Division rounded up: the pass starting at x 4 with step 8 has (11 - 4 + 7) / 8 =
                // 1 column. At width 4 it would have none, and an empty pass must write nothing,
                // not even filter bytes.
                var passWidth = (width - x0 + sx - 1) / sx;
                var passHeight = (height - y0 + sy - 1) / sy;
                if (passWidth <= 0 || passHeight <= 0)
                {
                    continue;
                }

                var rows = new List<byte[]>();
                for (var py = 0; py < passHeight; py++)
                {
                    rows.Add(PackRow(passWidth, channels, depth, px => (x0 + px * sx, y0 + py * sy), Sample));
                }

                // Filters look back by whole bytes, one pixel's worth but at least 1: 16-bit RGB
                // gives 6, while 1-bit grey gives 0 and is raised to 1.
                WriteFiltered(deflate, rows, Math.Max(1, channels * depth / 8));
            }
        }

        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        var name = $"{(type switch { 0 => "grey", 2 => "rgb", 3 => "palette", 4 => "grey+alpha", _ => "rgba" })} {depth}-bit{(interlaced ? " interlaced" : "")}{(transparency ? " with tRNS" : "")}";
        return new Picture(name, file.ToArray(), width, height, expected);
    }

    private static Rgba Expect(int type, int depth, int[] raw, Rgba[] palette, byte[] paletteAlpha, int[]? key)
    {
        // Shallow samples are stretched to the full range: at 2 bits the factor is 255 / 3 = 85,
        // so 2 becomes 170. At 16 bits the high byte alone is kept.
        byte To8(int v) => depth switch { 16 => (byte)(v >> 8), 8 => (byte)v, _ => (byte)(v * (255 / ((1 << depth) - 1))) };
        // The raw samples are compared, not the reduced ones, so two 16-bit colours that differ
        // only in their low bytes are not confused.
        var keyed = key is not null && raw.SequenceEqual(key);
        return type switch
        {
            0 => new Rgba(To8(raw[0]), To8(raw[0]), To8(raw[0]), keyed ? (byte)0 : (byte)255),
            2 => new Rgba(To8(raw[0]), To8(raw[1]), To8(raw[2]), keyed ? (byte)0 : (byte)255),
            3 => palette[raw[0]] with { A = key is not null && raw[0] < paletteAlpha.Length ? paletteAlpha[raw[0]] : (byte)255 },
            4 => new Rgba(To8(raw[0]), To8(raw[0]), To8(raw[0]), To8(raw[1])),
            _ => new Rgba(To8(raw[0]), To8(raw[1]), To8(raw[2]), To8(raw[3])),
        };
    }

    private static byte[] PackRow(int count, int channels, int depth, Func<int, (int X, int Y)> at, Func<int, int, int, int> sample)
    {
        // Rounded up to whole bytes, so 11 one-bit pixels take 2 bytes and the 5 spare bits stay
        // zero.
        var row = new byte[(count * channels * depth + 7) / 8];
        var bit = 0;
        for (var i = 0; i < count; i++)
        {
            var (x, y) = at(i);
            for (var c = 0; c < channels; c++)
            {
                var v = sample(x, y, c);
                if (depth == 16)
                {
                    row[bit / 8] = (byte)(v >> 8);
                    row[bit / 8 + 1] = (byte)v;
                }
                else
                {
                    // Samples fill a byte from its high end: at depth 2 the second sample has bit
                    // 2 and is shifted left by 8 - 2 - 2 = 4.
                    row[bit / 8] |= (byte)(v << (8 - depth - bit % 8));
                }

                bit += depth;
            }
        }

        return row;
    }

    // Each row takes the next of the five filters in turn, so that a reader must know them all.
    private static void WriteFiltered(Stream output, List<byte[]> rows, int bpp)
    {
        // The row above the first counts as zeros. Each interlace pass makes its own call, so both
        // this row and the turn of the filters start afresh.
        var previous = new byte[rows[0].Length];
        for (var y = 0; y < rows.Count; y++)
        {
            var row = rows[y];
            var filter = y % 5;
            output.WriteByte((byte)filter);
            for (var i = 0; i < row.Length; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                var predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The difference wraps modulo 256, so 5 - 10 is stored as 251, and a reader gets 5
                // back by adding 10 in a byte.
                output.WriteByte((byte)(row[i] - predicted));
            }

            previous = row;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data but not
    /// the length.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        var lengthBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(lengthBytes, (uint)data.Length);
        output.Write(lengthBytes);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(body));
        output.Write(crc);
    }
}
