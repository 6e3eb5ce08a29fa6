/*
 * Checks PictureDecoder against PNG files from the shared PngSuite, against the output of
 * PictureEncoder and against a JPEG made on the spot. Each test builds its file in memory, decodes
 * it and compares size or pixels, or expects an InvalidDataException for a damaged file. PNG must
 * come back exactly, JPEG only nearly.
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

    [Fact]
    public void ColourKeyTransparencyClearsThePixelsOfThatColourOnly()
    {
        var picture = PngSuite.Make(2, 8, interlaced: false, transparency: true);

        var decoded = PictureDecoder.Decode(picture.Bytes).Pixels;

        Assert.Equal(0, decoded[0].A);
        // Without this a decoder that cleared the whole picture would pass as well.
        Assert.Contains(decoded, p => p.A == 255);
    }

    [Fact]
    public void DamageThatTheChecksumsCatchIsRefused()
    {
        Assert.Contains("IHDR chunk fails its checksum", Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(PngSuite.WithBadHeaderChecksum())).Message);
        Assert.Contains("IDAT chunk fails its checksum", Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(PngSuite.WithDamagedPixelData())).Message);

        // A PNG ends with an IEND chunk of 12 bytes (length, type and checksum, 4 each), so the
        // pixel data is still whole and only the end mark is gone.
        var cut = PngSuite.Make(6, 8, false, false).Bytes[..^12];
        Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(cut));
    }

    [Fact]
    public void WhatTheEncoderWritesDecodesBackToTheSamePixels()
    {
        // The largest values are 12 * 19 = 228 and 5 * 40 = 200, and alpha runs from 255 down to
        // 171, so no cast wraps and partly clear pixels are covered too.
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
        // JPEG loses detail, hence the leeway of 2 levels; it carries no alpha, so every pixel
        // must come out opaque.
        Assert.All(decoded.Pixels, p => Assert.True(p.A == 255 && Math.Abs(p.R - 128) <= 2, $"{p}"));
    }
}
