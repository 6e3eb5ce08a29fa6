using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Game.Units;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// A point beside the tower where a hero stands. It opens from a tower level on; its button opens
/// the hero shop for it, and the hero saved for it is back at the start of every game.
/// </summary>
public sealed class HeroSlot : Component
{
    internal Template? heroSlotUiTemplate;
    internal int heroSlotId;
    internal int levelToUnlock;

    private ShopItemData? equippedItemData;
    private Shop? shop;
    private DataManager? dataManager;
    private HeroSlotUI? slotUI;
    private ServiceContainer? serviceContainer;

    public int Id => heroSlotId;

    /// <summary>The hero unit standing in the slot.</summary>
    public SceneObject? EquippedItem { get; set; }

    /// <summary>The hero item standing in the slot; setting it saves the item's id as the slot's content.</summary>
    public ShopItemData? EquippedItemData
    {
        get => equippedItemData;
        set
        {
            dataManager!.SetItemEquippedBy(heroSlotId, value!.ItemId);
            equippedItemData = value;
            slotUI?.ShowHero(value);
        }
    }

    internal HeroSlotUI? SlotUI => slotUI;

    /// <summary>Whether the slot's button is on screen and unlocked, so that it opens the shop.</summary>
    public bool IsOpen => slotUI is { } ui && ui.SceneObject.ActiveInHierarchy && ui.LockedImage is { ActiveSelf: false };

    /// <summary>Creates the slot's button under <paramref name="parent"/> at <paramref name="position"/> (canvas units from its lower left corner).</summary>
    public void CreateSlot(Transform parent, Vector2 position)
    {
        var button = Scene.Instantiate(heroSlotUiTemplate!, parent);
        slotUI = button.GetComponent<HeroSlotUI>();
        slotUI?.ShowHero(equippedItemData);
        PlaceButton(position);
        button.GetComponent<UIButton>()!.PostAnimationEvent.Add(OpenShop);
    }

    /// <summary>
    /// Opens the slot from <see cref="levelToUnlock"/> on; below it the button shows the lock and
    /// opens nothing. Before the button exists (the opening view is still on) there is nothing to
    /// lock or open: the rule is applied when the button is made.
    /// </summary>
    public void CheckLockedStatus(int towerLevel)
    {
        if (slotUI?.GetComponent<UIButton>() is not { } button)
        {
            return;
        }

        slotUI.ShowLocked(towerLevel < levelToUnlock);
        if (towerLevel >= levelToUnlock)
        {
            button.PostAnimationEvent.Clear();
            button.PostAnimationEvent.Add(OpenShop);
        }
        else
        {
            if (slotUI.LockedText is not null)
            {
                slotUI.LockedText.Value = string.Format("lvl {0}", levelToUnlock);
            }

            button.PostAnimationEvent.Clear();
        }
    }

    internal void PlaceButton(Vector2 position)
    {
        if (slotUI?.Transform is RectTransform rt)
        {
            // The button hangs just below the point, so that it leaves the hero standing there in view.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = position;
        }
    }

    /// <summary>Stands a fallen hero up again at the slot, as the guards are when a battle ends.</summary>
    internal void ReviveHero()
    {
        var hero = EquippedItem?.GetComponent<Soldier>();
        if (hero is { IsDestroyed: false, HasState: true })
        {
            hero.Respawn();
            hero.SceneObject.SetActive(true);
        }
    }

    protected override void Start()
    {
        var id = dataManager!.ItemEquippedBy(heroSlotId);
        if (id == 0)
        {
            return;
        }

        // A save may name a hero this game no longer has; the slot then stays empty.
        var item = shop!.GetItemById(id);
        if (item?.ItemTemplate is null)
        {
            return;
        }

        equippedItemData = item;
        EquippedItem = serviceContainer!.Instantiate(item.ItemTemplate, Transform);
        EquippedItem.SetActive(false);
        EquippedItem.Transform.LocalPosition = Vector3.Zero;
        EquippedItem.Transform.Rotation = Quaternion.Identity;
        EquippedItem.SetActive(true);
    }

    private void OpenShop()
    {
        if (shop!.IsOpened)
        {
            shop.CloseShop();
        }

        shop.OpenShop(heroSlotId);
    }

    private void Init(Shop shop, DataManager dataManager, ServiceContainer serviceContainer)
    {
        this.shop = shop;
        this.dataManager = dataManager;
        this.serviceContainer = serviceContainer;
    }
}
