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
    public static Texture Decode(byte[] bytes) => Decode(bytes, int.MaxValue, int.MaxValue);

    /// <summary>
    /// The picture as RGBA pixels, for drawing at most <paramref name="largestWidth"/> by
    /// <paramref name="largestHeight"/> pixels: a larger picture is scaled down, keeping its
    /// shape, to the least size that still covers that (<see cref="PictureScaler.Fit"/>), and its
    /// full-size pixels are never all held at once where it can be helped: a PNG that is not
    /// interlaced is read and scaled a row at a time; any other is decoded whole, scaled, and let go.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged PNG or JPEG within the allowed size.</exception>
    public static Texture Decode(byte[] bytes, int largestWidth, int largestHeight)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var (width, height) = PictureSize.Read(bytes);
        var png = PictureSize.IsPng(bytes);
        if (png)
        {
            CheckChunks(bytes);
        }

        var (scaledWidth, scaledHeight) = PictureScaler.Fit(width, height, Math.Max(1, largestWidth), Math.Max(1, largestHeight));
        try
        {
            if (scaledWidth == width && scaledHeight == height)
            {
                var pixels = new Rgba[width * height];
                DecodeWhole(bytes, width, height, whole => whole.CopyTo(pixels));
                return new Texture(width, height, pixels) { FreeOnceUploaded = true };
            }

            var scaler = new PictureScaler(width, height, scaledWidth, scaledHeight);
            if (png && PngRows.IsSequential(bytes))
            {
                PngRows.Read(bytes, width, height, scaler);
            }
            else
            {
                DecodeWhole(bytes, width, height, whole =>
                {
                    for (var y = 0; y < height; y++)
                    {
                        scaler.AddRow(whole.Slice(y * width, width));
                    }
                });
            }

            return new Texture(scaledWidth, scaledHeight, scaler.Finish()) { FreeOnceUploaded = true };
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            // The decoder reports a damaged picture by throwing whatever its reading ran into.
            throw new InvalidDataException("the picture's data is damaged: " + e.Message, e);
        }
    }

    private delegate void PixelsUse(ReadOnlySpan<Rgba> pixels);

    /// <summary>
    /// Decodes the whole picture and hands <paramref name="use"/> its pixels straight from the
    /// decoder's own buffer, which goes as soon as <paramref name="use"/> returns: a large picture
    /// is held twice only for the moment of a copy, never three times.
    /// </summary>
    private static unsafe void DecodeWhole(byte[] bytes, int width, int height, PixelsUse use)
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

            use(new ReadOnlySpan<Rgba>(decoded, width * height));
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
