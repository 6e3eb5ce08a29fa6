/*
 * Checks the alert panel for the two troubles a save can have: a file that cannot be read at
 * start, and writes that fail while another connection holds the database. Each test runs in its
 * own temporary directory, and Start must come before anything that reads the session, the host or
 * the store. HoldWriteLock creates the second kind of trouble for as long as its connection stays
 * open.
 */
using Microsoft.Data.Sqlite;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Tests.Progression;

/// <summary>What the player is told about the save: a damaged one put aside, progress that cannot be written.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("spirehold-notice-").FullName;
    private readonly CapturedLog log = new();
    private PreferenceStore? store;
    private GameSession? session;
    private HeadlessHost? host;

    public SaveNoticeTests() => Coordinators.Forget();

    public void Dispose()
    {
        // The store goes first, since an open database file can keep the directory from being
        // deleted.
        store?.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Single also demands that exactly one element bears this name.
    /// </summary>
    private bool Shown => !session!.Scene.FindAll<UIElement>().Single(e => e.ElementName == "AlertPanel").IsHidden;

    private string Text => session!.Content.Screens.AlertText.Value;

    [Fact]
    public void A_save_put_aside_at_start_is_told_with_the_name_it_is_kept_under()
    {
        // Plain text under the store's file name is no SQLite database, so opening has to put it
        // aside and begin anew.
        File.WriteAllText(Path.Combine(directory, PreferenceStore.FileName), "gold=4611\n");

        Start();
        host!.Step();

        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(directory, PreferenceStore.FileName + ".corrupt-*")));
        Assert.True(Shown);
        Assert.Contains("could not be read", Text);
        Assert.EndsWith("Kept as\n" + kept, Text);
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_once_until_saving_works_again()
    {
        Start();
        host!.RunRealSeconds(1);
        Assert.False(Shown);

        using (var other = HoldWriteLock())
        {
            session!.Data.Money = 10;
            host.Step();
            Assert.True(Shown);
            Assert.Equal("Progress could not be saved: another program is using the save file", Text);

            // Every further failed write while it lasts adds nothing.
            host.RunGameSeconds(5);
            Assert.False(Shown);
            session.Data.Money = 20;
            session.Data.BattleNumber = 2;
            host.Step();
            Assert.False(Shown);
            // The unsaved value stays in memory and is what the game goes on with.
            Assert.Equal(20, session.Data.Money);
        }

        // The lock is gone, so this write succeeds and clears SaveProblem, which also lets the
        // next trouble be told anew.
        session.Data.Money = 30;
        host.Step();
        Assert.False(Shown);
        Assert.Null(store!.SaveProblem);

        using (var again = HoldWriteLock())
        {
            session.Data.Money = 40;
            host.Step();
            Assert.True(Shown);
        }

        // One log entry for each of the two locked spells, although the first had several changes
        // that could not be written.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("keeping the changes in memory", StringComparison.Ordinal)));
    }

    private void Start()
    {
        store = PreferenceStore.Open(directory, new Logger(log));
        session = GameSession.Open(store, new HostOffer { RethrowFailures = true }, new Logger(log));
        host = new HeadlessHost(session.Scene, 0.02f);
    }

    private SqliteConnection HoldWriteLock()
    {
        // Without pooling, disposing the connection really closes it and so ends the lock.
        var connection = new SqliteConnection($"Data Source={store!.FilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once, and with no COMMIT it is held until the
        // connection closes, when the inserted row is rolled back.
        command.CommandText = "BEGIN IMMEDIATE; INSERT INTO preferences VALUES ('other', 'int', 1);";
        command.ExecuteNonQuery();
        return connection;
    }
}
