using System.Globalization;
using Spirehold.Game.UI;
using Spirehold.Platform.Events;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// The hero shop, always open for one hero slot: the list of heroes on offer, the preview, and
/// the three actions, buy, place in the slot and raise the level.
/// </summary>
public sealed class Shop : Component
{
    public const string PanelName = "HeroShopPanel";

    internal ShopItemData[] shopItems = [];
    internal Template? shopItemUITemplate;
    internal Transform? contentContainer;
    internal CurrentHeroPanel? currentHeroPanel;
    internal Rgba commonItemColor = Rgba.White;
    internal Rgba rareItemColor = Rgba.White;
    internal Rgba epicItemColor = Rgba.White;

    // A button asking for gold is drawn in its own colour while the purse holds the price, and
    // greyed with the price in red while it does not.
    internal Rgba payableButtonColor = Rgba.White;
    internal Rgba unpayableButtonColor = Rgba.White;
    internal Rgba captionColor = Rgba.White;
    internal Rgba unpayablePriceColor = Rgba.White;

    private readonly List<ShopItemUIElement> shopItemsUi = [];
    private int slotId;
    private ShopPurchase? shopPurchase;
    private DataManager? dataManager;
    private HeroSlots? heroSlots;
    private ServiceContainer? serviceContainer;
    private bool isOpened;
    private HeroSlot? openSlot;

    // Set while a purchase, a placement or an upgrade refreshes the buttons it changed.
    private bool buying;

    public CurrentHeroPanel? CurrentHeroPanel => currentHeroPanel;

    /// <summary>The list is built.</summary>
    public bool IsOpened
    {
        get => isOpened;
        set => isOpened = value;
    }

    /// <summary>The slot the shop was last opened for.</summary>
    public int SlotId => slotId;

    public IReadOnlyList<ShopItemData> ShopItems => shopItems;

    /// <summary>The shop has been opened for a slot, its list built.</summary>
    public EventList Opened { get; } = new();

