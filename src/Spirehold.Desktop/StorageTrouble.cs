using Spirehold.Platform.Storage;

namespace Spirehold.Desktop;

/// <summary>
/// Says in the player's words why the saves cannot be kept. The database reports what it saw
/// ("disk I/O error", "unable to open database file"); the folder itself shows the cause.
/// </summary>
internal static class StorageTrouble
{
    /// <summary>The storage failure inside <paramref name="error"/>: the scene wraps what its components throw.</summary>
    public static StorageUnavailableException? Find(Exception error)
    {
        for (Exception? at = error; at is not null; at = at.InnerException)
        {
            if (at is StorageUnavailableException storage)
            {
                return storage;
            }
        }

        return null;
    }

    public static string Describe(StorageUnavailableException error)
    {
        var folder = error.DirectoryPath;
        if (IsOnReadOnlyDisk(folder))
        {
            return $"Cannot keep saves in {folder}: the disk it is on can only be read (mounted read-only); choose another folder with --data-dir DIR";
        }

        if (IsDiskFull(folder))
        {
            return $"Cannot keep saves in {folder}: the disk is full; free some space and start again";
        }

        return error.Message;
    }

    private static bool IsDiskFull(string folder)
    {
        try
        {
            return Directory.Exists(folder) && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static bool IsOnReadOnlyDisk(string folder)
    {
        // The nearest folder that exists: a save folder that could not be made has a parent that does.
        var existing = folder;
        while (!Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
        {
            existing = parent;
        }

        if (!Directory.Exists(existing))
        {
            return false;
        }

        try
        {
            var probe = Path.Combine(existing, $".spirehold-check-{Environment.ProcessId}");
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return false;
        }
        catch (IOException e)
        {
            return e.HResult == ReadOnlyFileSystem;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The system's error number for a write to a read-only file system, as .NET reports it.
    private const int ReadOnlyFileSystem = 30;
}
