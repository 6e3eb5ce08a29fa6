/*
 * Checks how typed game properties map onto keys in a preference store: defaults, encodings,
 * clamping on read and survival across a reopen. Each test works on a real store in its own
 * temporary directory and compares what the data manager returns with what the store holds under
 * the raw key. The key strings are part of the save format, so renaming one would cut players off
 * from values already saved.
 */
using Spirehold.Game.Progression;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Tests.Progression;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test cases from sharing a save, even when they run at the same time.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "spirehold-dm-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore store;
    private readonly DataManager data;

    public DataManagerTests()
    {
        store = PreferenceStore.Open(directory, Logger.Silent());
        data = new DataManager(store);
    }

    public void Dispose()
    {
        // The store goes first, since deleting a directory can fail while a file in it is still
        // open.
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Columns are the key, the reader, the stored number and the number expected back. Only battle
    /// numbers are raised to at least 1, so -5 reads as 1, while a tower level of -1000 comes back
    /// unchanged.
    /// </summary>
    public static TheoryData<string, Func<DataManager, int>, int, int> CountsFromTheSave => new()
    {
        { "BattleNumberKey", d => d.BattleNumber, 0, 1 },
        { "BattleNumberKey", d => d.BattleNumber, -5, 1 },
        { "BattleNumberKey", d => d.BattleNumber, int.MinValue, 1 },
        { "BattleNumberKey", d => d.BattleNumber, int.MaxValue, int.MaxValue },
        { "TowerLevelKey", d => d.TowerLevel, -1000, -1000 },
        { "RangersLevelKey", d => d.RangersLevel, 0, 0 },
        { "GroundedLevelKey", d => d.GroundedLevel, -1, -1 },
        { "HeroLevelKey3", d => d.ItemLevel(3), 0, 0 },
        { "HeroLevelKey3", d => d.ItemLevel(3), 7, 7 },
    };

    [Theory]
    [MemberData(nameof(CountsFromTheSave))]
    public void BattleNumbersBelowOneArePlayedAsOneLoggedOnceAndLeftInTheFileWhileLevelsReadAsTheyStand(string key, Func<DataManager, int> read, int stored, int played)
    {
        var log = new CapturedLog();
        // Replaces the silent logger the store was opened with, so that the complaint about a bad
        // value can be counted.
        store.Log = new Logger(log);
        store.SetInt(key, stored);

        Assert.Equal(played, read(data));
        // The second read must give the same value without adding a second error, which the
        // single-entry check below relies on.
        Assert.Equal(played, read(data));

        // The fallback 12345 is not a stored value in the table, so a missing key could not pass
        // for an untouched one.
        Assert.Equal(stored, store.GetInt(key, 12345));
        if (played == stored)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains(key, error);
            Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
        }
    }

    [Fact]
    public void AFreshSaveReadsEveryDefault()
    {
        Assert.False(data.Rated);
        Assert.Equal(1f, data.AudioVolume);
        Assert.False(data.PostProcessing);
        Assert.Equal(1, data.SavedGraphics);
        Assert.Equal(1, data.GameSpeed);
        Assert.Equal(1, data.BattleNumber);
        Assert.Equal(1, data.TowerLevel);
        Assert.Equal(1, data.RangersLevel);
        Assert.Equal(1, data.GroundedLevel);
        Assert.Equal(0, data.Money);
        Assert.Equal(1, data.ItemLevel(3));
        Assert.False(data.ItemOwned(3));
        Assert.False(data.ItemEqquipped(3));
        Assert.Equal(0, data.ItemEquippedBy(0));
    }

    /// <summary>
    /// Each row names the raw key, a write through the manager and the expected stored value. Flags
    /// are stored as 1, and item or slot ids are appended to the key as they are, so id -2 gives
    /// "ItemEquippedKey-2". The odd spelling in the slot key is what the store really holds.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, object> Writes => new()
    {
        { "RatedKey", d => d.Rated = true, 1 },
        { "AudioVolumeKey", d => d.AudioVolume = 0.25f, 0.25f },
        { "PostProcessingKey", d => d.PostProcessing = true, 1 },
        { "SavedGraphicsKey", d => d.SavedGraphics = 2, 2 },
        { "GameSpeedKey", d => d.GameSpeed = 3, 3 },
        { "BattleNumberKey", d => d.BattleNumber = 12, 12 },
        { "TowerLevelKey", d => d.TowerLevel = 4, 4 },
        { "RangersLevelKey", d => d.RangersLevel = 5, 5 },
        { "GroundedLevelKey", d => d.GroundedLevel = 6, 6 },
        { "MoneyKey", d => d.Money = -50, -50 },
        { "HeroLevelKey3", d => d.SetItemLevel(3, 4), 4 },
        { "ItemEquippedKey-2", d => d.SetItemEquippedState(-2, true), 1 },
        { "ItemOwnedKey10", d => d.SetItemOwnedState(10, true), 1 },
        { "ItemEquippedBuSLotKey2", d => d.SetItemEquippedBy(2, 7), 7 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EachValueIsWrittenUnderItsKeyWithItsEncoding(string key, Action<DataManager> write, object stored)
    {
        write(data);

        // The boxed value's type picks the getter, and each fallback is a number no row writes, so
        // an absent key fails.
        if (stored is float f)
        {
            Assert.Equal(f, store.GetFloat(key, -1f));
        }
        else
        {
            Assert.Equal((int)stored, store.GetInt(key, int.MinValue));
        }
    }

    [Fact]
    public void ReadsFollowTheStoreAndItsEncodings()
    {
        store.SetInt("MoneyKey", -50);
        // Negative money is written as it stands but reads as 0, so the limit lies in the getter.
        Assert.Equal(0, data.Money);
        store.SetInt("RatedKey", 5);
        Assert.True(data.Rated);
        // A similarly named key must have no influence: with "Rated" at 10 and "RatedKey" at 0,
        // the flag reads false.
        store.SetInt("Rated", 10);
        store.SetInt("RatedKey", 0);
        Assert.False(data.Rated);

        data.SetItemLevel(3, 4);
        Assert.Equal(4, data.ItemLevel(3));
        Assert.Equal(1, data.ItemLevel(4));
        data.SetItemEquippedBy(2, 7);
        Assert.Equal(7, data.ItemEquippedBy(2));
        Assert.Equal(0, data.ItemEquippedBy(1));
    }

    [Fact]
    public void ValuesSurviveReopeningTheSave()
    {
        data.Money = 1234;
        data.BattleNumber = 9;
        data.AudioVolume = 0.3f;
        // Closes the first store so that the values below must come from disk. The class disposes
        // it again afterwards, so disposing twice has to stay harmless.
        store.Dispose();

        using var again = PreferenceStore.Open(directory, Logger.Silent());
        var reloaded = new DataManager(again);
        Assert.Equal(1234, reloaded.Money);
        Assert.Equal(9, reloaded.BattleNumber);
        Assert.Equal(0.3f, reloaded.AudioVolume);
    }
}
