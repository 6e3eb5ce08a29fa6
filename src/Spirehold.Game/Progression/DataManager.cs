using System.Globalization;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Progression;

/// <summary>
/// Everything the player keeps between runs, as typed properties over the preference store. It
/// holds no copies: every read is a read of the store and every write goes to the store at once.
/// The key texts are the save format and must never change. A battle number below 1 (a damaged
/// or hand-edited save) is played as 1 and logged once; the save keeps what it holds until the
/// game writes that key again. A level is read as it stands, 0 and below too: the rules that use
/// it say what such a level means (the tower's base health, an upgrade's base price).
/// </summary>
public sealed class DataManager
{
    private readonly string ratedKey = "RatedKey";
    private readonly string audioVolumeKey = "AudioVolumeKey";
    private readonly string postProcessing = "PostProcessingKey";
    private readonly string savedGraphicsKey = "SavedGraphicsKey";
    private readonly string gameSpeedKey = "GameSpeedKey";
    private readonly string battleNumberKey = "BattleNumberKey";
    private readonly string towerLevelKey = "TowerLevelKey";
    private readonly string rangersLevelKey = "RangersLevelKey";
    private readonly string groundedLevelKey = "GroundedLevelKey";
    private readonly string heroLevelKey = "HeroLevelKey";
    private readonly string itemEquippedKey = "ItemEquippedKey";
    private readonly string itemEquippedBySlotKey = "ItemEquippedBuSLotKey";
    private readonly string itemOwnedKey = "ItemOwnedKey";
    private readonly string moneyKey = "MoneyKey";

    // The comfort settings, kept beside the other settings under keys of their own.
    private readonly string colourBlindSafeKey = "ColourBlindSafeKey";
    private readonly string uiScaleKey = "UiScaleKey";
    private readonly string reducedMotionKey = "ReducedMotionKey";

    // The music switch, a setting of our own.
    private readonly string musicOnKey = "MusicOnKey";

    // The enemy kinds whose card the player has been shown, their names one a line.
    private readonly string metEnemiesKey = "MetEnemiesKey";

    private readonly PreferenceStore store;

    // Keys already reported as out of range, so a value read every frame is logged only once.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public DataManager(PreferenceStore store) => this.store = store;

    /// <summary>
    /// Makes every change in <paramref name="write"/> one write of the save: the gold and what it
    /// paid for are kept together or not at all, and if <paramref name="write"/> throws nothing
    /// of it is kept.
    /// </summary>
    public void Batch(Action write) => store.Batch(write);

    /// <summary>As <see cref="Batch(Action)"/>, giving what <paramref name="write"/> returns.</summary>
    public T Batch<T>(Func<T> write) => store.Batch(write);

