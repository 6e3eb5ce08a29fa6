namespace Spirehold.Platform.Storage;

/// <summary>Finds the directory that holds the player's files (preferences and the like).</summary>
public static class DataDirectory
{
    /// <summary>The command-line option whose value overrides everything else.</summary>
    private const string CommandLineOption = "--data-dir";

    /// <summary>The environment variable consulted when there is no command-line override.</summary>
    internal const string EnvironmentVariable = "SPIREHOLD_DATA_DIR";

    /// <summary>The file in the data directory that the running game holds locked.</summary>
    public const string LockFileName = "spirehold.lock";

    private const string FolderName = "spirehold";

    // Windows and macOS show application folders by their name as written.
    private const string SystemFolderName = "Spirehold";

    /// <summary>
    /// Claims <paramref name="directory"/> (which must exist) for this process until the returned
    /// handle is disposed. Two copies of the game on one folder would each keep their own gold and
    /// overwrite the other's, so the second is turned away. The claim is an operating-system lock
    /// on <c>spirehold.lock</c>: it goes with the process, so a game that was killed never keeps
    /// the next one out.
    /// </summary>
    /// <exception cref="StorageUnavailableException">Another process holds the folder, or the lock file cannot be created.</exception>
    public static IDisposable Lock(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var path = Path.Combine(directory, LockFileName);
        try
        {
            // An exclusive share is an flock on Unix and a sharing lock on Windows; both end with the process.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException && File.Exists(path) && !Directory.Exists(path))
        {
            throw new StorageUnavailableException(directory, "another copy of Spirehold is using this folder; close it first, or pass a different " + CommandLineOption, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException(directory, $"cannot create {path}: {e.Message}", e);
        }
    }

    /// <summary>Resolves the directory from the override, the process environment and the system it runs on.</summary>
    public static string Resolve(string? commandLineOverride) =>
        Resolve(commandLineOverride, Environment.GetEnvironmentVariable, UserSystemOf());

    /// <summary>
    /// Resolves the directory, first match wins: <paramref name="commandLineOverride"/>, then
    /// <c>SPIREHOLD_DATA_DIR</c>, then the place the system keeps applications' own files:
    /// on Linux <c>$XDG_DATA_HOME/spirehold</c>, else <c>~/.local/share/spirehold</c>; on Windows
    /// <c>%APPDATA%\Spirehold</c>; on macOS <c>~/Library/Application Support/Spirehold</c>.
    /// Empty values count as unset, and a relative <c>XDG_DATA_HOME</c> is ignored.
    /// <paramref name="environment"/> reads a variable by name.
    /// </summary>
    /// <exception cref="StorageUnavailableException">Nothing is set and there is no home directory.</exception>
    public static string Resolve(string? commandLineOverride, Func<string, string?> environment, UserSystem system = UserSystem.Linux)
    {
        if (!string.IsNullOrEmpty(commandLineOverride))
        {
            return Path.GetFullPath(commandLineOverride);
        }

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        return system switch
        {
            UserSystem.Windows => OnWindows(environment),
            UserSystem.MacOS => Path.Combine(Home(environment, "~/Library/Application Support"), "Library", "Application Support", SystemFolderName),
            _ => OnLinux(environment),
        };
    }

    /// <summary>The system this process runs on, as far as the save's place goes.</summary>
    internal static UserSystem UserSystemOf() =>
        OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;

    private static string OnLinux(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, FolderName);
        }

        return Path.Combine(Home(environment, "~/.local/share"), ".local", "share", FolderName);
    }

    private static string OnWindows(Func<string, string?> environment)
    {
        // The roaming application data folder; the Unix variables a compatibility layer may pass
        // through (HOME, XDG_DATA_HOME) are not Windows' places and are not asked.
        var appData = environment("APPDATA");
        if (!string.IsNullOrEmpty(appData))
        {
            return Path.Combine(appData, SystemFolderName);
        }

        var profile = environment("USERPROFILE");
        if (string.IsNullOrEmpty(profile))
        {
            throw NoHome("%APPDATA%");
        }

        return Path.Combine(profile, "AppData", "Roaming", SystemFolderName);
    }

    private static string Home(Func<string, string?> environment, string shownAs)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = environment("USERPROFILE");
        }

        return string.IsNullOrEmpty(home) ? throw NoHome(shownAs) : home;
    }

    private static StorageUnavailableException NoHome(string place) =>
        new(place + "/" + FolderName, $"there is no home directory; pass {CommandLineOption} DIR or set {EnvironmentVariable}");
}
