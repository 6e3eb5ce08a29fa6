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

    /// <summary>
    /// What stands in the way of saving a screenshot at <paramref name="path"/>, or null: asked
    /// at start, so that a run of many frames does not fail only at its end. Nothing is left
    /// behind: the check writes and removes a file of its own, and an existing picture is only
    /// opened, not changed.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot cannot be saved at {path}: the folder {folder} cannot be made ({e.Message})";
        }

        if (Directory.Exists(path))
        {
            return $"the screenshot cannot be saved at {path}: that is a folder";
        }

        try
        {
            if (File.Exists(path))
            {
                using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                var probe = Path.Combine(folder, $".spirehold-check-{Environment.ProcessId}.png");
                using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"the screenshot cannot be saved at {path}: you may not write in {folder}";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return $"the screenshot cannot be saved at {path}: nothing can be written in {folder}";
        }
        catch (IOException e)
        {
            return $"the screenshot cannot be saved at {path}: {e.Message}";
        }
    }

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
