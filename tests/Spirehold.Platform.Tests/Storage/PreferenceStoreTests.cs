/*
 * Checks that PreferenceStore keeps typed values in an SQLite file through reopening, damaged
 * files, unusable folders, foreign locks, full disks and nested batches. A test usually opens a
 * store in its own temporary folder, changes values, and then looks from outside: by reopening, or
 * with ReadSaved, which queries the file past the store. HoldWriteLock plays another program, and
 * MakeBadFile produces the unusable files. Both lock and query helpers need the preferences table,
 * so a store must have been opened on the folder first. Only one store can be open on a folder,
 * hence the tight using blocks before each reopening.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds and disposes one instance of the class per test, so tests do not see each
    /// other's files.
    /// </summary>
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Not created here: tests that plant files make the folder themselves, the others leave that
    /// to the store.
    /// </summary>
    private string DataDir => temp.Combine("data");

    private string DbPath => Path.Combine(DataDir, PreferenceStore.FileName);

    /// <summary>
    /// Without a log from the caller the entries go to one that nobody reads, so a test that cares
    /// about errors has to pass its own.
    /// </summary>
    private PreferenceStore Open(CapturedLog? log = null) => PreferenceStore.Open(DataDir, new Logger(log ?? new CapturedLog()));

    // ---- values ----------------------------------------------------------------------------

    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC0_1234), BitConverter.Int32BitsToSingle(unchecked((int)0xFF80_0001)),
        "", "1920x1080", "tower's \"range\"\nsecond line", "Ωmega ✓ 塔 🏰", new string('x', 10_000), "null\0inside",
    };

    /// <summary>
    /// The rows are enumerated when the test runs instead of at discovery, so values such as NaNs
    /// with particular bits or a string containing NUL need not be serialised first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values), DisableDiscoveryEnumeration = true)]
    public void Value_reads_back_at_once_and_after_reopening_and_only_as_its_own_kind(object value)
    {
        using (var store = Open())
        {
            Set(store, "setting", value);
            AssertHolds(store, "setting", value);
        }

        using var reopened = Open();
        // The first check could be met from memory; this one can only be met from the file.
        AssertHolds(reopened, "setting", value);
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        using var store = Open();

        Assert.False(store.HasKey("volume"));
        Assert.Equal(42, store.GetInt("volume", 42));
        // Compared as bits because 0f == -0f is true and a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(store.GetFloat("volume", -0f)));
        Assert.Equal("fallback", store.GetString("volume", "fallback"));
        Assert.Null(store.GetString("volume", null));
    }

    [Fact]
    public void Writing_another_kind_replaces_the_value_and_delete_removes_it_for_good()
    {
        using (var store = Open())
        {
            store.SetInt("quality", 3);
            // The same key changes kind, so the earlier int must be gone: GetInt falls back to its
            // default while GetString finds "high".
            store.SetString("quality", "high");
            store.SetFloat("gamma", 2.2f);
            store.SetInt("shadows", 1);
            store.DeleteKey("shadows");
            // Deleting a key that does not exist must pass quietly.
            store.DeleteKey("never-set");

            Assert.Equal(-1, store.GetInt("quality", -1));
            Assert.Equal("high", store.GetString("quality", null));
            Assert.False(store.HasKey("shadows"));
            Assert.Equal(5, store.GetInt("shadows", 5));
        }

        using var reopened = Open();
        Assert.Equal(-1, reopened.GetInt("quality", -1));
        Assert.Equal("high", reopened.GetString("quality", null));
        Assert.Equal(2.2f, reopened.GetFloat("gamma", 0f));
        Assert.False(reopened.HasKey("shadows"));
    }

    [Fact]
    public void A_returned_write_is_on_disk_while_the_store_is_still_open()
    {
        // The store is never disposed before the copy: what the copy holds is what a killed game
        // would leave behind.
        using var store = Open();
        store.SetInt("wave", 1);
        store.SetInt("wave", 17);
        store.SetFloat("music", 0.35f);
        store.SetString("player", "Ann");
        store.SetString("doomed", "x");
        store.DeleteKey("doomed");

        var copyDir = temp.Combine("copy");
        Directory.CreateDirectory(copyDir);
        // In write-ahead mode a commit may sit only in the -wal file, so copying the main file
        // alone could miss it. The -shm file is an index that SQLite rebuilds from the journal and
        // is not needed.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(DbPath + suffix))
            {
                File.Copy(DbPath + suffix, Path.Combine(copyDir, PreferenceStore.FileName + suffix));
            }
        }

        using var copy = PreferenceStore.Open(copyDir, Logger.Silent());
        Assert.Equal(17, copy.GetInt("wave", 0));
        Assert.Equal(0.35f, copy.GetFloat("music", 0f));
        Assert.Equal("Ann", copy.GetString("player", null));
        Assert.False(copy.HasKey("doomed"));
    }

    [Fact]
    public void Rows_that_cannot_be_read_are_skipped_and_logged_and_can_be_overwritten()
    {
        Directory.CreateDirectory(DataDir);
        // A float is stored as the integer of its bits, so 0.5f goes in as 1056964608. The value
        // column has no declared type, so SQLite accepts the bad rows: text for an int, 2 to the
        // power of 40 for an int, a real number where bits belong, an unknown kind, and a NULL
        // string.
        MakeDatabase(DbPath,
            "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)",
            $"INSERT INTO preferences VALUES ('music', 'float', {BitConverter.SingleToInt32Bits(0.5f)})",
            "INSERT INTO preferences VALUES ('player', 'string', 'Ann')",
            "INSERT INTO preferences VALUES ('text-int', 'int', 'abc')",
            "INSERT INTO preferences VALUES ('huge-int', 'int', 1099511627776)",
            "INSERT INTO preferences VALUES ('real-float', 'float', 0.5)",
            "INSERT INTO preferences VALUES ('colour', 'colour', 3)",
            "INSERT INTO preferences VALUES ('empty', 'string', NULL)");

        var log = new CapturedLog();
        using (var store = Open(log))
        {
            Assert.Equal(0.5f, store.GetFloat("music", 0f));
            Assert.Equal("Ann", store.GetString("player", null));
            foreach (var bad in new[] { "text-int", "huge-int", "real-float", "colour", "empty" })
            {
                Assert.False(store.HasKey(bad), bad);
            }

            // Five bad rows give one log entry with a count, not five entries.
            var error = Assert.Single(log.Errors);
            Assert.Contains("ignored 5 entries", error);
            Assert.Contains(DbPath, error);

            // The unreadable row still occupies its key in the table, so this write has to replace
            // it instead of running into the primary key.
            store.SetInt("huge-int", 5);
            store.DeleteKey("colour");
        }

        // Bad rows inside a sound database do not count as a corrupt file: nothing is moved aside
        // and the good values stay.
        Assert.Empty(Directory.GetFiles(DataDir, "*corrupt*"));
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("huge-int", 0));
        Assert.Equal(0.5f, reopened.GetFloat("music", 0f));
    }

    // ---- files that are not a preferences database --------------------------------------------

    [Fact]
    public void Journal_left_by_another_database_goes_aside_and_the_save_is_kept()
    {
        using (var store = Open())
        {
            store.SetInt("gold", 4611);
        }

        // Another database's write-ahead journal, taken while that database still had it open.
        var other = temp.Combine("other.db");
        using (var connection = new SqliteConnection($"Data Source={other};Pooling=False"))
        {
            connection.Open();
            // Turning off automatic checkpoints keeps the rows in the -wal file instead of letting
            // them be folded into other.db.
            Execute(connection, "PRAGMA journal_mode = WAL", "PRAGMA wal_autocheckpoint = 0", "CREATE TABLE scores (a, b)", "INSERT INTO scores VALUES (1, 2)");
            // Copied before the connection closes, since SQLite normally removes the journal on
            // the last close. File.Copy refuses to overwrite, so this also relies on the store
            // having left no -wal of its own.
            File.Copy(other + "-wal", DbPath + "-wal");
        }

        var log = new CapturedLog();
        using (var store = Open(log))
        {
            Assert.Equal(4611, store.GetInt("gold", 0));
            var error = Assert.Single(log.Errors);
            Assert.Contains("the journal beside it (preferences.db-wal) belongs to another database", error);
            Assert.Contains("kept the save", error);
        }

        Assert.Empty(Directory.GetFiles(DataDir, "*corrupt*"));
        // Only the foreign journal is renamed, with ".stray-" in its name; the main file stays in
        // place, as the missing "corrupt" file above confirms.
        Assert.Single(Directory.GetFiles(DataDir, "preferences.db-wal.stray-*"));
        using var reopened = Open();
        Assert.Equal(4611, reopened.GetInt("gold", 0));
    }

    /// <summary>
    /// Runs each statement as a command of its own and outside a transaction, because SQLite does
    /// not switch to write-ahead mode inside one.
    /// </summary>
    private static void Execute(SqliteConnection connection, params string[] statements)
    {
        foreach (var statement in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = statement;
            command.ExecuteNonQuery();
        }
    }


    public static TheoryData<string> BadFiles => new()
    {
        "random bytes",
        "text file",
        "a single stray byte",
        "header only",
        "truncated database",
        "damaged page",
        "wrong columns",
        "another program's database",
        "another program's database, mid-write",
    };

    /// <summary>
    /// Each kind names a recipe in MakeBadFile; the checks are the same for them all, so a new kind
    /// needs only a name in BadFiles and a case there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_intact_and_a_fresh_store_takes_over(string kind)
    {
        var files = MakeBadFile(kind);
        Directory.CreateDirectory(DataDir);
        // The key is the suffix added to the database path: empty for the main file, "-wal" for
        // its journal.
        foreach (var (suffix, bytes) in files)
        {
            File.WriteAllBytes(DbPath + suffix, bytes);
        }

        var log = new CapturedLog();
        using (var store = Open(log))
        {
            // The pattern also matches companions moved along with the main file, so they are
            // filtered out to find the one main file.
            var aside = Assert.Single(Directory.GetFiles(DataDir, PreferenceStore.FileName + ".corrupt-*"),
                f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            foreach (var (suffix, bytes) in files)
            {
                // Compared byte for byte, which fails if opening the file changed it before the
                // move, for instance by folding the journal into it.
                Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
            }

            var error = Assert.Single(log.Errors);
            Assert.Contains(DbPath, error);
            Assert.Contains(aside, error);

            Assert.False(store.HasKey("volume"));
            store.SetInt("volume", 7);
        }

        var again = new CapturedLog();
        using var reopened = Open(again);
        Assert.Equal(7, reopened.GetInt("volume", 0));
        // A silent second opening shows that the replacement is a proper database and is not moved
        // aside in its turn.
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void Moving_aside_takes_the_companions_and_never_reuses_a_name()
    {
        // A fixed clock gives both moves the same time, which forces the clash of names that the
        // second one must avoid with "-2".
        var moment = new DateTime(2026, 12, 22, 23, 17, 0);
        var first = DbPath + ".corrupt-20261222-231700";
        var second = first + "-2";
        Directory.CreateDirectory(DataDir);
        // Plain text is not a database, so the store moves it aside; the companions hold text too,
        // so that their contents can be recognised later.
        File.WriteAllText(DbPath, "first");
        File.WriteAllText(DbPath + "-wal", "first wal");
        File.WriteAllText(DbPath + "-shm", "first shm");

        PreferenceStore.Open(DataDir, Logger.Silent(), () => moment).Dispose();
        // Overwrites the fresh database that the first opening left under the same name, so there
        // is something to move again.
        File.WriteAllText(DbPath, "second");
        PreferenceStore.Open(DataDir, Logger.Silent(), () => moment).Dispose();

        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("first shm", File.ReadAllText(first + "-shm"));
        Assert.Equal("second", File.ReadAllText(second));
    }

    // ---- directories that cannot be used ------------------------------------------------------

    public static TheoryData<string> UnusableDirectories => new()
    {
        "under a regular file",
        "is a regular file",
        "database name taken by a directory",
    };

    [Theory]
    [MemberData(nameof(UnusableDirectories))]
    public void An_unusable_data_directory_is_reported_in_one_line(string kind)
    {
        var blocker = temp.Combine("blocker");
        string directory;
        switch (kind)
        {
            case "under a regular file":
                // An empty file stands where a parent folder is needed, so the folder below it
                // cannot be created.
                File.WriteAllText(blocker, "");
                directory = Path.Combine(blocker, "spirehold");
                break;
            case "is a regular file":
                File.WriteAllText(blocker, "");
                directory = blocker;
                break;
            default:
                directory = DataDir;
                // Here the folder itself is usable, but a directory occupies the database's name,
                // so the failure comes only when the file is opened.
                Directory.CreateDirectory(DbPath);
                break;
        }

        var e = Assert.Throws<StorageUnavailableException>(() => PreferenceStore.Open(directory, Logger.Silent()));

        Assert.Contains(directory, e.Message);
        // The message is meant to be shown as a single line, so a multi-line system error must not
        // be passed on as it is.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(directory, e.DirectoryPath);
        Assert.NotEmpty(e.Reason);
    }

    // ---- one game per folder --------------------------------------------------------------------

    [Fact]
    public void A_second_store_on_an_open_folder_is_refused_until_the_first_closes()
    {
        // Closed by hand further down, because the test needs the moment at which the folder
        // becomes free.
        var first = Open();
        first.SetInt("MoneyKey", 4611);

        // Both stores live in one process, so the refusal must hold there too and not only between
        // separate processes.
        var e = Assert.Throws<StorageUnavailableException>(() => Open());
        Assert.Equal(DataDir, e.DirectoryPath);
        Assert.Contains("another copy of Spirehold is using this folder", e.Message);
        // The refused opening must not have disturbed the store that holds the folder.
        Assert.Equal(4611, first.GetInt("MoneyKey", 0));

        first.Dispose();
        using var second = Open();
        Assert.Equal(4611, second.GetInt("MoneyKey", 0));
    }

    // ---- writes that cannot be committed --------------------------------------------------------

    // ---- several keys in one write ---------------------------------------------------------

    [Fact]
    public void A_batch_reaches_the_file_in_one_commit_when_it_ends_and_reads_inside_see_it()
    {
        using var store = Open();
        store.SetInt("MoneyKey", 1000);
        store.SetInt("ItemEquippedKey2", 1);
        var steps = new List<SaveStep>();
        // Attached after the two setup writes, so the list records only the steps of the batch.
        store.SaveStepObserver = steps.Add;

        store.Batch(() =>
        {
            // Reads 1000 and writes 400; the read further down must see the new value although
            // nothing has been saved yet.
            store.SetInt("MoneyKey", store.GetInt("MoneyKey", 0) - 600);
            store.SetInt("ItemOwnedKey1", 1);
            store.DeleteKey("ItemEquippedKey2");

            Assert.True(store.InBatch);
            Assert.Equal(400, store.GetInt("MoneyKey", 0));
            Assert.False(store.HasKey("ItemEquippedKey2"));
            // ReadSaved uses a connection of its own, so it still sees the old state: 1000, no new
            // item, and the key deleted in memory.
            Assert.Equal(1000, ReadSaved("MoneyKey"));
            Assert.Null(ReadSaved("ItemOwnedKey1"));
            Assert.Equal(1, ReadSaved("ItemEquippedKey2"));
            // Not even Beginning has been reported: the changes gather in memory, and the
            // transaction opens only when the batch ends.
            Assert.Empty(steps);
        });

        // Three keys were touched, two set and one deleted, and a deletion is reported as
        // KeyWritten as well; one Committed covers them together.
        Assert.Equal([SaveStep.Beginning, SaveStep.KeyWritten, SaveStep.KeyWritten, SaveStep.KeyWritten, SaveStep.Committed], steps);
        Assert.Equal(400, ReadSaved("MoneyKey"));
        Assert.Equal(1, ReadSaved("ItemOwnedKey1"));
        Assert.Null(ReadSaved("ItemEquippedKey2"));
        Assert.False(store.InBatch);
        Assert.Equal(0, store.UnsavedCount);
    }

    [Fact]
    public void A_batch_that_throws_leaves_memory_and_file_as_they_were_and_the_exception_goes_on()
    {
        using (var store = Open())
        {
            store.SetInt("MoneyKey", 1000);
            store.SetString("player", "Ann");

            var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                // Written twice on purpose: undoing must return to the 1000 from before the batch,
                // not to the 300 that preceded the last write. The new key must vanish and the
                // deleted one come back.
                store.SetInt("MoneyKey", 300);
                store.SetInt("MoneyKey", 200);
                store.SetInt("TowerLevelKey", 2);
                store.DeleteKey("player");
                throw new InvalidOperationException("the slot buttons are not there yet");
            }));

            Assert.Equal("the slot buttons are not there yet", thrown.Message);
            Assert.Equal(1000, store.GetInt("MoneyKey", 0));
            Assert.False(store.HasKey("TowerLevelKey"));
            Assert.Equal("Ann", store.GetString("player", null));
            // Undone changes must not linger as unsaved, or the next write would carry them into
            // the file.
            Assert.Equal(0, store.UnsavedCount);
            Assert.False(store.InBatch);

            // The store goes on as before: the next write is saved at once.
            store.SetInt("RangersLevelKey", 2);
            Assert.Equal(2, ReadSaved("RangersLevelKey"));
        }

        using var reopened = Open();
        Assert.Equal(1000, reopened.GetInt("MoneyKey", 0));
        Assert.False(reopened.HasKey("TowerLevelKey"));
        Assert.Equal("Ann", reopened.GetString("player", null));
    }

    [Fact]
    public void A_batch_inside_a_batch_commits_with_the_outer_and_undoes_only_itself_when_it_throws()
    {
        using var store = Open();
        store.SetInt("MoneyKey", 1000);
        var commits = 0;
        // Counts only Committed steps, starting after the first write, so the total at the end
        // belongs to the outer batch.
        store.SaveStepObserver = step => commits += step == SaveStep.Committed ? 1 : 0;

        var result = store.Batch(() =>
        {
            store.SetInt("MoneyKey", 900);
            store.Batch(() => store.SetInt("ItemOwnedKey1", 1));
            // The inner batch has ended without an error, yet its key waits for the outer commit.
            Assert.Null(ReadSaved("ItemOwnedKey1"));

            // Caught inside the outer batch, so that one goes on. The undo returns MoneyKey to
            // 900, its value when the inner batch began, and not to the saved 1000.
            Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("MoneyKey", 100);
                store.SetInt("ItemOwnedKey2", 1);
                throw new InvalidOperationException();
            }));

            Assert.Equal(900, store.GetInt("MoneyKey", 0));
            Assert.False(store.HasKey("ItemOwnedKey2"));
            Assert.True(store.InBatch);
            return "done";
        });

        Assert.Equal("done", result);
        Assert.Equal(1, commits);
        Assert.Equal(900, ReadSaved("MoneyKey"));
        Assert.Equal(1, ReadSaved("ItemOwnedKey1"));
        Assert.Null(ReadSaved("ItemOwnedKey2"));
    }

    [Fact]
    public void A_batch_blocked_by_another_programs_lock_waits_whole_in_memory_and_is_saved_whole_with_the_next_write()
    {
        using var store = Open();
        store.SetInt("MoneyKey", 1000);
        using (HoldWriteLock())
        {
            // Batch returns normally although its commit is refused; the problem shows in
            // SaveProblem, and both keys count as unsaved.
            store.Batch(() =>
            {
                store.SetInt("MoneyKey", 400);
                store.SetInt("ItemOwnedKey1", 1);
            });

            Assert.Equal(2, store.UnsavedCount);
            Assert.NotNull(store.SaveProblem);
        }

        Assert.Equal(1000, ReadSaved("MoneyKey"));
        Assert.Null(ReadSaved("ItemOwnedKey1"));

        // An unrelated write carries the waiting batch with it, so the three values reach the file
        // together.
        store.SetInt("GameSpeedKey", 2);
        Assert.Equal(400, ReadSaved("MoneyKey"));
        Assert.Equal(1, ReadSaved("ItemOwnedKey1"));
        Assert.Equal(2, ReadSaved("GameSpeedKey"));
    }

    [Fact]
    public void A_store_closed_inside_a_batch_drops_the_batch_and_keeps_what_came_before()
    {
        var log = new CapturedLog();
        var store = Open(log);
        store.SetInt("MoneyKey", 1000);
        // Disposing inside the batch makes Batch throw, and the 400 is dropped instead of being
        // saved by the close.
        Assert.Throws<ObjectDisposedException>(() => store.Batch(() =>
        {
            store.SetInt("MoneyKey", 400);
            store.Dispose();
        }));

        Assert.Contains("closed in the middle of a write", Assert.Single(log.Errors));
        using var reopened = Open();
        Assert.Equal(1000, reopened.GetInt("MoneyKey", 0));
    }

    [Fact]
    public void A_write_blocked_by_another_programs_lock_is_kept_in_memory_and_saved_with_the_next()
    {
        var log = new CapturedLog();
        using (var store = Open(log))
        {
            store.SetInt("MoneyKey", 100);
            using (var other = HoldWriteLock())
            {
                store.SetInt("MoneyKey", 250);
                store.SetInt("BattleNumberKey", 3);
                store.DeleteKey("MoneyKey");
                store.SetInt("MoneyKey", 300);

                Assert.Equal(300, store.GetInt("MoneyKey", 0));
                Assert.Equal(3, store.GetInt("BattleNumberKey", 1));
                Assert.Equal("another program is using the save file", store.SaveProblem);
                // Four changes were made but they touch two keys, and the count goes by key.
                Assert.Equal(2, store.UnsavedCount);
                // The failed writes give one log entry between them, so a long lock does not flood
                // the log.
                Assert.Contains("keeping the changes in memory", Assert.Single(log.Errors));
                // A held write lock does not keep other connections from reading, so the file can
                // be queried here and still shows the last saved value.
                Assert.Equal(100, ReadSaved("MoneyKey"));
            }

            // The lock is gone, so this write saves the waiting values too and clears the problem
            // without logging another error.
            store.SetInt("TowerLevelKey", 2);
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Single(log.Errors);
        }

        using var reopened = Open();
        Assert.Equal(300, reopened.GetInt("MoneyKey", 0));
        Assert.Equal(3, reopened.GetInt("BattleNumberKey", 1));
        Assert.Equal(2, reopened.GetInt("TowerLevelKey", 1));
    }

    [Fact]
    public void What_waits_in_memory_is_saved_when_the_store_closes()
    {
        var store = Open();
        store.SetInt("MoneyKey", 100);
        var other = HoldWriteLock();
        store.SetInt("MoneyKey", 250);
        // The lock is released but no further write follows, so only the closing of the store can
        // save the 250.
        other.Dispose();

        store.Dispose();

        Assert.Equal(250, ReadSaved("MoneyKey"));
    }

    [Fact]
    public void A_save_that_another_program_keeps_locked_at_start_is_refused_in_one_line()
    {
        // Creates the database and closes it, so that the lock helper finds the table it inserts
        // into.
        Open().Dispose();
        using var other = HoldWriteLock();

        var e = Assert.Throws<StorageUnavailableException>(() => Open());

        Assert.Contains("another program is using " + DbPath, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // A locked file must not be taken for a damaged one, or a sound save would be moved away.
        Assert.Empty(Directory.GetFiles(DataDir, "*corrupt*"));
    }

    [SmallDiskFact]
    public void A_full_disk_keeps_new_values_in_memory_loses_nothing_saved_and_saves_once_there_is_room()
    {
        using var disk = new SmallDisk();
        var log = new CapturedLog();
        var store = PreferenceStore.Open(disk.Path, new Logger(log));
        // The log lies on the same small disk as the save, so the large write below meets the full
        // disk as well; the test goes on only if that call does not throw.
        using var logFile = new FileLogSink(disk.Combine("spirehold.log"));
        store.SetInt("MoneyKey", 100);

        disk.Fill();
        store.SetInt("MoneyKey", 250);
        store.SetInt("BattleNumberKey", 3);
        logFile.Write(LogLevel.Error, new string('x', 20_000));

        Assert.Equal(250, store.GetInt("MoneyKey", 0));
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Single(log.Errors);

        // Closed while the disk is still full: the new values are lost, the saved ones are not.
        store.Dispose();
        disk.Free();
        using (var reopened = PreferenceStore.Open(disk.Path, Logger.Silent()))
        {
            // A disk that filled up in the middle of a save must not leave a file that looks
            // corrupt at the next start.
            Assert.Null(reopened.MovedAsideTo);
            Assert.Equal(100, reopened.GetInt("MoneyKey", 0));
            // The 3 was only in memory when the store closed, so the default of 1 comes back;
            // MoneyKey keeps its saved 100 in the same way.
            Assert.Equal(1, reopened.GetInt("BattleNumberKey", 1));

            disk.Fill();
            reopened.SetInt("MoneyKey", 400);
            disk.Free();
            // Room is back before this write, so the 400 waiting since the disk was full is saved
            // along with it.
            reopened.SetInt("TowerLevelKey", 2);
            Assert.Null(reopened.SaveProblem);
        }

        using var last = PreferenceStore.Open(disk.Path, Logger.Silent());
        Assert.Equal(400, last.GetInt("MoneyKey", 0));
        Assert.Equal(2, last.GetInt("TowerLevelKey", 1));
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>Another program's connection in the middle of a write, holding the file's write lock until disposed.</summary>
    private SqliteConnection HoldWriteLock()
    {
        // Without pooling, Dispose really closes the file; a pooled connection could stay open and
        // keep the lock.
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once, not at the first change. Nothing commits,
        // so closing the connection rolls the 'other' row back and later checks do not meet it.
        command.CommandText = "BEGIN IMMEDIATE; INSERT INTO preferences VALUES ('other', 'int', 1);";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>What the file itself holds for <paramref name="key"/>, read past the store.</summary>
    private long? ReadSaved(string key)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite hands integers over as long. A missing row gives null, but so does a text value,
        // so this helper suits integer keys only.
        return command.ExecuteScalar() as long?;
    }

    /// <summary>
    /// Chooses the setter by the boxed value's runtime type; a case of another type throws, so it
    /// cannot pass untested.
    /// </summary>
    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>
    /// Reads the key as all three kinds: the matching one must return the value and the other two
    /// their defaults, which shows that values are not converted between kinds.
    /// </summary>
    private static void AssertHolds(PreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));

        // Defaults that no case stores, so a wrong-kind read shows.
        const int intDefault = 12345;
        var floatDefault = BitConverter.Int32BitsToSingle(99);
        const string stringDefault = "\u0001default";

        var readInt = store.GetInt(key, intDefault);
        var readFloat = store.GetFloat(key, floatDefault);
        var readString = store.GetString(key, stringDefault);

        Assert.Equal(value is int ? value : intDefault, readInt);
        // Bits are compared because == cannot tell -0 from 0 or one NaN from another, and the
        // table holds such values.
        Assert.Equal(
            BitConverter.SingleToInt32Bits(value is float expected ? expected : floatDefault),
            BitConverter.SingleToInt32Bits(readFloat));
        Assert.Equal(value is string ? value : stringDefault, readString);
    }

    /// <summary>
    /// Returns file contents by suffix without touching the data folder; the scratch folder keeps
    /// the making of a bad file apart from the store under test.
    /// </summary>
    private Dictionary<string, byte[]> MakeBadFile(string kind)
    {
        var scratch = temp.Combine("scratch");
        Directory.CreateDirectory(scratch);
        var path = Path.Combine(scratch, "made.db");

        switch (kind)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(1234).NextBytes(noise);
                return new() { [""] = noise };
            case "text file":
                return new() { [""] = Encoding.UTF8.GetBytes("volume=0.8\nfullscreen=true\n") };
            case "a single stray byte":
                return new() { [""] = [(byte)'\n'] };
            case "header only":
                // An SQLite header is 100 bytes long, so the file starts out valid but has none of
                // the pages it announces.
                return new() { [""] = GameWrittenFile(scratch)[..100] };
            case "truncated database":
                var whole = GameWrittenFile(scratch);
                return new() { [""] = whole[..(whole.Length / 2)] };
            case "damaged page":
                var damaged = GameWrittenFile(scratch);
                // Overwrites bytes 12288 to 16383, the fourth page at 4096 bytes a page. The
                // header stays intact, so the damage shows only when the content is read. The file
                // must have at least 16384 bytes, which the amount written by GameWrittenFile
                // provides.
                Array.Fill(damaged, (byte)0xAB, 3 * 4096, 4096);
                return new() { [""] = damaged };
            case "wrong columns":
                // The table has the expected name but other columns, so checking for the name
                // alone would not catch it.
                MakeDatabase(path,
                    "CREATE TABLE preferences (name TEXT PRIMARY KEY, setting INTEGER)",
                    "INSERT INTO preferences VALUES ('volume', 3)");
                return new() { [""] = File.ReadAllBytes(path) };
            case "another program's database":
                MakeDatabase(path,
                    "CREATE TABLE scores (player TEXT, points INTEGER)",
                    "INSERT INTO scores VALUES ('Ann', 300)");
                return new() { [""] = File.ReadAllBytes(path) };
            case "another program's database, mid-write":
                // Copied while its writer is still open, so part of its content lives only in the
                // write-ahead log; opening it must not fold that log into the main file.
                using (var writer = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    writer.Open();
                    using var command = writer.CreateCommand();
                    command.CommandText =
                        "PRAGMA journal_mode = WAL; CREATE TABLE scores (player TEXT, points INTEGER);" +
                        "INSERT INTO scores VALUES ('Ann', 300);";
                    command.ExecuteNonQuery();
                    // Both files are read while the writer is open, because closing it would
                    // normally fold the journal in and delete it.
                    var files = new Dictionary<string, byte[]> { [""] = File.ReadAllBytes(path), ["-wal"] = File.ReadAllBytes(path + "-wal") };
                    // Guards the case itself: with an empty journal it would test nothing beyond
                    // the plain foreign database.
                    Assert.NotEmpty(files["-wal"]);
                    return files;
                }
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>A real, multi-page file written by the store itself.</summary>
    private static byte[] GameWrittenFile(string scratch)
    {
        var directory = Path.Combine(scratch, "game");
        using (var store = PreferenceStore.Open(directory, Logger.Silent()))
        {
            // 300 values of 100 characters make about 30,000 bytes, more than seven pages of 4096,
            // enough for cutting in half or damaging a later page. For i = 27 the key is
            // "binding-027" and the value 100 times 'b'.
            for (var i = 0; i < 300; i++)
            {
                store.SetString($"binding-{i:D3}", new string((char)('a' + i % 26), 100));
            }
        }

        // Read after the store has closed, since only the main file is returned and content still
        // in a journal would be missing.
        return File.ReadAllBytes(Path.Combine(directory, PreferenceStore.FileName));
    }

    /// <summary>
    /// Leaves SQLite's default journal mode in place and closes before returning, so the file at
    /// the path holds everything and can be copied alone.
    /// </summary>
    private static void MakeDatabase(string path, params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
