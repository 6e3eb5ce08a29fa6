using System.Runtime.InteropServices;
using Spirehold.Platform.UI;
using StbImageWriteSharp;

namespace Spirehold.Platform.Net;

/// <summary>Writes a texture as an RGBA PNG, for the pictures the game paints and serves itself.</summary>
public static class PictureEncoder
{
    public static byte[] Png(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        var rgba = MemoryMarshal.AsBytes(texture.Pixels.AsSpan()).ToArray();
        new ImageWriter().WritePng(rgba, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
