using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using StbImageSharp;

namespace Spirehold.Platform.Net;

/// <summary>
/// Turns the bytes of a PNG or JPEG into pixels, the same way in the window and without it:
/// every bit depth, interlaced or not, with palette or colour-key transparency. It touches no
/// graphics state, so it runs on the download's own thread.
/// </summary>
public static class PictureDecoder
{
    private static readonly byte[] EndChunk = "IEND"u8.ToArray();

    /// <summary>The picture as RGBA pixels.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged PNG or JPEG within the allowed size.</exception>
    public static Texture Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var (width, height) = PictureSize.Read(bytes);
        if (PictureSize.IsPng(bytes))
        {
            CheckChunks(bytes);
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            // The decoder reports a damaged picture by throwing whatever its reading ran into.
            throw new InvalidDataException("the picture's data is damaged: " + e.Message, e);
        }

        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
        {
            throw new InvalidDataException("the picture's data is damaged");
        }

        var pixels = new Rgba[width * height];
        MemoryMarshal.Cast<byte, Rgba>(image.Data).CopyTo(pixels);
        return new Texture(width, height, pixels) { FreeOnceUploaded = true };
    }

    /// <summary>
    /// Walks the PNG's chunks up to its end and checks each one's checksum, so that a picture
    /// damaged on the way is refused rather than shown with whatever the damage made of it.
    /// </summary>
    private static void CheckChunks(ReadOnlySpan<byte> bytes)
    {
        var at = 8;
        while (true)
        {
            if (at + 12 > bytes.Length)
            {
                throw new InvalidDataException("the PNG ends before its last chunk");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12))
            {
                throw new InvalidDataException("a PNG chunk runs past the end");
            }

            var typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            var expected = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != expected)
            {
                throw new InvalidDataException($"the PNG's {System.Text.Encoding.ASCII.GetString(typeAndData[..4])} chunk fails its checksum");
            }

            if (typeAndData[..4].SequenceEqual(EndChunk))
            {
                return;
            }

            at += 12 + (int)length;
        }
    }
}
