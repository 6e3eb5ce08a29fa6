using Spirehold.Platform.Net;

namespace Spirehold.DevTools;

/// <summary>The files of one folder, by plain name, and nothing outside it.</summary>
internal sealed class FolderConfigFiles(string folder) : IBuiltInFiles
{
    private readonly string folder = Path.GetFullPath(folder);

    public string Source => folder;

    public bool TryGet(string name, out byte[] content)
    {
        content = [];

        // Only a plain name of a visible file directly in the folder: nothing above it, beside it or hidden.
        if (!ConfigServer.IsPlainName(name))
        {
            return false;
        }

        var path = Path.Combine(folder, name);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            content = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
