/*
 * Turns PNG bytes into a Texture in stages. Decode walks the chunks once, gathering the colour
 * type, the palette, its transparency and the compressed pixel data; Inflate then unpacks that
 * data, and Unfilter rebuilds the samples from the differences stored in the rows. The colour type
 * fixes how many bytes a pixel takes, and both later stages rely on that count. Input that fails
 * the checks made here ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Net;

/// <summary>
/// Reads PNG pictures without the window: 8-bit grey, grey with alpha, palette, RGB and RGBA,
/// not interlaced. The window decodes with its own library, which knows JPEG as well; this one
/// serves headless runs and the game's own pictures.
/// </summary>
public sealed class PngDecoder : IPictureDecoder
{
    public Texture Decode(byte[] bytes)
    {
        var (width, height) = PictureSize.Read(bytes);
        if (!PictureSize.IsPng(bytes))
        {
            throw new InvalidDataException("only PNG pictures can be read here");
        }

        byte colourType = 0;
        var palette = Array.Empty<Rgba>();
        byte[] transparency = [];
        using var compressed = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has a 4-byte length, a 4-byte type, its
        // data and a 4-byte checksum, so a step is 12 plus the length.
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            // A length of 0x80000000 or more turns negative in the cast, which the first test
            // catches.
            if (length < 0 || at + 12 + length > bytes.Length)
            {
                throw new InvalidDataException("a PNG chunk runs past the end");
            }

            var type = bytes.AsSpan(at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                // Byte 8 is the bit depth and byte 12 the interlace method; testing the length
                // first keeps both indexes in range.
                if (length < 13 || data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNG pictures are read");
                }

                colourType = data[9];
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = new Rgba[length / 3];
                for (var i = 0; i < palette.Length; i++)
                {
                    palette[i] = new Rgba(data[i * 3], data[i * 3 + 1], data[i * 3 + 2]);
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The pixel data is one zlib stream that may be split over several IDAT chunks, so
                // the pieces are joined in file order before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not known"),
        };
        // Each row carries one filter byte before its samples: an RGB picture 2 wide and 3 high
        // inflates to 3 * (1 + 2 * 3) = 21 bytes.
        var rows = Unfilter(Inflate(compressed, height * (1 + width * channels)), width, height, channels);
        var pixels = new Rgba[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = i * channels;
            pixels[i] = colourType switch
            {
                0 => new Rgba(rows[p], rows[p], rows[p]),
                2 => new Rgba(rows[p], rows[p + 1], rows[p + 2]),
                3 => Indexed(palette, transparency, rows[p]),
                4 => new Rgba(rows[p], rows[p], rows[p], rows[p + 1]),
                _ => new Rgba(rows[p], rows[p + 1], rows[p + 2], rows[p + 3]),
            };
        }

        return new Texture(width, height, pixels);
    }

    private static Rgba Indexed(Rgba[] palette, byte[] transparency, byte index)
    {
        if (index >= palette.Length)
        {
            throw new InvalidDataException("a PNG pixel points past its palette");
        }

        var colour = palette[index];
        // The transparency list may be shorter than the palette; entries beyond its end keep their
        // alpha of 255.
        return index < transparency.Length ? colour with { A = transparency[index] } : colour;
    }

    private static byte[] Inflate(MemoryStream compressed, int size)
    {
        // Writing left the position at the end, so without rewinding there would be nothing to
        // inflate.
        compressed.Position = 0;
        var raw = new byte[size];
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            // A single Read may return fewer bytes than asked for; ReadExactly goes on until the
            // buffer is full or throws when the stream ends early.
            inflate.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the PNG's pixels end early");
        }

        return raw;
    }

    /// <summary>Undoes the per-row filters, leaving the rows back to back without their filter bytes.</summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The filters refer to restored bytes, not raw ones, so rows must be rebuilt from top
            // to bottom and each from left to right.
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : default;
            for (var x = 0; x < stride; x++)
            {
                // The left neighbour lies a whole pixel back, so red is paired with red.
                // Neighbours outside the picture count as 0.
                int a = x >= channels ? row[x - channels] : 0;
                int b = y > 0 ? above[x] : 0;
                int c = x >= channels && y > 0 ? above[x - channels] : 0;
                // Sums wrap modulo 256, as the format requires: 200 + 100 gives 44. The average is
                // taken in int, so a + b keeps its carry before halving.
                row[x] = filter switch
                {
                    0 => source[x],
                    1 => (byte)(source[x] + a),
                    2 => (byte)(source[x] + b),
                    3 => (byte)(source[x] + ((a + b) >> 1)),
                    4 => (byte)(source[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"PNG row filter {filter} is not known"),
                };
            }
        }

        return rows;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins. Another tie order would
    /// corrupt the rows.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
