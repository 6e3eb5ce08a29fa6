using System.Diagnostics;

namespace Spirehold.Desktop.Ui;

/// <summary>
/// Finds the font the text is drawn in: the one shipped beside the program, so that the game
/// reads the same on every system; only when that file is missing (a build that lost it) a bold
/// sans face found through fontconfig.
/// </summary>
internal static class FontLocator
{
    /// <summary>The folder beside the program that holds the shipped font and its licence.</summary>
    public const string FolderName = "fonts";

    /// <summary>The shipped font's file name.</summary>
    public const string ShippedFileName = "DejaVuSans-Bold.ttf";

    private static readonly string[] Patterns = ["DejaVu Sans:style=Bold", "sans-serif:bold", "sans-serif"];

    /// <summary>
    /// Where the shipped font lies: beside the program, wherever it was unpacked, or in a macOS
    /// bundle among its resources (Contents/Resources beside the program's Contents/MacOS).
    /// </summary>
    public static string ShippedPath { get; } = ShippedIn(AppContext.BaseDirectory);

    internal static string ShippedIn(string programFolder)
    {
        var beside = Path.Combine(programFolder, FolderName, ShippedFileName);
        var resources = Path.Combine(programFolder, "..", "Resources", FolderName, ShippedFileName);
        return !File.Exists(beside) && File.Exists(resources) ? Path.GetFullPath(resources) : beside;
    }

    public static string? Find() => File.Exists(ShippedPath) ? ShippedPath : FindOnSystem();

    private static string? FindOnSystem()
    {
        foreach (var pattern in Patterns)
        {
            var path = Match(pattern);
            if (path is not null && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return path;
            }
        }

        return null;
    }

    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system: the built-in font will do.
            return null;
        }
    }
}
