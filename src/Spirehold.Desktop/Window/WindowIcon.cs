using Raylib_cs;

namespace Spirehold.Desktop.Window;

/// <summary>The game's icon on its window (title bar, task bar, window switcher), from the picture built into the program.</summary>
internal static class WindowIcon
{
    public const string ResourceName = "Spirehold.Desktop.Icon.png";

    /// <summary>Sets the icon on the open window; a build without the picture keeps the desktop's default.</summary>
    public static void Set()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return;
        }

        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }

        Raylib.UnloadImage(image);
    }
}
