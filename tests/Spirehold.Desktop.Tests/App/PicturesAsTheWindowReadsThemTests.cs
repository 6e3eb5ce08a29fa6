using Raylib_cs;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Tests.Shared;

namespace Spirehold.Desktop.Tests.App;

public class PicturesAsTheWindowReadsThemTests
{
    public static TheoryData<PngSuite.Picture> Suite() => [.. PngSuite.All()];

    // The window library's own loader is what a picture looked like in the window before the game
    // read every picture itself: each one must come out the same either way.
    [Theory]
    [MemberData(nameof(Suite))]
    public void EveryPictureDecodesAsTheWindowLibraryReadsIt(PngSuite.Picture picture)
    {
        var image = Raylib.LoadImageFromMemory(".png", picture.Bytes);
        try
        {
            Assert.True(Raylib.IsImageValid(image), $"the window library cannot read {picture}");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var windows = new Rgba[image.Width * image.Height];
            unsafe
            {
                new ReadOnlySpan<Rgba>(image.Data, windows.Length).CopyTo(windows);
            }

            Assert.Equal(windows, PictureDecoder.Decode(picture.Bytes).Pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
