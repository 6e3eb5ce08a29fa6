using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Change = (string? Kind, object? Stored);

namespace Spirehold.Platform.Storage;

/// <summary>
/// Puts the store's changes on the file: each key as a row of its own (a null kind removes the
/// row), several keys in one transaction that lands whole or not at all. Written through SQLite
/// itself, with prepared statements kept for the store's life.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SQLitePCL.sqlite3_stmt upsert;
    private readonly SQLitePCL.sqlite3_stmt delete;

    public PreferenceWriter(SqliteConnection connection, int busyMilliseconds)
    {
        this.connection = connection;

        // The driver's own retry on a busy file counts in whole seconds, far too long for a frame.
        var db = connection.Handle!;
        SQLitePCL.raw.sqlite3_busy_timeout(db, busyMilliseconds);
        upsert = Prepare(db,
            "INSERT INTO preferences (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare(db, "DELETE FROM preferences WHERE key = ?1");
    }

    /// <summary>
    /// Writes <paramref name="changes"/>, telling <paramref name="observer"/> of each key written.
    /// Null when all of them are on the file; otherwise SQLite's code and message, and none of them is.
    /// </summary>
    public (int Code, string Message)? Commit(Dictionary<string, Change> changes, Action<SaveStep>? observer) =>
        changes.Count == 1 ? CommitOne(changes.First(), observer) : CommitAll(changes, observer);

    /// <summary>Why a commit failed, as the player would put it.</summary>
    public static string Describe(int code) => (code & 0xFF) switch
    {
        SQLitePCL.raw.SQLITE_FULL => "the disk is full",
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program is using the save file",
        SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_CANTOPEN => "the save file cannot be written",
        _ => "the disk could not be written",
    };

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
    }

    private (int Code, string Message)? CommitOne(KeyValuePair<string, Change> change, Action<SaveStep>? observer)
    {
        var db = connection.Handle!;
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
        observer?.Invoke(SaveStep.KeyWritten);
        return result;
    }

    /// <summary>Writes every unsaved change in one transaction, so they land together or not at all.</summary>
    private (int Code, string Message)? CommitAll(Dictionary<string, Change> changes, Action<SaveStep>? observer)
    {
        var db = connection.Handle!;
        var failure = Exec(db, "BEGIN IMMEDIATE");
        if (failure is null)
        {
            foreach (var change in changes)
            {
                failure = CommitOne(change, observer);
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
}
