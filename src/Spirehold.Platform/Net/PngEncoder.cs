/*
 * Builds a PNG in memory as a signature followed by three chunks: header, compressed pixels and
 * end mark. Encode lays out the contents, and Chunk frames each piece with its length and a
 * checksum computed by Crc from a table built once. The output is 8-bit RGBA without interlacing,
 * a form PngDecoder accepts.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Net;

/// <summary>Writes a texture as an RGBA PNG, for the pictures the game paints and serves itself.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)texture.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        // The last three header bytes stay 0: deflate compression, the standard filter set and no
        // interlacing.
        Chunk(output, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        // Disposing this stream writes out its buffered tail, so the block must close before the
        // pixels are copied into the chunk.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One buffer serves all rows. Its first byte stays 0, the filter type for unfiltered
            // samples.
            var row = new byte[1 + texture.Width * 4];
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    var p = texture.Pixels[y * texture.Width + x];
                    row[1 + x * 4] = p.R;
                    row[2 + x * 4] = p.G;
                    row[3 + x * 4] = p.B;
                    row[4 + x * 4] = p.A;
                }

                deflate.Write(row);
            }
        }

        Chunk(output, "IDAT"u8, pixels.ToArray());
        Chunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Takes and returns the running value, so one checksum can continue across several spans.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, low bit first. Entry 128 shifts down to 1 in
    /// seven steps, and the eighth makes it 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length; it starts from all ones and is
        // inverted at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, type), data));
        output.Write(word);
    }
}
