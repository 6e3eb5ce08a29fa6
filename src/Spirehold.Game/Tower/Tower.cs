using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tower;

/// <summary>The tower's level, and the maximum health that each level adds to.</summary>
public sealed class Tower : Component
{
    internal int baseHealth = 155;
    internal TextLabel? towerLevelText;
    internal float towerHealthIncreasePercent = 40f;

    private TowerMana? towerMana;
    private TowerHealth? towerHealth;
    private DataManager? dataManager;
    private HeroSlots? heroSlots;
    private int towerLevel;
    private bool levelAnnounced;

    /// <summary>Raised with the level once the saved tower level is loaded and each time it has changed since.</summary>
    public EventList<int> LevelChanged { get; } = new();

    /// <summary>Reloads the level from the save, which also restores the tower to full health, and returns it.</summary>
    public int TowerLevel
    {
        get
        {
            LoadTowerData();
            return towerLevel;
        }
    }

    /// <summary>The maximum health at a level: the base plus one truncated step per level.</summary>
    public int MaxHealthFor(int level)
    {
        if (level <= 0)
        {
            return baseHealth;
        }

        var step = (int)(towerHealthIncreasePercent / 100f * baseHealth);
        return Saturating.Add(baseHealth, Saturating.Multiply(level, step));
    }

    public void LoadTowerData()
    {
        var before = towerLevel;
        towerLevel = dataManager!.TowerLevel;
        if (towerHealth is not null)
        {
            towerHealth.MaxHealth = MaxHealthFor(towerLevel);
            towerHealth.ResetHealth();
        }

        if (towerLevelText is not null)
        {
            towerLevelText.Value = string.Format("TOWER LEVEL: {0}", towerLevel);
        }

        if (!levelAnnounced || towerLevel != before)
        {
            levelAnnounced = true;
            LevelChanged.Invoke(towerLevel);
        }
    }

    protected override void Start()
    {
        towerMana = GetComponent<TowerMana>();
        towerHealth = GetComponent<TowerHealth>();
        LoadTowerData();
    }

    private void Init(DataManager dataManager, HeroSlots heroSlots)
    {
        this.dataManager = dataManager;
        this.heroSlots = heroSlots;
    }
}