    /// <summary>Whether the purse holds enough for some hero the player does not own yet.</summary>
    public bool HeroAffordable()
    {
        var gold = dataManager!.Money;
        foreach (var item in shopItems)
        {
            if (!dataManager.ItemOwned(item.ItemId) && item.Price <= gold)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The entries of the open list.</summary>
    public IReadOnlyList<ShopItemUIElement> ShopItemsUi => shopItemsUi;

    public void OpenShop(int slotId)
    {
        this.slotId = slotId;
        openSlot = heroSlots!.FindSlotById(slotId);
        UIManager.instance?.ShowUiElement(PanelName);
        foreach (var d in shopItems)
        {
            var entryObject = serviceContainer!.Instantiate(shopItemUITemplate!, contentContainer);
            entryObject.Transform.LocalScale = System.Numerics.Vector3.One;
            var entry = entryObject.GetComponent<ShopItemUIElement>();
            if (entry is null)
            {
                return;
            }

            shopItemsUi.Add(entry);
            entry.Initialize(d, shopPurchase!, slotId);
        }

        isOpened = true;
        AimPreview();
        Opened.Invoke();
    }

    public void CloseShop()
    {
        UIManager.instance?.HideUiElement(PanelName);
        TakeListAway();
    }

    /// <summary>The hero with this id, or null.</summary>
    public ShopItemData? GetItemById(int id)
    {
        foreach (var d in shopItems)
        {
            if (d.itemId == id)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>Owned and placed, owned, or not owned, whatever a stray equipped flag says.</summary>
    public ItemState GetItemState(ShopItemData d)
    {
        if (!dataManager!.ItemOwned(d.itemId))
        {
            return ItemState.NotOwned;
        }

        return dataManager.ItemEqquipped(d.itemId) ? ItemState.OwnedAndEquipped : ItemState.Owned;
    }

    public Rgba ItemColor(ShopItemData d) => d.rarity switch
    {
        ItemRarity.Common => commonItemColor,
        ItemRarity.Rare => rareItemColor,
        ItemRarity.Epic => epicItemColor,
        _ => Rgba.White,
    };

    /// <summary>Shows <paramref name="d"/> in the preview, with the action for <paramref name="currentSlot"/>.</summary>
    public void SetPreview(ShopItemData d, HeroSlot? currentSlot, Rgba itemColor)
    {
        var panel = currentHeroPanel!;
        panel.Setup(d, itemColor);
        if (panel.ActionButton is not null && panel.ActionButtonText is not null)
        {
            // The preview acts for the slot the shop is open for, whoever set it last.
            SetButton(panel.ActionButton, panel.ActionButtonText, d, openSlot ?? currentSlot);
        }
    }

    /// <summary>
    /// Gives <paramref name="button"/> the one action that the hero's state calls for, drawn as
    /// payable or not by the purse as it stands.
    /// </summary>
    public void SetButton(UIButton button, TextLabel buttonText, ShopItemData d, HeroSlot? currentSlot)
    {
        var state = GetItemState(d);
        var price = state switch
        {
            ItemState.OwnedAndEquipped => d.UpgradePriceAt(dataManager!.ItemLevel(d.itemId)),
            ItemState.Owned => 0,
            _ => d.price,
        };

        // The shop takes the price exactly: gold equal to it is enough.
        var payable = state == ItemState.Owned || dataManager!.Money >= price;
        button.PostAnimationEvent.Clear();
        switch (state)
        {
            case ItemState.OwnedAndEquipped:
                buttonText.Value = payable
                    ? string.Format("Upgrade:<color=#E2D810> {0}", price)
                    : string.Format(CultureInfo.InvariantCulture, "Upgrade:<color=#{1}> {0}", price, Hex(unpayablePriceColor));
                button.PostAnimationEvent.Add(() => Upgrade(d.itemId, price));
                break;
            case ItemState.Owned:
                buttonText.Value = "Place";
                button.PostAnimationEvent.Add(() => Equip(d, currentSlot));
                break;
            default:
                buttonText.Value = d.price + "G";
                button.PostAnimationEvent.Add(() => Purchase(d, currentSlot));
                break;
        }

        // A purchase's price is the whole caption; an upgrade's stands in its own colour.
        buttonText.Color = !payable && state == ItemState.NotOwned ? unpayablePriceColor : captionColor;
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = payable ? payableButtonColor : unpayableButtonColor;
            face.OutlineColor = face.Color.Shade(0.55f);
        }

        // A press made for the action before (a "Place" that has just placed) does not carry over to
        // this one, nor does the second click of a double click.
        button.SetMeaning(new ActionMeaning(d, state, price, currentSlot), byPurchase: buying);
    }

    /// <summary>
    /// Buys the hero. Bought or not, the preview stays on the hero the player was looking at (the
    /// bought one, now offering "Place"): the refresh of the list would turn it back to the hero
    /// standing in the slot, and the next press, meant for the new hero, would level the old one.
    /// </summary>
    public void Purchase(ShopItemData d, HeroSlot? currentSlot)
    {
        Buying(() =>
        {
            var shown = currentHeroPanel?.Shown;
            var bought = shopPurchase!.PurchaseItem(d);
            UpdateUiElements();
            if ((bought ? d : shown) is { } keep)
            {
                SetPreview(keep, currentSlot, ItemColor(keep));
            }
        });
    }

    public void Upgrade(int itemId, int itemPrice)
    {
        Buying(() =>
        {
            shopPurchase!.UpgradeItem(itemId, itemPrice);

            // The heroes in the field hit as hard as their new level says at once.
            foreach (var hero in Scene.FindAll<HeroLevel>())
            {
                hero.Apply();
            }

            UpdateUiElements();
        });
    }

    /// <summary>Stands the hero in the slot, in place of the one that stood there.</summary>
    public void Equip(ShopItemData d, HeroSlot? currentSlot)
    {
        if (currentSlot is null || d.itemTemplate is null)
        {
            return;
        }

        var hero = serviceContainer!.Instantiate(d.itemTemplate);
        hero.SetActive(false);
        hero.Transform.Position = currentSlot.Transform.Position;
        hero.Transform.Rotation = System.Numerics.Quaternion.Identity;
        hero.SetActive(true);

        // The slot, the hero it takes and the one it gives back are one write: a slot never names
        // a hero that is not marked as standing, nor a replaced hero one that still stands.
        try
        {
            dataManager!.Batch(() =>
            {
                if (currentSlot.EquippedItemData is { } replaced)
                {
                    dataManager.SetItemEquippedState(replaced.itemId, false);
                }

                currentSlot.EquippedItemData = d;
                dataManager.SetItemEquippedState(d.itemId, true);
            });
        }
        catch
        {
            hero.Destroy();
            throw;
        }

        currentSlot.EquippedItem?.Destroy();
        currentSlot.EquippedItem = hero;
        hero.Transform.SetParent(currentSlot.Transform);
        Buying(UpdateUiElements);
    }

    private void Buying(Action refresh)
    {
        var outer = buying;
        buying = true;
        try
        {
            refresh();
        }
        finally
        {
            buying = outer;
        }
    }

    /// <summary>
    /// Brings every entry up to date. An entry may leave the list while this walks it (a hero
    /// placed in another slot than the list was built for); the walk goes on over the others.
    /// </summary>
    public void UpdateUiElements()
    {
        foreach (var entry in shopItemsUi.ToArray())
        {
            if (shopItemsUi.Contains(entry))
            {
                entry.UpdateElement();
            }
        }
    }

    // On opening, the preview stays on its hero if the hero is on offer here (or stands in this
    // slot) and is turned to this slot; a hero standing in another slot gives way to the first on offer.
    private void AimPreview()
    {
        if (currentHeroPanel is not { Shown: { } shown })
        {
            return;
        }

        ShopItemData? aim = null;
        foreach (var entry in shopItemsUi)
        {
            if (entry.ShopItemData == shown)
            {
                aim = shown;
                break;
            }

            if (aim is null && entry.SceneObject.ActiveSelf)
            {
                aim = entry.ShopItemData;
            }
        }

        if (aim is not null)
        {
            SetPreview(aim, openSlot, ItemColor(aim));
        }
    }

    private static string Hex(Rgba colour) => string.Create(CultureInfo.InvariantCulture, $"{colour.R:X2}{colour.G:X2}{colour.B:X2}");

    /// <summary>Takes an entry out of the list; its owner destroys it.</summary>
    public void RemoveItem(ShopItemUIElement entry) => shopItemsUi.Remove(entry);

    protected override void OnCreate()
    {
        shopPurchase = GetComponent<ShopPurchase>();

        // Put away by other means than its close button (Escape), the shop closes all the same.
        GetComponent<UIElement>()?.OnHide.Add(TakeListAway);
    }

    private void TakeListAway()
    {
        foreach (var entry in shopItemsUi)
        {
            entry.SceneObject.Destroy();
        }

        shopItemsUi.Clear();
        isOpened = false;
    }

    private void Init(ServiceContainer serviceContainer, DataManager dataManager, HeroSlots heroSlots)
    {
        this.serviceContainer = serviceContainer;
        this.dataManager = dataManager;
        this.heroSlots = heroSlots;
    }

    private readonly record struct ActionMeaning(ShopItemData Item, ItemState State, int Price, HeroSlot? Slot);
}
