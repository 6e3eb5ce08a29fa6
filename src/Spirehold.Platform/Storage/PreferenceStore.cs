using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Spirehold.Platform.App;

namespace Spirehold.Platform.Storage;

/// <summary>
/// The player's settings: integers, floats and strings by key, kept in one SQLite file in the data
/// directory, which the store holds for itself while it is open (<see cref="DataDirectory.Lock"/>).
/// Every value is held in memory, so reads never touch the disk; every write is committed before
/// it returns, so a setting changed just before the game is killed is still there on the next
/// start. Writes that belong together go in a <see cref="Batch(Action)"/>, which commits them in
/// one transaction, so a game killed half way through keeps all of them or none. A write that cannot be committed (a full disk, the file locked by another program) never
/// fails the game: the value stays in memory, reads return it, and it is written with the next
/// write or when the store closes; <see cref="SaveProblem"/> says why meanwhile. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The name of the database file inside the data directory.</summary>
    public const string FileName = "preferences.db";

    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    // SQLite keeps these next to the database; they belong to it and move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();

    // A write waits this long for another program's lock on the file: about a frame, so a locked
    // save never stalls the game; what it could not write is kept and written later.
    internal const int WriteBusyMilliseconds = 15;

    // Opening waits a little longer, so a file that is only briefly busy does not stop the game.
    private const int OpenTimeoutSeconds = 1;

    private readonly Dictionary<string, object> values;

    // Changes not yet committed, by key, in the form they are written; a null kind is a removal.
    private readonly Dictionary<string, (string? Kind, object? Stored)> unsaved = new(StringComparer.Ordinal);
    // While a batch is open: what each key held before the batch first touched it (null: absent),
    // and what it waited with in unsaved (null: nothing), newest last, so a batch or a batch inside
    // it can be undone back to where it began.
    private readonly List<(string Key, object? Value, (string? Kind, object? Stored)? Unsaved)> undo = [];
    private int batchDepth;
    private readonly IDisposable folderLock;
    private SqliteConnection? connection;
    private readonly SQLitePCL.sqlite3_stmt upsert;
    private readonly SQLitePCL.sqlite3_stmt delete;

    private PreferenceStore(string path, SqliteConnection connection, Dictionary<string, object> values, IDisposable folderLock, Logger log)
    {
        FilePath = path;
        this.connection = connection;
        this.values = values;
        this.folderLock = folderLock;
        Log = log;

        // Written through SQLite itself: the driver's own retry on a busy file counts in whole
        // seconds, far too long for a frame.
        var db = connection.Handle!;
        SQLitePCL.raw.sqlite3_busy_timeout(db, WriteBusyMilliseconds);
        upsert = Prepare(db,
            "INSERT INTO preferences (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare(db, "DELETE FROM preferences WHERE key = ?1");
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Where the store reports what goes wrong with the file; the host may point it at its own log.</summary>
    public Logger Log { get; set; }

    /// <summary>Where an unreadable file found at opening was moved to, or null if there was none.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// Why the latest changes are not on disk yet, in the player's words ("the disk is full"), or
    /// null when everything written is saved.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many keys hold changes that are not on disk yet.</summary>
    public int UnsavedCount => unsaved.Count;

    /// <summary>Whether a <see cref="Batch(Action)"/> is running, so writes wait for its end.</summary>
    public bool InBatch => batchDepth > 0;

    /// <summary>
    /// Called at each step of putting changes on the file: before the write begins, after each
    /// key is written and after the write is committed (or failed). For tools that watch or stop
    /// the game at a given moment of a save; the game itself needs none.
    /// </summary>
    public Action<SaveStep>? SaveStepObserver { get; set; }

    /// <summary>
    /// Opens <c>preferences.db</c> in <paramref name="directory"/>, creating both if needed. A file
    /// that is not a readable preferences database is moved aside under a timestamped name, the
    /// move is logged as an error, and the store starts empty.
    /// </summary>
    /// <exception cref="StorageUnavailableException">The directory or the database cannot be created or written, another copy of the game holds the directory, or another program keeps the file locked.</exception>
    public static PreferenceStore Open(string directory, Logger log) => Open(directory, log, () => DateTime.Now);

    internal static PreferenceStore Open(string directory, Logger log, Func<DateTime> clock)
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
            var path = Path.Combine(directory, FileName);
            var store = TryOpen(directory, path, log, folderLock, out var problem);
            if (store is not null)
            {
                return store;
            }

            // A journal left beside the save by another database makes a sound save look foreign or
            // damaged: the journal goes aside and the save is kept.
            if (IsSoundWithoutItsJournal(path))
            {
                var journal = MoveJournalAside(directory, path, clock());
                log.Error($"Preferences file {path}: the journal beside it ({Path.GetFileName(path)}-wal) belongs to another database ({problem}); moved it to {journal} and kept the save.");
                store = TryOpen(directory, path, log, folderLock, out problem);
                if (store is not null)
                {
                    return store;
                }
            }

            var aside = MoveAside(directory, path, clock());
            log.Error($"Preferences file {path} is not readable ({problem}); moved it to {aside} and started with fresh preferences.");

            store = TryOpen(directory, path, log, folderLock, out var again)
                ?? throw new StorageUnavailableException(directory, $"a fresh {FileName} is not readable either: {again}");
            store.MovedAsideTo = aside;
            return store;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public float GetFloat(string key, float defaultValue) =>
        Values.TryGetValue(key, out var value) && value is float f ? f : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) =>
        Values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    /// <summary>Stores an integer, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value) => Write(key, KindInt, value, value);

    /// <summary>Stores a float, bit for bit, replacing whatever <paramref name="key"/> held.</summary>
    public void SetFloat(string key, float value) => Write(key, KindFloat, BitConverter.SingleToInt32Bits(value), value);

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KindString, value, value);
    }

    /// <summary>
    /// Runs <paramref name="write"/> as one write: every key it sets or deletes reaches the file
    /// together, in one transaction committed when it returns, or none does. Reads inside see its
    /// changes at once. If it throws, every change it made is undone in memory too and the
    /// exception goes on to the caller; nothing of it was written. A batch inside a batch joins
    /// it: its changes are committed with the outer one, and when it throws only its own changes
    /// are undone, so an outer batch that catches the exception may go on.
    /// </summary>
    public void Batch(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Batch<object?>(() =>
        {
            write();
            return null;
        });
    }

    /// <summary>As <see cref="Batch(Action)"/>, giving what <paramref name="write"/> returns.</summary>
    public T Batch<T>(Func<T> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        ObjectDisposedException.ThrowIf(connection is null, this);
        var mark = undo.Count;
        batchDepth++;
        T result;
        try
        {
            result = write();
        }
        catch
        {
            if (batchDepth > 0)
            {
                Undo(mark);
                batchDepth--;
            }

            throw;
        }

        // Closed from inside: Dispose has already dropped the unfinished batch.
        ObjectDisposedException.ThrowIf(connection is null, this);
        if (--batchDepth == 0)
        {
            undo.Clear();
            Save();
        }

        return result;
    }

    /// <summary>Removes <paramref name="key"/> if it is there.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Runs even for a key not in memory: it also clears a row that could not be loaded.
        Write(key, null, null, null);
    }

    /// <summary>
    /// Tries again to write the changes that could not be saved. True when everything written is
    /// on disk. Closing the store tries once more.
    /// </summary>
    /// <remarks>Inside a <see cref="Batch(Action)"/> nothing is written before the batch ends; this then only says whether anything waits.</remarks>
    public bool Save()
    {
        ObjectDisposedException.ThrowIf(connection is null, this);
        if (unsaved.Count == 0)
        {
            return true;
        }

        if (batchDepth > 0)
        {
            return false;
        }

        SaveStepObserver?.Invoke(SaveStep.Beginning);
        var failure = unsaved.Count == 1 ? CommitOne(unsaved.First()) : CommitAll();
        SaveStepObserver?.Invoke(SaveStep.Committed);
        if (failure is null)
        {
            if (SaveProblem is not null)
            {
                Log.Info($"Preferences: saved what had waited in memory ({(unsaved.Count == 1 ? "1 change" : $"{unsaved.Count} changes")}).");
            }

            unsaved.Clear();
            SaveProblem = null;
            return true;
        }

        var (code, message) = failure.Value;
        var problem = Describe(code);
        if (problem != SaveProblem)
        {
            Log.Error($"Could not save preferences to {FilePath} ({message}); keeping the changes in memory and trying again with the next save.");
        }

        SaveProblem = problem;
        return false;
    }

    /// <summary>Writes what is still unsaved, if it can, and closes the database.</summary>
    public void Dispose()
    {
        if (connection is null)
        {
            return;
        }

        if (batchDepth > 0)
        {
            // A write cut short is not half kept: what it changed goes, what came before is saved.
            Log.Error($"Preferences: closed in the middle of a write; its {(undo.Count == 1 ? "1 change is" : $"{undo.Count} changes are")} dropped.");
            Undo(0);
            batchDepth = 0;
        }

        if (!Save())
        {
            var lost = unsaved.Count == 1 ? "1 change" : $"{unsaved.Count} changes";
            Log.Error($"Preferences: {lost} could not be saved to {FilePath} and {(unsaved.Count == 1 ? "is" : "are")} lost ({SaveProblem}); everything saved before is kept.");
        }

        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
        connection = null;
        folderLock.Dispose();
    }

    private Dictionary<string, object> Values
    {
        get
        {
            ObjectDisposedException.ThrowIf(connection is null, this);
            return values;
        }
    }

    private void Write(string key, string? kind, object? stored, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(connection is null, this);

        if (batchDepth > 0)
        {
            undo.Add((key, values.GetValueOrDefault(key), unsaved.TryGetValue(key, out var waiting) ? waiting : null));
        }

        // Memory takes the change at once, saved or not: the game plays on with what it wrote.
        if (value is null)
        {
            values.Remove(key);
        }
        else
        {
            values[key] = value;
        }

        unsaved[key] = (kind, stored);
        if (batchDepth == 0)
        {
            Save();
        }
    }

    /// <summary>Puts memory back as it was when the batch that began at <paramref name="mark"/> began.</summary>
    private void Undo(int mark)
    {
        for (var i = undo.Count - 1; i >= mark; i--)
        {
            var (key, value, waiting) = undo[i];
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }

            if (waiting is { } entry)
            {
                unsaved[key] = entry;
            }
            else
            {
                unsaved.Remove(key);
            }
        }

        undo.RemoveRange(mark, undo.Count - mark);
    }

    private (int Code, string Message)? CommitOne(KeyValuePair<string, (string? Kind, object? Stored)> change)
    {
        var db = connection!.Handle!;
        var (kind, stored) = change.Value;
        var statement = kind is null ? delete : upsert;
        SQLitePCL.raw.sqlite3_bind_text(statement, 1, Encoding.UTF8.GetBytes(change.Key));
        if (kind is not null)
        {
            SQLitePCL.raw.sqlite3_bind_text(statement, 2, Encoding.UTF8.GetBytes(kind));
            if (stored is string text)
            {
                SQLitePCL.raw.sqlite3_bind_text(statement, 3, Encoding.UTF8.GetBytes(text));
            }
            else
            {
                SQLitePCL.raw.sqlite3_bind_int64(statement, 3, Convert.ToInt64(stored, CultureInfo.InvariantCulture));
            }
        }

        var rc = SQLitePCL.raw.sqlite3_step(statement);
        var result = rc == SQLitePCL.raw.SQLITE_DONE ? ((int, string)?)null : (SQLitePCL.raw.sqlite3_extended_errcode(db), SQLitePCL.raw.sqlite3_errmsg(db).utf8_to_string());
        SQLitePCL.raw.sqlite3_reset(statement);
        SQLitePCL.raw.sqlite3_clear_bindings(statement);
        SaveStepObserver?.Invoke(SaveStep.KeyWritten);
        return result;
    }

    /// <summary>Writes every unsaved change in one transaction, so they land together or not at all.</summary>
    private (int Code, string Message)? CommitAll()
    {
        var db = connection!.Handle!;
        var failure = Exec(db, "BEGIN IMMEDIATE");
        if (failure is null)
        {
            foreach (var change in unsaved)
            {
                failure = CommitOne(change);
                if (failure is not null)
                {
                    break;
                }
            }
        }

        failure ??= Exec(db, "COMMIT");
        if (failure is not null && SQLitePCL.raw.sqlite3_get_autocommit(db) == 0)
        {
            Exec(db, "ROLLBACK");
        }

        return failure;
    }

    private static (int Code, string Message)? Exec(SQLitePCL.sqlite3 db, string sql) =>
        SQLitePCL.raw.sqlite3_exec(db, sql) == SQLitePCL.raw.SQLITE_OK
            ? null
            : (SQLitePCL.raw.sqlite3_extended_errcode(db), SQLitePCL.raw.sqlite3_errmsg(db).utf8_to_string());

    private static SQLitePCL.sqlite3_stmt Prepare(SQLitePCL.sqlite3 db, string sql)
    {
        var rc = SQLitePCL.raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != SQLitePCL.raw.SQLITE_OK)
        {
            throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }

        return statement;
    }

    /// <summary>Why a commit failed, as the player would put it.</summary>
    private static string Describe(int code) => (code & 0xFF) switch
    {
        SQLitePCL.raw.SQLITE_FULL => "the disk is full",
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program is using the save file",
        SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_CANTOPEN => "the save file cannot be written",
        _ => "the disk could not be written",
    };

    /// <summary>
    /// Opens the file and loads it. Returns null with <paramref name="problem"/> set when the file
    /// is not a readable preferences database (the file is then closed unchanged); throws when the
    /// directory or the file cannot be used at all.
    /// </summary>
    private static PreferenceStore? TryOpen(string directory, string path, Logger log, IDisposable folderLock, out string problem)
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
            return new PreferenceStore(path, connection, values, folderLock, log);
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
    /// Renames the file (and its companions) to <c>preferences.db.corrupt-YYYYMMDD-HHMMSS</c>,
    /// adding <c>-2</c>, <c>-3</c>… if that name is taken. Nothing is ever overwritten.
    /// </summary>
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
