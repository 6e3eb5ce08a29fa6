using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// Gives a hero in the field the damage its shop level promises: the levels bought in the shop
/// make the hero hit harder, as the shop's figures say, and its skill strike harder.
/// </summary>
public sealed class HeroLevel : Component
{
    internal ShopItemData? item;

    private DataManager? dataManager;

    /// <summary>Sets the hero's damage per hit from its saved level.</summary>
    public void Apply()
    {
        var soldier = GetComponent<Soldier>();
        if (item is null || soldier is null || dataManager is null)
        {
            return;
        }

        var level = dataManager.ItemLevel(item.ItemId);
        soldier.DamagePerHit = item.DamageAt(level);

        // The hero's skill grows with the hero.
        soldier.SkillData?.SetLevel(level);
    }

    protected override void Start() => Apply();

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
