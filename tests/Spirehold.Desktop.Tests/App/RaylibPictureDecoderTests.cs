/*
 * Sends a painted texture through PngEncoder and back through RaylibPictureDecoder, then feeds the
 * decoder broken input, which must end in InvalidDataException.
 */
using Spirehold.Desktop.App;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests.App;

public class RaylibPictureDecoderTests
{
    [Fact]
    public void APictureDecodesToItsPixelsAndDamagedBytesAreRefusedNotCrashedOn()
    {
        // No channel overflows at this size, and x and y each drive a channel, so all 15 pixels
        // differ and a swapped axis or lost alpha would show.
        var painted = Texture.Paint(5, 3, (x, y) => new Rgba((byte)(x * 50), (byte)(y * 90), 77, (byte)(200 + x)));
        var png = PngEncoder.Encode(painted);
        var decoder = new RaylibPictureDecoder();

        var decoded = decoder.Decode(png);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(painted.Pixels, decoded.Pixels);

        // A header that promises a picture whose pixels never come, and bytes that are no picture at all.
        Assert.Throws<InvalidDataException>(() => decoder.Decode(png[..40]));
        Assert.Throws<InvalidDataException>(() => decoder.Decode("<html>not found</html>"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => decoder.Decode([0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 1, 2, 3, 4, 5, 6, 7, 8, 9]));
    }
}
