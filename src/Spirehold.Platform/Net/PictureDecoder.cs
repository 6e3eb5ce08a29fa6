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

        var pixels = new Rgba[width * height];
        try
        {
            DecodeInto(bytes, width, height, pixels);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            // The decoder reports a damaged picture by throwing whatever its reading ran into.
            throw new InvalidDataException("the picture's data is damaged: " + e.Message, e);
        }

        return new Texture(width, height, pixels) { FreeOnceUploaded = true };
    }

    /// <summary>
    /// Decodes into <paramref name="pixels"/> straight from the decoder's own buffer, which goes
    /// at once: a large picture is held twice only for the moment of the copy, never three times.
    /// </summary>
    private static unsafe void DecodeInto(byte[] bytes, int width, int height, Rgba[] pixels)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        int x, y, channels;
        var decoded = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &x, &y, &channels, (int)ColorComponents.RedGreenBlueAlpha);
        if (decoded == null)
        {
            throw new InvalidDataException("the picture's data is damaged");
        }

        try
        {
            if (x != width || y != height)
            {
                throw new InvalidDataException("the picture's data is damaged");
            }

            new ReadOnlySpan<Rgba>(decoded, pixels.Length).CopyTo(pixels);
        }
        finally
        {
            // The decoder's buffers come from the native heap by AllocHGlobal; its own free says the same.
            Marshal.FreeHGlobal((IntPtr)decoded);
        }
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
