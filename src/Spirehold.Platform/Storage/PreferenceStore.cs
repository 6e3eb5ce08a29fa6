using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;
using Spirehold.Platform.App;
using Change = (string? Kind, object? Stored);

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

    // A write waits this long for another program's lock on the file: about a frame, so a locked
    // save never stalls the game; what it could not write is kept and written later.
    internal const int WriteBusyMilliseconds = 15;

    private readonly Dictionary<string, object> values;

    // Changes not yet committed, by key, in the form they are written; a null kind is a removal.
    private readonly Dictionary<string, Change> unsaved = new(StringComparer.Ordinal);
    private readonly PreferenceBatch batch = new();
    private PreferenceFile? file;
    private readonly PreferenceWriter writer;

    private PreferenceStore(PreferenceFile file, PreferenceWriter writer, Logger log)
    {
        this.file = file;
        this.writer = writer;
        values = file.Values;
        FilePath = file.FilePath;
        MovedAsideTo = file.MovedAsideTo;
        Log = log;
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Where the store reports what goes wrong with the file; the host may point it at its own log.</summary>
    public Logger Log { get; set; }

    /// <summary>Where an unreadable file found at opening was moved to, or null if there was none.</summary>
    public string? MovedAsideTo { get; }

    /// <summary>
    /// Why the latest changes are not on disk yet, in the player's words ("the disk is full"), or
    /// null when everything written is saved.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many keys hold changes that are not on disk yet.</summary>
    internal int UnsavedCount => unsaved.Count;

    /// <summary>Whether a <see cref="Batch(Action)"/> is running, so writes wait for its end.</summary>
    internal bool InBatch => batch.IsOpen;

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
        var file = PreferenceFile.Open(directory, log, clock);
        try
        {
            return new PreferenceStore(file, new PreferenceWriter(file.Connection, WriteBusyMilliseconds), log);
        }
        catch (SqliteException e)
        {
            file.Dispose();
            throw new StorageUnavailableException(directory, e.Message, e);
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
    public void SetInt(string key, int value) => Write(key, PreferenceFile.KindInt, value, value);

    /// <summary>Stores a float, bit for bit, replacing whatever <paramref name="key"/> held.</summary>
    public void SetFloat(string key, float value) => Write(key, PreferenceFile.KindFloat, BitConverter.SingleToInt32Bits(value), value);

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceFile.KindString, value, value);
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
        ObjectDisposedException.ThrowIf(file is null, this);
        var mark = batch.Begin();
        T result;
        try
        {
            result = write();
        }
        catch
        {
            if (batch.IsOpen)
            {
                batch.Fail(mark, values, unsaved);
            }

            throw;
        }

        // Closed from inside: Dispose has already dropped the unfinished batch.
        ObjectDisposedException.ThrowIf(file is null, this);
        if (batch.End())
        {
            Save();
        }

        return result;
    }

    /// <summary>Removes <paramref name="key"/> if it is there.</summary>
    internal void DeleteKey(string key)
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
    internal bool Save()
    {
        ObjectDisposedException.ThrowIf(file is null, this);
        if (unsaved.Count == 0)
        {
            return true;
        }

        if (batch.IsOpen)
        {
            return false;
        }

        SaveStepObserver?.Invoke(SaveStep.Beginning);
        var failure = writer.Commit(unsaved, SaveStepObserver);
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
        var problem = PreferenceWriter.Describe(code);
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
        if (file is null)
        {
            return;
        }

        if (batch.IsOpen)
        {
            // A write cut short is not half kept: what it changed goes, what came before is saved.
            Log.Error($"Preferences: closed in the middle of a write; its {(batch.Count == 1 ? "1 change is" : $"{batch.Count} changes are")} dropped.");
            batch.Abandon(values, unsaved);
        }

        if (!Save())
        {
            var lost = unsaved.Count == 1 ? "1 change" : $"{unsaved.Count} changes";
            Log.Error($"Preferences: {lost} could not be saved to {FilePath} and {(unsaved.Count == 1 ? "is" : "are")} lost ({SaveProblem}); everything saved before is kept.");
        }

        writer.Dispose();
        file.Dispose();
        file = null;
    }

    private Dictionary<string, object> Values
    {
        get
        {
            ObjectDisposedException.ThrowIf(file is null, this);
            return values;
        }
    }

    private void Write(string key, string? kind, object? stored, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(file is null, this);

        if (batch.IsOpen)
        {
            batch.Record(key, values, unsaved);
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
        if (!batch.IsOpen)
        {
            Save();
        }
    }
}
