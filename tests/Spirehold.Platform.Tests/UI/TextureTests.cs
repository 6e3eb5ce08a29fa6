/*
 * Checks that painting in the background yields the same pixels as painting at once, and that a
 * painter's failure surfaces when Pixels is read.
 */
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class TextureTests
{
    [Fact]
    public void APictureWhosePaintingFailsInTheBackgroundSaysSoWhereItsPixelsAreWanted()
    {
        var failing = Texture.PaintInBackground(2, 2, () => throw new InvalidOperationException("the brush broke"));
        var misshapen = Texture.PaintInBackground(2, 2, () => new Rgba[3]);

        Assert.Equal("the brush broke", Assert.Throws<InvalidOperationException>(() => failing.Pixels).Message);
        Assert.Contains("needs 4 pixels, not 3", Assert.Throws<ArgumentException>(() => misshapen.Pixels).Message);
        // A zero width is refused by the call itself, without Pixels being read.
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.PaintInBackground(0, 2, (x, y) => Rgba.White));
    }

    [Fact]
    public void APicturePaintedInTheBackgroundHasThePixelsOfOnePaintedAtOnce()
    {
        // Over 5 by 3 the channels peak at 160 and 120, so no byte wraps and all 15 colours
        // differ, exposing misplaced pixels.
        static Rgba Paint(int x, int y) => new((byte)(x * 40), (byte)(y * 60), 7);

        Assert.Equal(Texture.Paint(5, 3, Paint).Pixels, Texture.PaintInBackground(5, 3, Paint).Pixels);
    }
}
