using System.Buffers.Binary;

namespace Spirehold.Platform.Net;

/// <summary>
/// The size a PNG or JPEG says it has, read from its header before anything is decoded, so
/// that a small download cannot unpack into a picture too large to hold.
/// </summary>
internal static class PictureSize
{
    /// <summary>The largest width or height a picture may have.</summary>
    private const int MaxSide = 4096;

    internal static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 8 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    /// <summary>The picture's width and height, after checking they are within <see cref="MaxSide"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG, or say a size that is not allowed.</exception>
    public static (int Width, int Height) Read(ReadOnlySpan<byte> bytes)
    {
        var (width, height) = IsPng(bytes) ? PngSize(bytes) : IsJpeg(bytes) ? JpegSize(bytes) : throw new InvalidDataException("not a PNG or JPEG picture");
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new InvalidDataException($"a {width}x{height} picture is outside the {MaxSide}x{MaxSide} allowed");
        }

        return (width, height);
    }

    private static (int, int) PngSize(ReadOnlySpan<byte> bytes)
    {
        // The first chunk is the header: length, "IHDR", width, height.
        if (bytes.Length < 24 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("the PNG has no header");
        }

        return ((int)BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]));
    }

    private static (int, int) JpegSize(ReadOnlySpan<byte> bytes)
    {
        var at = 2;
        while (at + 9 < bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                throw new InvalidDataException("the JPEG's markers are broken");
            }

            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            var isFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (isFrame)
            {
                return (BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]));
            }

            if (length < 2)
            {
                throw new InvalidDataException("the JPEG's markers are broken");
            }

            at += 2 + length;
        }

        throw new InvalidDataException("the JPEG has no frame header");
    }
}
