/*
 * Drives one entry of the hero list: Shop instantiates it, adds it to its own list and calls
 * Initialize, which fills the labels and ends in a first UpdateElement. Later purchases, upgrades
 * and placements reach it through Shop.UpdateUiElements, which runs UpdateElement again. Each
 * update compares the hero with the slot the list was opened for and shows, hides or destroys the
 * entry, while Shop decides the hero's state, colour and button action. Init must have supplied
 * the services before Initialize runs.
 */
using Spirehold.Game.UI;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// One hero in the shop's list: its picture, name and level, and a small button with the action
/// its state calls for. Pressing the entry shows the hero in the preview.
/// </summary>
public sealed class ShopItemUIElement : Component
{
    internal TextLabel? nameText;
    internal TextLabel? smallButtonText;
    internal UIButton? smallButton;
    internal TextLabel? levelText;
    internal Image? image;
    internal Image? equippedTick;

    private ServiceContainer? serviceContainer;
    private ShopItemData? shopItemData;
    private DataManager? dataManager;
    private HeroSlots? heroSlots;
    private Shop? shop;
    private ShopPurchase? shopPurchase;
    private int slotId;
    private ItemState itemState;
    private HeroSlot? currentSlot;
    private UIButton? mainButton;

    public ShopItemData? ShopItemData => shopItemData;

    public ItemState ItemState => itemState;

    /// <summary>The slot the list was built for.</summary>
    public int SlotId => slotId;

    internal ShopPurchase? ShopPurchase => shopPurchase;

    internal ServiceContainer? ServiceContainer => serviceContainer;

    public void Initialize(ShopItemData d, ShopPurchase shopPurchase, int slotId)
    {
        shopItemData = d;
        this.shopPurchase = shopPurchase;
        this.slotId = slotId;
        SceneObject.Name = "ShopItem" + d.itemId;
        if (smallButton is not null)
        {
            smallButton.SceneObject.Name = "ShopItemAction" + d.itemId;
        }

        if (image is not null)
        {
            image.Sprite = d.shopImage;
        }

        if (nameText is not null)
        {
            nameText.Value = d.itemName;
        }

        currentSlot = heroSlots!.FindSlotById(slotId);
        mainButton = GetComponent<UIButton>();
        // Added without clearing what is there, unlike the small button's action, so a second
        // Initialize would make one press set the preview twice.
        mainButton?.PostAnimationEvent.Add(() => shop!.SetPreview(d, currentSlot, shop.ItemColor(d)));
        SetTextAndRarityColor();
        UpdateElement();
    }

    public void UpdateElement()
    {
        CheckItemState();
        if (smallButton is not null && smallButtonText is not null)
        {
            shop!.SetButton(smallButton, smallButtonText, shopItemData!, currentSlot);
        }
    }

    private void SetTextAndRarityColor()
    {
        var d = shopItemData!;
        if (nameText is not null)
        {
            nameText.Value = d.itemName;
            nameText.Color = shop!.ItemColor(d);
        }

        if (levelText is not null)
        {
            levelText.Value = string.Format("Level: {0}", dataManager!.ItemLevel(d.itemId));
        }
    }

    private void CheckItemState()
    {
        var d = shopItemData!;
        // Undoes an earlier hiding: when another hero takes the slot, the replaced one is owned
        // but no longer placed, and its entry returns to the list.
        SceneObject.SetActive(true);
        itemState = shop!.GetItemState(d);

        var standsHere = currentSlot is not null && currentSlot.EquippedItemData == d;
        if (standsHere)
        {
            // The hero of this slot is shown in the preview instead of the list.
            equippedTick?.SceneObject.SetActive(true);
            Transform.SetAsFirstSibling();
            SceneObject.SetActive(false);
            shop.SetPreview(d, currentSlot, shop.ItemColor(d));
        }
        else
        {
            equippedTick?.SceneObject.SetActive(false);
        }

        if (!standsHere && dataManager!.ItemEqquipped(d.itemId))
        {
            // It stands in another slot, so it is not on offer here.
            shop.RemoveItem(this);
            // Leaving the list before this lets the walk in Shop.UpdateUiElements, which checks
            // its copy against the live list, pass over this entry from now on.
            SceneObject.Destroy();
        }

        // An entry that does not stand here fills only an empty preview, so refreshing the list
        // does not pull it away from the hero being viewed; the standing hero's branch above sets
        // it regardless.
        if (shop.CurrentHeroPanel is { IsEmpty: true })
        {
            shop.SetPreview(d, currentSlot, shop.ItemColor(d));
        }
    }

    private void Init(DataManager dataManager, HeroSlots heroSlots, Shop shop, ServiceContainer serviceContainer)
    {
        this.dataManager = dataManager;
        this.heroSlots = heroSlots;
        this.shop = shop;
        this.serviceContainer = serviceContainer;
    }
}