    public bool Rated
    {
        get => GetBool(ratedKey);
        set => SetBool(ratedKey, value);
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float AudioVolume
    {
        get => store.GetFloat(audioVolumeKey, 1f);
        set => store.SetFloat(audioVolumeKey, value);
    }

    public bool PostProcessing
    {
        get => GetBool(postProcessing);
        set => SetBool(postProcessing, value);
    }

    /// <summary>Index of the chosen graphics-quality entry.</summary>
    public int SavedGraphics
    {
        get => store.GetInt(savedGraphicsKey, 1);
        set => store.SetInt(savedGraphicsKey, value);
    }

    /// <summary>Friend and foe told apart by shape as well as by colour; off on a fresh save.</summary>
    /// <summary>Whether the camera holds still (no drift, no close looks); off on a fresh save.</summary>
    public bool ReducedMotion
    {
        get => GetBool(reducedMotionKey);
        set => SetBool(reducedMotionKey, value);
    }

    public bool ColourBlindSafe
    {
        get => GetBool(colourBlindSafeKey);
        set => SetBool(colourBlindSafeKey, value);
    }

    /// <summary>
    /// The size of the screens in per cent: 100, 125 or 150, and 100 on a fresh save. Kept as the
    /// size itself rather than an option's place in the list, so a list that changes keeps the choice.
    /// </summary>
    public int UiScale
    {
        get => store.GetInt(uiScaleKey, 100);
        set => store.SetInt(uiScaleKey, value);
    }

    /// <summary>Whether the music plays; on on a fresh save. Anything but 0 counts as on.</summary>
    public bool MusicOn
    {
        get => store.GetInt(musicOnKey, 1) != 0;
        set => SetBool(musicOnKey, value);
    }

    /// <summary>Whether the player has been shown the card of the enemy kind <paramref name="kind"/>.</summary>
    public bool HasMetEnemy(string kind) => MetEnemies().Contains(kind);

    /// <summary>Keeps that the player has been shown the card of <paramref name="kind"/>.</summary>
    public void MeetEnemy(string kind)
    {
        if (!HasMetEnemy(kind))
        {
            store.SetString(metEnemiesKey, string.Join('\n', [.. MetEnemies(), kind]));
        }
    }

    private string[] MetEnemies() => (store.GetString(metEnemiesKey, string.Empty) ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The chosen game speed, 1, 2 or 3.</summary>
    public int GameSpeed
    {
        get => store.GetInt(gameSpeedKey, 1);
        set => store.SetInt(gameSpeedKey, value);
    }

    /// <summary>The number of the next normal battle.</summary>
    public int BattleNumber
    {
        get => AtLeastOne(battleNumberKey);
        set => store.SetInt(battleNumberKey, value);
    }

    public int TowerLevel
    {
        get => store.GetInt(towerLevelKey, 1);
        set => store.SetInt(towerLevelKey, value);
    }

    public int RangersLevel
    {
        get => store.GetInt(rangersLevelKey, 1);
        set => store.SetInt(rangersLevelKey, value);
    }

    public int GroundedLevel
    {
        get => store.GetInt(groundedLevelKey, 1);
        set => store.SetInt(groundedLevelKey, value);
    }

    /// <summary>The player's gold. A stored amount of 0 or less reads as 0; writes are stored as given.</summary>
    public int Money
    {
        get
        {
            var stored = store.GetInt(moneyKey, 0);
            return stored > 0 ? stored : 0;
        }

        set => store.SetInt(moneyKey, value);
    }

    public int ItemLevel(int itemId) => store.GetInt(Keyed(heroLevelKey, itemId), 1);

    public void SetItemLevel(int itemId, int value) => store.SetInt(Keyed(heroLevelKey, itemId), value);

    /// <summary>Whether the hero item stands in some hero slot.</summary>
    public bool ItemEqquipped(int itemId) => GetBool(Keyed(itemEquippedKey, itemId));

    public void SetItemEquippedState(int itemId, bool state) => SetBool(Keyed(itemEquippedKey, itemId), state);

    public bool ItemOwned(int itemId) => GetBool(Keyed(itemOwnedKey, itemId));

    public void SetItemOwnedState(int itemId, bool state) => SetBool(Keyed(itemOwnedKey, itemId), state);

    /// <summary>The id of the item standing in the slot; 0 when the slot is empty.</summary>
    public int ItemEquippedBy(int slotId) => store.GetInt(Keyed(itemEquippedBySlotKey, slotId), 0);

    public void SetItemEquippedBy(int slotId, int itemId) => store.SetInt(Keyed(itemEquippedBySlotKey, slotId), itemId);

    private static string Keyed(string key, int id) => key + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count that starts at 1 and only grows (the battle number), read as at least 1.</summary>
    private int AtLeastOne(string key)
    {
        var stored = store.GetInt(key, 1);
        if (stored >= 1)
        {
            return stored;
        }

        if (reported.Add(key))
        {
            store.Log.Error($"Saved {key} holds {stored}, which the game never stores; playing it as 1.");
        }

        return 1;
    }

    private bool GetBool(string key) => store.GetInt(key, 0) != 0;

    private void SetBool(string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
