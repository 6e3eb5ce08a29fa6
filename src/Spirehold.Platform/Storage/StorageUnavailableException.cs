namespace Spirehold.Platform.Storage;

/// <summary>
/// The data directory cannot hold the game's files: it cannot be created, or the database in it
/// cannot be created or written. The message is one line, fit to print before exiting.
/// </summary>
public sealed class StorageUnavailableException : Exception
{
    internal StorageUnavailableException(string directory, string reason, Exception? innerException = null)
        : base($"Cannot use the data directory {directory}: {OneLine(reason)}", innerException)
    {
        DirectoryPath = directory;
        Reason = OneLine(reason);
    }

    /// <summary>The directory that could not be used.</summary>
    public string DirectoryPath { get; }

    /// <summary>Why it could not be used.</summary>
    internal string Reason { get; }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
