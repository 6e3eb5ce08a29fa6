/*
 * Feeds PNG and JPEG bytes to PictureDecoder.Decode and compares the pixels with ones known
 * beforehand, from the PNG suite, from Texture.Paint or from a plain grey. Decode is called either
 * with the bytes alone, for the full size, or with a width and height to be covered, when
 * PictureScaler.Fit's rule sets the size and rows are averaged down. Damaged files must end in
 * InvalidDataException, never in a partial picture.
 */
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;
using Spirehold.Tests.Shared;

namespace Spirehold.Platform.Tests.Net;

public class PictureDecoderTests
{
    public static TheoryData<PngSuite.Picture> Suite() => [.. PngSuite.All()];

    [Theory]
    [MemberData(nameof(Suite))]
    public void EveryKindOfPngDecodesToItsPixels(PngSuite.Picture picture)
    {
        var decoded = PictureDecoder.Decode(picture.Bytes);

        Assert.Equal((picture.Width, picture.Height), (decoded.Width, decoded.Height));
        Assert.Equal(picture.Expected, decoded.Pixels);
    }

    [Theory]
    [MemberData(nameof(Suite))]
    public void EveryKindOfPngScaledDownIsTheAverageOfItsPixels(PngSuite.Picture picture)
    {
        // The suite's pictures are 11 by 9: drawn at most 5 by 5, 7 by 5 keeps their shape.
        var expected = new PictureScaler(picture.Width, picture.Height, 7, 5);
        // The scaler takes whole rows from top to bottom and Finish comes after the last. Feeding
        // it the known pixels gives the result that decoding and scaling together must match
        // exactly.
        for (var y = 0; y < picture.Height; y++)
        {
            expected.AddRow(picture.Expected.AsSpan(y * picture.Width, picture.Width));
        }

        var decoded = PictureDecoder.Decode(picture.Bytes, 5, 5);

        Assert.Equal((7, 5), (decoded.Width, decoded.Height));
        Assert.Equal(expected.Finish(), decoded.Pixels);
    }

    [Fact]
    public void APictureScaledDownAveragesWhatFallsInEachPixelWeighedByOpacityAndOneThatFitsIsKept()
    {
        var white = new Rgba(255, 255, 255);
        var red = new Rgba(200, 0, 0);
        // The columns are white, clear, red, red. At 2 by 1 each result pixel covers a 2 by 2
        // block: the left one has alpha 255 * 2 / 4 = 127.5, rounded to 128, and keeps pure white
        // because clear pixels carry no weight in the colour.
        var painted = Texture.Paint(4, 2, (x, _) => x switch { 0 => white, 1 => default, _ => red });
        var png = PictureEncoder.Png(painted);

        // A clear pixel beside a white one makes it half seen, not grey.
        Assert.Equal([white with { A = 128 }, red], PictureDecoder.Decode(png, 2, 1).Pixels);
        // The width already equals the 4 asked for, so shrinking to a height of 1 would leave the
        // place uncovered and the picture stays as it is.
        Assert.Equal(painted.Pixels, PictureDecoder.Decode(png, 4, 1).Pixels);
    }

    /// <summary>
    /// The larger of the two ratios decides: 1200 by 900 into 360 by 360 gives 0.3 and 0.4, so 480
    /// by 360. A ratio of 1 or more leaves the size alone, as with 3000 by 10, whose height is
    /// already below 300.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, 360, 360, 360, 360)]
    [InlineData(4096, 1024, 360, 360, 1440, 360)]
    [InlineData(1200, 900, 360, 360, 480, 360)]
    [InlineData(3000, 10, 300, 300, 3000, 10)]
    [InlineData(100, 50, 360, 360, 100, 50)]
    [InlineData(1000, 1000, 1, 1, 1, 1)]
    public void APictureIsScaledToTheLeastSizeOfItsShapeThatStillCoversItsPlace(int width, int height, int largestWidth, int largestHeight, int scaledWidth, int scaledHeight) =>
        Assert.Equal((scaledWidth, scaledHeight), PictureScaler.Fit(width, height, largestWidth, largestHeight));

    [Fact]
    public void APngThatSaysMoreRowsThanItsDataHoldsIsRefusedScaledOrNot()
    {
        var bytes = (byte[])PngSuite.Make(6, 8, interlaced: false, transparency: false).Bytes.Clone();
        // Bytes 20 to 23 of a PNG hold the height. The checksum at 29 covers the 17 bytes of chunk
        // type and header data from 12 on, and is made anew so that the refusal comes from the
        // missing rows and not from the checksum.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 40);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(12, 17)));

        Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(bytes));
        Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(bytes, 3, 3));
    }

    [Fact]
    public void ColourKeyTransparencyClearsThePixelsOfThatColourOnly()
    {
        var picture = PngSuite.Make(2, 8, interlaced: false, transparency: true);

        var decoded = PictureDecoder.Decode(picture.Bytes).Pixels;

        Assert.Equal(0, decoded[0].A);
        Assert.Contains(decoded, p => p.A == 255);
    }

    [Fact]
    public void DamageThatTheChecksumsCatchIsRefused()
    {
        Assert.Contains("IHDR chunk fails its checksum", Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(PngSuite.WithBadHeaderChecksum())).Message);
        Assert.Contains("IDAT chunk fails its checksum", Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(PngSuite.WithDamagedPixelData())).Message);

        // Twelve bytes are the length of the closing IEND chunk, so the pixel data is whole and
        // only the end is missing.
        var cut = PngSuite.Make(6, 8, false, false).Bytes[..^12];
        Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(cut));
    }

    [Fact]
    public void WhatTheEncoderWritesDecodesBackToTheSamePixels()
    {
        // The factors keep each channel within a byte: at most 12 * 19 = 228 and 5 * 40 = 200,
        // with alpha falling from 255 to 171.
        var painted = Texture.Paint(13, 6, (x, y) => new Rgba((byte)(x * 19), (byte)(y * 40), (byte)(x ^ y), (byte)(255 - x * 7)));

        Assert.Equal(painted.Pixels, PictureDecoder.Decode(PictureEncoder.Png(painted)).Pixels);
    }

    [Fact]
    public void AJpegDecodesToo()
    {
        var grey = Enumerable.Repeat((byte)128, 16 * 8 * 3).ToArray();
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(grey, 16, 8, StbImageWriteSharp.ColorComponents.RedGreenBlue, file, 90);
        var jpeg = file.ToArray();

        var decoded = PictureDecoder.Decode(jpeg);

        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        // JPEG is lossy, hence the tolerance of 2, and it has no alpha, so each pixel must come
        // out opaque.
        Assert.All(decoded.Pixels, p => Assert.True(p.A == 255 && Math.Abs(p.R - 128) <= 2, $"{p}"));

        var scaled = PictureDecoder.Decode(jpeg, 4, 4);
        Assert.Equal((8, 4), (scaled.Width, scaled.Height));
        Assert.All(scaled.Pixels, p => Assert.True(p.A == 255 && Math.Abs(p.R - 128) <= 2, $"{p}"));
    }
}
