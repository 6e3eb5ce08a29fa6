using System.Globalization;
using Microsoft.Data.Sqlite;
using Spirehold.Platform.App;

namespace Spirehold.Platform.Storage;

/// <summary>
/// The preferences file, opened safely: the data directory is held for this copy of the game
/// (<see cref="DataDirectory.Lock"/>), a file that is not a readable preferences database is
/// moved aside under a timestamped name and never written over, a journal left beside a sound
/// save by another database goes aside while the save is kept, and a file that cannot be used at
/// all is refused with a <see cref="StorageUnavailableException"/> saying why. What it opens it
/// holds (the connection, the directory's lock) until it is disposed.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    // The kinds of value a row holds, in its kind column.
    internal const string KindInt = "int";
    internal const string KindFloat = "float";
    internal const string KindString = "string";

    // SQLite keeps these next to the database; they belong to it and move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();

    // Opening waits a little while for another program's lock, so a file that is only briefly busy does not stop the game.
    private const int OpenTimeoutSeconds = 1;

    private readonly IDisposable folderLock;

    private PreferenceFile(string path, SqliteConnection connection, Dictionary<string, object> values, IDisposable folderLock)
    {
        FilePath = path;
        Connection = connection;
        Values = values;
        this.folderLock = folderLock;
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>The open database.</summary>
    public SqliteConnection Connection { get; }

    /// <summary>Everything the file held when it was opened, by key.</summary>
    public Dictionary<string, object> Values { get; }

    /// <summary>Where an unreadable file found at opening was moved to, or null if there was none.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// Opens <c>preferences.db</c> in <paramref name="directory"/>, creating both if needed. A file
    /// that is not a readable preferences database is moved aside (named by the time
    /// <paramref name="clock"/> gives), the move is logged as an error, and the file starts empty.
    /// </summary>
    /// <exception cref="StorageUnavailableException">The directory or the database cannot be created or written, another copy of the game holds the directory, or another program keeps the file locked.</exception>
    public static PreferenceFile Open(string directory, Logger log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new StorageUnavailableException(directory, $"the folder cannot be created ({BlockedBy(directory) ?? e.Message})", e);
        }

        var folderLock = DataDirectory.Lock(directory);
        try
        {
            var path = Path.Combine(directory, PreferenceStore.FileName);
            var file = TryOpen(directory, path, log, folderLock, out var problem);
            if (file is not null)
            {
                return file;
            }

            // A journal left beside the save by another database makes a sound save look foreign or
            // damaged: the journal goes aside and the save is kept.
            if (IsSoundWithoutItsJournal(path))
            {
                var journal = MoveJournalAside(directory, path, clock());
                log.Error($"Preferences file {path}: the journal beside it ({Path.GetFileName(path)}-wal) belongs to another database ({problem}); moved it to {journal} and kept the save.");
                file = TryOpen(directory, path, log, folderLock, out problem);
                if (file is not null)
                {
                    return file;
                }
            }

            var aside = MoveAside(directory, path, clock());
            log.Error($"Preferences file {path} is not readable ({problem}); moved it to {aside} and started with fresh preferences.");

            file = TryOpen(directory, path, log, folderLock, out var again)
                ?? throw new StorageUnavailableException(directory, $"a fresh {PreferenceStore.FileName} is not readable either: {again}");
            file.MovedAsideTo = aside;
            return file;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Closes the database and lets the directory go.</summary>
    public void Dispose()
    {
        Connection.Dispose();
        folderLock.Dispose();
    }

    /// <summary>
    /// Opens the file and loads it. Returns null with <paramref name="problem"/> set when the file
    /// is not a readable preferences database (the file is then closed unchanged); throws when the
    /// directory or the file cannot be used at all.
    /// </summary>
    private static PreferenceFile? TryOpen(string directory, string path, Logger log, IDisposable folderLock, out string problem)
    {
        problem = "";
        try
        {
            if (HeaderProblem(path) is { } header)
            {
                problem = header;
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException(directory, e.Message, e);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());

        try
        {
            connection.Open();

            // Everything up to the load only reads, so a file that is turned away is left as it was.
            if (ShapeProblem(connection, out var hasTable) is { } shape)
            {
                Reject(connection);
                problem = shape;
                return null;
            }

            var unreadable = 0;
            var values = hasTable ? Load(connection, out unreadable) : new Dictionary<string, object>(StringComparer.Ordinal);

            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new StorageUnavailableException(directory, $"{path} can only be opened read-only");
            }

            // WAL with NORMAL sync: a commit is in the operating system's hands when the write
            // returns, so it survives the game being killed; a power cut may lose the last writes
            // but never corrupts the file.
            Run(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            Run(connection,
                "CREATE TABLE IF NOT EXISTS preferences (" +
                "key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID");

            // A real commit now, so an unwritable file fails at start and not at the first setting.
            var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            Run(connection, $"PRAGMA user_version = {version}");

            if (unreadable > 0)
            {
                log.Error($"Preferences file {path}: ignored {unreadable} entries that could not be read.");
            }

            log.Info($"Preferences: {values.Count} values from {path}");
            return new PreferenceFile(path, connection, values, folderLock);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            Reject(connection);
            problem = StorageUnavailableException.OneLine(e.Message);
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED)
        {
            connection.Dispose();
            throw new StorageUnavailableException(directory, $"another program is using {path} and keeps it locked; close it and start again", e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StorageUnavailableException(directory, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Turns away anything without the SQLite header before SQLite sees it: SQLite takes a one-byte
    /// file for an empty database and would write over it, and it rewrites a stray -shm file next to
    /// a file it then rejects.
    /// </summary>
    private static string? HeaderProblem(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
        {
            return null;
        }

        var header = new byte[SqliteMagic.Length];
        file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return header.AsSpan().SequenceEqual(SqliteMagic) ? null : "not a database file";
    }

    private static string? ShapeProblem(SqliteConnection connection, out bool hasTable)
    {
        hasTable = false;
        var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (check != "ok")
        {
            return "damaged: " + StorageUnavailableException.OneLine(check ?? "no result");
        }

        var hasOthers = false;
        using (var schema = connection.CreateCommand())
        {
            schema.CommandText = "SELECT type, name FROM sqlite_schema WHERE name NOT LIKE 'sqlite%'";
            using var reader = schema.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetString(0) == "table" && reader.GetString(1) == "preferences")
                {
                    hasTable = true;
                }
                else
                {
                    hasOthers = true;
                }
            }
        }

        if (!hasTable)
        {
            return hasOthers ? "it holds other tables and no preferences" : null;
        }

        var columns = new List<(string Name, long KeyPart)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(preferences)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(1), reader.GetInt64(5)));
            }
        }

        return columns is [("key", 1), ("kind", 0), ("value", 0)]
            ? null
            : "the preferences table has columns (" + string.Join(", ", columns.Select(c => c.Name)) + ")";
    }

    private static Dictionary<string, object> Load(SqliteConnection connection, out int unreadable)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        unreadable = 0;

        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            object? value = (reader.GetValue(1), reader.GetValue(2)) switch
            {
                (KindInt, long n) when n is >= int.MinValue and <= int.MaxValue => (int)n,
                (KindFloat, long n) when n is >= int.MinValue and <= int.MaxValue => BitConverter.Int32BitsToSingle((int)n),
                (KindString, string s) => s,
                _ => null,
            };

            if (reader.GetValue(0) is string key && value is not null)
            {
                values[key] = value;
            }
            else
            {
                unreadable++;
            }
        }

        return values;
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>Closes a file that is being turned away without letting SQLite fold its log into it.</summary>
    private static void Reject(SqliteConnection connection)
    {
        if (connection.State == System.Data.ConnectionState.Open)
        {
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        }

        connection.Dispose();
    }

    /// <summary>
    /// Whether the save, read alone, is a sound preferences file while it has a journal beside it:
    /// then it is the journal that makes it unreadable. A copy of the save is read, marked as
    /// having no journal, so that the save and the journal stay as they are.
    /// </summary>
    private static bool IsSoundWithoutItsJournal(string path)
    {
        var journal = path + "-wal";
        if (!File.Exists(journal) || new FileInfo(journal).Length == 0 || HeaderProblem(path) is not null)
        {
            return false;
        }

        var copy = $"{path}.check-{Environment.ProcessId}";
        try
        {
            File.Copy(path, copy, overwrite: true);
            using (var file = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite))
            {
                // Bytes 18 and 19 of the header say the file keeps a write-ahead journal; 1 says it keeps none.
                file.Position = 18;
                file.Write([1, 1]);
            }

            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            return ShapeProblem(connection, out var hasTable) is null && hasTable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return false;
        }
        finally
        {
            foreach (var leftover in new[] { copy }.Concat(Companions.Select(c => copy + c)))
            {
                try
                {
                    File.Delete(leftover);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A stray copy beside the save harms nothing.
                }
            }
        }
    }

    /// <summary>Moves the save's journal and its index aside under a timestamped name and gives that name.</summary>
    private static string MoveJournalAside(string directory, string path, DateTime now)
    {
        var stem = $"{path}-wal.stray-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; Path.Exists(target); n++)
        {
            target = $"{stem}-{n}";
        }

        try
        {
            File.Move(path + "-wal", target, overwrite: false);

            // The index only describes the journal; without the journal it means nothing.
            File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException(directory, $"could not move the stray journal {path}-wal aside to {target}: {e.Message}", e);
        }

        return target;
    }

    /// <summary>
    /// Renames the file (and its companions) to <c>preferences.db.corrupt-YYYYMMDD-HHMMSS</c>,
    /// adding <c>-2</c>, <c>-3</c>… if that name is taken. Nothing is ever overwritten.
    /// </summary>
    private static string MoveAside(string directory, string path, DateTime now)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; Path.Exists(target) || Companions.Any(c => Path.Exists(target + c)); n++)
        {
            target = $"{stem}-{n}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            foreach (var companion in Companions)
            {
                if (File.Exists(path + companion))
                {
                    File.Move(path + companion, target + companion, overwrite: false);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException(directory, $"could not move the unreadable {path} aside to {target}: {e.Message}", e);
        }

        return target;
    }

    /// <summary>The file that stands where a folder of the path should be, said plainly, if there is one.</summary>
    private static string? BlockedBy(string directory)
    {
        for (var path = Path.GetFullPath(directory); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return $"{path} is a file, not a folder";
            }
        }

        return null;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
