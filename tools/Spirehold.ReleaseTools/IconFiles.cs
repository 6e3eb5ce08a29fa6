using System.Buffers.Binary;

namespace Spirehold.ReleaseTools;

/// <summary>
/// The two icon containers the desktops ask for, both holding the PNG pictures as they are:
/// Windows' .ico (a directory of entries, PNG entries allowed at any size) and macOS' .icns
/// (typed chunks, PNG inside each).
/// </summary>
internal static class IconFiles
{
    /// <summary>Writes an .ico of the pictures in <paramref name="pngBySize"/> (sizes up to 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pngBySize)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)pngBySize.Count);
        var offset = 6 + 16 * pngBySize.Count;
        foreach (var (size, png) in pngBySize)
        {
            // A side of 256 is written as 0.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pngBySize)
        {
            writer.Write(png);
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>Writes an .icns of the pictures in <paramref name="pngBySize"/>; sizes without a type of their own are left out.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pngBySize)
    {
        var chunks = new List<(string Type, byte[] Png)>();
        foreach (var (size, png) in pngBySize)
        {
            var type = size switch
            {
                16 => "icp4",
                32 => "icp5",
                64 => "icp6",
                128 => "ic07",
                256 => "ic08",
                512 => "ic09",
                1024 => "ic10",
                _ => null,
            };
            if (type is not null)
            {
                chunks.Add((type, png));
            }
        }

        // Lengths are big-endian and count the eight bytes of their own header.
        var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var file = new byte[total];
        var at = 0;
        void Header(string type, int length)
        {
            for (var i = 0; i < 4; i++)
            {
                file[at + i] = (byte)type[i];
            }

            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
            at += 8;
        }

        Header("icns", total);
        foreach (var (type, png) in chunks)
        {
            Header(type, 8 + png.Length);
            png.CopyTo(file, at);
            at += png.Length;
        }

        return file;
    }
}
