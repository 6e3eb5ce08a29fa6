using Raylib_cs;
using Spirehold.Platform.App;
using static Spirehold.Desktop.Quoting;

namespace Spirehold.Desktop.Window;

/// <summary>Saves what the window has drawn as PNG images: for --screenshot, a script's screenshot line, and F12.</summary>
internal sealed class Screenshots(Logger log, string dataDirectory)
{
    /// <summary>The one rule for the name of every screenshot the game is asked for: what is wrong with it, or null.</summary>
    public static string? CheckPath(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? null
            : $"screenshots are saved as PNG images; {Quote(path)} does not end in .png";

    /// <summary>Where the player's own screenshot (F12) goes: the data folder, named by the time.</summary>
    public string ForPlayer() =>
        Path.Combine(dataDirectory, "screenshots", $"spirehold-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Saves what has been drawn so far this frame (before it is shown) at <paramref name="path"/>.</summary>
    public bool TrySave(string path)
    {
        if (!TryCreateFolderFor(path))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                log.Error($"Could not save the screenshot to {path}.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        log.Info($"Saved a screenshot to {path}.");
        return true;
    }

    private bool TryCreateFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not create the folder for the screenshot, {folder}: {e.Message}");
            return false;
        }
    }
}
