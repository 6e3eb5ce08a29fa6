using Raylib_cs;
using Spirehold.Platform.Net;
using Spirehold.Platform.Rendering;
using UiTexture = Spirehold.Platform.UI.Texture;

namespace Spirehold.Desktop.App;

/// <summary>
/// Decodes PNG and JPEG pictures with the window library's image loader. Loading an image from
/// memory touches no graphics state, so it runs on the download's own thread; the texture is
/// uploaded when the interface first draws it.
/// </summary>
internal sealed class RaylibPictureDecoder : IPictureDecoder
{
    public UiTexture Decode(byte[] bytes)
    {
        var (width, height) = PictureSize.Read(bytes);
        var image = Raylib.LoadImageFromMemory(PictureSize.IsPng(bytes) ? ".png" : ".jpg", bytes);
        try
        {
            if (image.Width != width || image.Height != height || !Raylib.IsImageValid(image))
            {
                throw new InvalidDataException("the picture's data is damaged");
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Rgba[width * height];
            unsafe
            {
                var data = (byte*)image.Data;
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = new Rgba(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
                }
            }

            return new UiTexture(width, height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
