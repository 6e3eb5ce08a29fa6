namespace Spirehold.Desktop.Config;

/// <summary>The files the configuration server hands out by name: the document and its pictures.</summary>
internal interface IConfigFiles
{
    /// <summary>Where the files come from, for the log.</summary>
    string Source { get; }

    /// <summary>The file named <paramref name="name"/>, a plain file name with no folder in it; false when there is none.</summary>
    bool TryGet(string name, out byte[] content, out string contentType);
}

/// <summary>The files of one folder, and nothing outside it.</summary>
internal sealed class FolderConfigFiles(string folder) : IConfigFiles
{
    private readonly string folder = Path.GetFullPath(folder);

    public string Source => folder;

    public bool TryGet(string name, out byte[] content, out string contentType)
    {
        content = [];
        contentType = ConfigServer.ContentTypeOf(name);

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
