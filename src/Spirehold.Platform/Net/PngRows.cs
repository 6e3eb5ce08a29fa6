/*
 * Turns a PNG's compressed rows into RGBA pixels and pushes them into a PictureScaler one at a
 * time. Read checks the header, has Chunks note the palette, the transparency and where the
 * compressed data lies, then inflates that data through a ChunkStream. Each row goes through
 * Unfilter, then ToRgba, then the scaler, and the two row buffers change places for the next.
 * CheckChunks must have accepted the bytes and IsSequential must have returned true first, since
 * the chunk lengths and row order are relied on here without another check.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.Net;

/// <summary>
/// Reads a PNG that is not interlaced a row at a time, straight from its compressed data, so
/// that a large picture being scaled down is never held whole: only the row being read and
/// the one above it (which the row's filter needs). Every colour type and bit depth, with
/// palette or colour-key transparency, read as the full decoder reads them. The chunks'
/// checksums are checked before it runs.
/// </summary>
internal static class PngRows
{
    /// <summary>Whether the PNG's pixels come row after row (it is not interlaced).</summary>
    public static bool IsSequential(ReadOnlySpan<byte> bytes) => bytes.Length > 28 && bytes[28] == 0;

    /// <summary>Hands <paramref name="scaler"/> each row of the picture, from the top.</summary>
    /// <exception cref="InvalidDataException">The picture's data is damaged or of a kind PNG does not have.</exception>
    public static void Read(byte[] bytes, int width, int height, PictureScaler scaler)
    {
        // The header's 13 bytes follow the 8-byte signature and the chunk's own length and type,
        // so header[8] is byte 24 of the file and the interlace byte that IsSequential tests is
        // header[12].
        var header = bytes.AsSpan(16, 13);
        int depth = header[8], type = header[9];
        var channels = type switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"the PNG's colour type {type} does not exist"),
        };
        // Grey allows all five depths, a palette stops at 8 bits, and the other types need 8 or
        // 16. The last two tests refuse any compression or filter method but 0, the one PNG
        // defines.
        if (depth is not (1 or 2 or 4 or 8 or 16) || (type is 2 or 4 or 6 && depth < 8) || (type == 3 && depth == 16) || header[10] != 0 || header[11] != 0)
        {
            throw new InvalidDataException($"a PNG of colour type {type} has no depth of {depth} bits");
        }

        var (palette, transparency, data) = Chunks(bytes, type);
        // Rounds up to whole bytes, as each row starts on a fresh byte: 5 pixels of 2 bits are 10
        // bits, so 2 bytes.
        var rowBytes = (int)(((long)width * channels * depth + 7) / 8);
        // How far back the filters look for the byte to the left: 6 for 16-bit RGB, and 1 where a
        // pixel is smaller than a byte.
        var step = Math.Max(1, channels * depth / 8);
        // The extra byte at the front holds the row's filter type. The row above starts as zeros,
        // which is what the filters expect over the first row.
        var row = new byte[rowBytes + 1];
        var above = new byte[rowBytes + 1];
        var pixels = new Rgba[width];
        using var inflate = new ZLibStream(new ChunkStream(bytes, data), CompressionMode.Decompress);
        for (var y = 0; y < height; y++)
        {
            try
            {
                inflate.ReadExactly(row);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException("the PNG's pixel data ends early", e);
            }

            // Filters work on raw bytes, so they are undone in place before samples are unpacked.
            // The result must stay unchanged afterwards, because the next row is undone against
            // it.
            Unfilter(row, above, step);
            ToRgba(row.AsSpan(1), pixels, type, depth, palette, transparency);
            // The scaler adds the pixels into its sums before returning, so the same buffer can
            // serve the next row.
            scaler.AddRow(pixels);
            (row, above) = (above, row);
        }
    }

    private static (Rgba[] Palette, int[]? Transparency, List<(int At, int Length)> Data) Chunks(byte[] bytes, int type)
    {
        var palette = Array.Empty<Rgba>();
        int[]? transparency = null;
        var data = new List<(int, int)>();
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            // The cast and the slices below hold because CheckChunks has already refused a length
            // that runs past the end of the bytes.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var kind = bytes.AsSpan(at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (kind.SequenceEqual("PLTE"u8))
            {
                palette = new Rgba[length / 3];
                for (var i = 0; i < palette.Length; i++)
                {
                    palette[i] = new Rgba(body[i * 3], body[i * 3 + 1], body[i * 3 + 2]);
                }
            }
            else if (kind.SequenceEqual("tRNS"u8))
            {
                // A palette's alphas by index, or the one colour (in full samples) that is clear.
                transparency = new int[type == 3 ? length : length / 2];
                for (var i = 0; i < transparency.Length; i++)
                {
                    transparency[i] = type == 3 ? body[i] : BinaryPrimitives.ReadUInt16BigEndian(body[(i * 2)..]);
                }
            }
            else if (kind.SequenceEqual("IDAT"u8))
            {
                data.Add((at + 8, length));
            }
            else if (kind.SequenceEqual("IEND"u8))
            {
                break;
            }

            // The 12 bytes are the length, type and checksum around the body: a 13-byte header
            // chunk at 8 puts the next chunk at 33.
            at += 12 + length;
        }

        if (type == 3 && palette.Length == 0)
        {
            throw new InvalidDataException("the PNG has no palette");
        }

        return (palette, transparency, data);
    }

    /// <summary>Undoes the row's filter (its first byte) against the row above, which is already undone.</summary>
    private static void Unfilter(byte[] row, byte[] above, int step)
    {
        // The bytes before the first whole pixel have nothing to their left.
        var first = Math.Min(step + 1, row.Length);
        // Sums wrap at 256, as the filters require: 200 plus 100 gives 44.
        switch (row[0])
        {
            case 0:
                break;
            case 1:
                // Runs left to right, since each byte needs the one a step back already undone.
                for (var i = first; i < row.Length; i++)
                {
                    row[i] += row[i - step];
                }

                break;
            case 2:
                for (var i = 1; i < row.Length; i++)
                {
                    row[i] += above[i];
                }

                break;
            case 3:
                for (var i = 1; i < first; i++)
                {
                    row[i] += (byte)(above[i] / 2);
                }

                for (var i = first; i < row.Length; i++)
                {
                    // The sum is made as an int, so two bytes of 255 average to 255 before the
                    // result is narrowed.
                    row[i] += (byte)((row[i - step] + above[i]) / 2);
                }

                break;
            case 4:
                for (var i = 1; i < first; i++)
                {
                    // With nothing to the left, Paeth(0, b, 0) comes to b, so the byte above is
                    // added directly.
                    row[i] += above[i];
                }

                for (var i = first; i < row.Length; i++)
                {
                    row[i] += (byte)Paeth(row[i - step], above[i], above[i - step]);
                }

                break;
            default:
                throw new InvalidDataException($"a PNG row has the unknown filter {row[0]}");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and above-left (c) is nearest to a + b - c. For 10,
    /// 20 and 12 the estimate is 18, so 20 is chosen. Ties go to a, then b, and that order must
    /// stay or rows decode wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void ToRgba(ReadOnlySpan<byte> row, Span<Rgba> pixels, int type, int depth, Rgba[] palette, int[]? transparency)
    {
        // The common kinds of a large picture, eight bits a sample, go straight across.
        if (depth == 8 && type == 6)
        {
            // Relies on Rgba being four bytes in the order R, G, B, A.
            MemoryMarshal.Cast<byte, Rgba>(row).CopyTo(pixels);
            return;
        }

        // A picture with a colour key takes the general loop below, where each pixel is compared
        // with it.
        if (depth == 8 && type == 2 && transparency is null)
        {
            for (var x = 0; x < pixels.Length; x++)
            {
                pixels[x] = new Rgba(row[x * 3], row[(x * 3) + 1], row[(x * 3) + 2]);
            }

            return;
        }

        var channels = type switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        // Stretches small samples to the full range by 255, 85 or 17 for 1, 2 or 4 bits, so a
        // 4-bit 15 becomes 255. Palette indices are used unscaled.
        var scale = depth < 8 ? 255 / ((1 << depth) - 1) : 1;
        Span<int> sample = stackalloc int[4];
        for (var x = 0; x < pixels.Length; x++)
        {
            for (var c = 0; c < channels; c++)
            {
                var index = x * channels + c;
                // Small samples are packed from the high bits down: at 2 bits, sample 5 starts at
                // bit 10, so it is byte 1 shifted right by 4 and masked with 3.
                sample[c] = depth switch
                {
                    16 => BinaryPrimitives.ReadUInt16BigEndian(row[(index * 2)..]),
                    8 => row[index],
                    _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
                };
            }

            byte Eight(int v) => depth == 16 ? (byte)(v >> 8) : (byte)(v * scale);
            // The key is compared with the samples as read, before Eight reduces them, so 16-bit
            // colours differing in the low byte stay distinct. Palette entries beyond the
            // transparency list are opaque.
            pixels[x] = type switch
            {
                0 => new Rgba(Eight(sample[0]), Eight(sample[0]), Eight(sample[0]), Keyed(sample, 1, transparency) ? (byte)0 : (byte)255),
                2 => new Rgba(Eight(sample[0]), Eight(sample[1]), Eight(sample[2]), Keyed(sample, 3, transparency) ? (byte)0 : (byte)255),
                3 => sample[0] < palette.Length
                    ? palette[sample[0]] with { A = transparency is not null && sample[0] < transparency.Length ? (byte)transparency[sample[0]] : (byte)255 }
                    : throw new InvalidDataException($"a PNG pixel names colour {sample[0]} of a palette of {palette.Length}"),
                4 => new Rgba(Eight(sample[0]), Eight(sample[0]), Eight(sample[0]), Eight(sample[1])),
                _ => new Rgba(Eight(sample[0]), Eight(sample[1]), Eight(sample[2]), Eight(sample[3])),
            };
        }
    }

    private static bool Keyed(ReadOnlySpan<int> sample, int channels, int[]? key)
    {
        // A key too short for the colour type counts as no key, leaving the pixels opaque.
        if (key is null || key.Length < channels)
        {
            return false;
        }

        for (var c = 0; c < channels; c++)
        {
            if (sample[c] != key[c])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The compressed data of the PNG's data chunks, one after another, read where it lies.</summary>
    private sealed class ChunkStream(byte[] bytes, List<(int At, int Length)> parts) : Stream
    {
        private int part;
        private int offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A loop rather than a single test, so that empty data chunks are passed over;
            // returning 0 for one would tell the inflater that the data had ended.
            while (part < parts.Count && this.offset == parts[part].Length)
            {
                part++;
                this.offset = 0;
            }

            if (part == parts.Count || buffer.Length == 0)
            {
                return 0;
            }

            var (at, length) = parts[part];
            // One call stops at the end of the current part, even if the buffer has room; the next
            // call moves on to the following part.
            var count = Math.Min(buffer.Length, length - this.offset);
            bytes.AsSpan(at + this.offset, count).CopyTo(buffer);
            this.offset += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
