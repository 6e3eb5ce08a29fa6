/*
 * Checks which folder DataDirectory.Resolve picks from a command-line override, environment
 * variables and the operating system. The environment is passed in as a lookup function, so the
 * tests feed it from dictionaries and do not depend on the machine's own variables. Tables hold
 * the inputs with the expected path, first for the order of precedence and then for each system's
 * customary place.
 */
using Spirehold.Platform.Storage;

namespace Spirehold.Platform.Tests.Storage;

public sealed class DataDirectoryTests
{
    // override, SPIREHOLD_DATA_DIR, XDG_DATA_HOME, HOME, expected
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        { "/cli/dir", "/env/dir", "/xdg", "/home/ann", "/cli/dir" },
        { null, "/env/dir", "/xdg", "/home/ann", "/env/dir" },
        { "", "/env/dir", "/xdg", "/home/ann", "/env/dir" },
        { null, null, "/xdg", "/home/ann", "/xdg/spirehold" },
        { null, "", "/xdg", "/home/ann", "/xdg/spirehold" },
        { null, null, null, "/home/ann", "/home/ann/.local/share/spirehold" },
        { null, null, "", "/home/ann", "/home/ann/.local/share/spirehold" },
        { null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/spirehold" },
    };

    /// <summary>
    /// The rows drop one source at a time so that the next one shows. An empty string counts as
    /// unset, and a relative XDG_DATA_HOME is passed over in favour of HOME.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_of_precedence(string? commandLine, string? dataDir, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SPIREHOLD_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataDirectory.Resolve(commandLine, name => environment.GetValueOrDefault(name)));
    }

    // system, APPDATA, USERPROFILE, HOME, XDG_DATA_HOME, expected
    public static TheoryData<UserSystem, string?, string?, string?, string?, string> SystemCases => new()
    {
        // A compatibility layer passes the Unix variables through; Windows' own folder wins.
        { UserSystem.Windows, "/w/Roaming", "/w/ann", "/home/ann", "/xdg", Path.Combine("/w/Roaming", "Spirehold") },
        { UserSystem.Windows, null, "/w/ann", "/home/ann", "/xdg", Path.Combine("/w/ann", "AppData", "Roaming", "Spirehold") },
        { UserSystem.MacOS, null, null, "/Users/ann", "/xdg", Path.Combine("/Users/ann", "Library", "Application Support", "Spirehold") },
        { UserSystem.Linux, "/w/Roaming", null, "/home/ann", null, "/home/ann/.local/share/spirehold" },
    };

    [Theory]
    [MemberData(nameof(SystemCases))]
    public void Each_system_keeps_the_save_where_it_keeps_applications_files(UserSystem system, string? appData, string? profile, string? home, string? xdg, string expected)
    {
        // Windows and macOS rows set XDG_DATA_HOME to show that it has no effect there; the Linux
        // row sets APPDATA for the same reason and leaves XDG_DATA_HOME null to reach the HOME
        // fallback.
        var environment = new Dictionary<string, string?>
        {
            ["APPDATA"] = appData,
            ["USERPROFILE"] = profile,
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdg,
        };

        Assert.Equal(expected, DataDirectory.Resolve(null, name => environment.GetValueOrDefault(name), system));
        // Repeats each row with SPIREHOLD_DATA_DIR present, which must beat the system's own
        // folder on every system listed.
        Assert.Equal("/env/dir", DataDirectory.Resolve(null, name => name == "SPIREHOLD_DATA_DIR" ? "/env/dir" : environment.GetValueOrDefault(name), system));
    }

    [Fact]
    public void Relative_override_is_taken_from_the_working_directory()
    {
        // Unlike a relative XDG_DATA_HOME, a relative override is accepted and made absolute
        // against the current directory.
        Assert.Equal(
            Path.Combine(Environment.CurrentDirectory, "saves"),
            DataDirectory.Resolve("saves", _ => null));
    }

    [Fact]
    public void Without_any_home_it_reports_storage_unavailable()
    {
        // With no override and a lookup that knows no variable there is nothing left to build a
        // path from; the message has to name the option that gets the user out of this.
        var e = Assert.Throws<StorageUnavailableException>(() => DataDirectory.Resolve(null, _ => null));
        Assert.Contains("--data-dir", e.Message);
    }
}
