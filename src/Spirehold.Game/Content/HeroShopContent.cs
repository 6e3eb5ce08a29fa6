/*
 * Fills the hero shop panel and sets up the hero slots on screens and a battlefield that have
 * already been built. The shop comes first: the hero records become shop items plus tooltip facts,
 * and the panel gets a scrolling list and a preview. A list entry and a slot's button are not
 * built here but through templates, whose delegates capture what they need. The slots themselves
 * are built at once, as objects in the world, and handed to one HeroSlots component on the slots
 * layer.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The hero slots around the tower with their buttons, and the hero shop: a scrolling list of
/// the heroes beside a preview of one of them.
/// </summary>
internal static class HeroShopContent
{
    /// <summary>
    /// Width and height of a list entry. The width must match the list window less its padding (780
    /// - 2 * 20 = 740), and half the height is the scroll step.
    /// </summary>
    private static readonly Vector2 EntrySize = new(740, 140);

    /// <summary>
    /// Besides returning the two components it changes its arguments: it adds components and
    /// children to the screens' objects and a root object per slot to the field. A second call on
    /// the same screens would add everything twice.
    /// </summary>
    public static (Shop Shop, HeroSlots Slots) Build(ScreensContent screens, BattlefieldContent field, IReadOnlyList<HeroRecord> heroes, SoundSet sounds)
    {
        var shop = BuildShop(screens, heroes, sounds);
        var slots = screens.HeroSlotsLayer.SceneObject.AddComponent<HeroSlots>();
        slots.beginningCamera = field.OpeningCamera;
        slots.battleButtons = [screens.StartBattleButton.SceneObject, screens.StartEndlessBattleButton.SceneObject];
        // Slot ids count from 1 in the order of the balance's points, so reordering that list
        // renumbers the slots. The spread runs the query here, so every slot is in the field's
        // roots before this method returns.
        slots.heroSlots = [.. Balance.HeroSlotPoints.Select((point, i) => BuildSlot(field, i + 1, point.Position, point.LevelToUnlock, sounds))];
        return (shop, slots);
    }

    private static Shop BuildShop(ScreensContent screens, IReadOnlyList<HeroRecord> heroes, SoundSet sounds)
    {
        var panel = screens.HeroShopPanel;
        var shop = panel.SceneObject.AddComponent<Shop>();
        var purchase = panel.SceneObject.AddComponent<ShopPurchase>();
        purchase.purchaseSuccessfulAudioClip = sounds.Upgrade;
        shop.commonItemColor = Palette.RarityCommon;
        shop.rareItemColor = Palette.RarityRare;
        shop.epicItemColor = Palette.RarityEpic;
        shop.payableButtonColor = Palette.ButtonGreen;
        shop.unpayableButtonColor = Palette.ButtonGrey;
        shop.captionColor = Palette.Body;
        shop.unpayablePriceColor = Palette.Defeat;
        // Items and facts come from the same pass and share item ids from 1 up, the first hero
        // having id 1. The facts go to the entries' tooltips, as the items do not carry the reach.
        var (items, facts) = HeroesContent.Build(heroes, sounds);
        shop.shopItems = items;
        screens.HeroShopCloseButton.postAnimationEvent.Add(shop.CloseShop);

        // The window is 780 wide and centred 410 from the panel's left edge, so it spans 20 to
        // 800. Widening it means moving the centre by half as much and checking the gap to the
        // preview on the right.
        var window = Rect("HeroList", panel, Left, new Vector2(780, 700), new Vector2(410, -40));
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Palette.PanelInset;
        back.CornerRadius = 16;
        window.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.CreateChild("Content", window);
        // Both anchors lie on the window's top edge and the pivot is at the content's own top, so
        // the list hangs from the top and extra height extends it downwards. A zero width delta
        // gives it the window's full width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        var list = content.SceneObject.AddComponent<VerticalLayout>();
        list.Spacing = 12;
        list.Padding = 20;
        // One scroll step is 140 / 2 = 70 units, half an entry, not counting the 12 of spacing
        // between entries.
        window.SceneObject.AddComponent(new ScrollView { Content = content, Step = EntrySize.Y / 2 });
        shop.contentContainer = content;
        // The delegate runs when the template needs an entry, not here. It closes over the facts
        // of the whole shop, since one template serves all the heroes.
        shop.shopItemUITemplate = new Template("Shop Item", () => BuildEntry(facts, sounds));
        shop.currentHeroPanel = BuildPreview(panel);
        // Has to follow the preview's assignment: the tooltip is attached to the preview's action
        // button, which BuildPreview has set by then.
        shop.currentHeroPanel.ActionButton!.SceneObject.AddComponent(new HeroUpgradeTooltip { preview = shop.currentHeroPanel });
        return shop;
    }

    /// <summary>
    /// Makes a blank entry with empty texts and no picture, because the template does not know
    /// which hero it is for. An entry holds two buttons, the whole row and the smaller action
    /// button on its right, and the ShopItemUIElement keeps references to the parts that differ
    /// from hero to hero.
    /// </summary>
    private static SceneObject BuildEntry(IReadOnlyDictionary<int, HeroFacts> facts, SoundSet sounds)
    {
        var entry = RectTransform.CreateObject("Shop Item");
        var rt = (RectTransform)entry.Transform;
        rt.SizeDelta = EntrySize;
        var frame = Frame(entry, Palette.PanelFill, Palette.PanelEdge.Shade(0.7f), cornerRadius: 18, outlineWidth: 3);
        entry.AddComponent<Button>();
        var main = entry.AddComponent<UIButton>();
        main.clickClip = sounds.Click;
        main.animateOnEnable = false;
        entry.AddComponent(new HeroTooltip { facts = facts });

        var element = entry.AddComponent<ShopItemUIElement>();
        element.image = Rect("Picture", rt, Left, new Vector2(120, 120), new Vector2(76, 0)).SceneObject.AddComponent<Image>();
        element.image.RaycastTarget = false;
        element.equippedTick = Rect("Tick", rt, TopLeft, new Vector2(30, 30), new Vector2(24, -24)).SceneObject.AddComponent<Image>();
        element.equippedTick.Color = Palette.Victory;
        element.equippedTick.CornerRadius = 15;
        // The texts run from 150 to 510 across the entry, between the picture, which ends at 136,
        // and the action button, which starts at 530 (740 - 115 - 95). A wider text column would
        // run under the button.
        element.nameText = Label("Name", rt, Left, new Vector2(360, 60), new Vector2(330, 24), string.Empty, fontSize: 34, alignment: TextAnchor.MiddleLeft);
        element.levelText = Label("Level", rt, Left, new Vector2(360, 46), new Vector2(330, -30), string.Empty, fontSize: SmallestText, colour: Palette.Muted, alignment: TextAnchor.MiddleLeft);
        var action = Button("Action", rt, Right, new Vector2(190, 84), new Vector2(-115, 0), string.Empty, Palette.ButtonGreen, fontSize: 32);
        action.clickClip = sounds.Click;
        action.animateOnEnable = false;
        element.smallButton = action;
        // The caption is a child that the Button helper makes; it is looked up by name, so a
        // change of that name there breaks this line.
        element.smallButtonText = action.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>();
        return entry;
    }

    /// <summary>
    /// Lays out the preview by fixed offsets from the area's top, with the action button measured
    /// from the bottom, and leaves its texts empty. Nothing reflows, so a new line means shifting
    /// those below it by hand.
    /// </summary>
    private static CurrentHeroPanel BuildPreview(RectTransform panel)
    {
        var area = Rect("CurrentHero", panel, Right, new Vector2(540, 700), new Vector2(-300, -40));
        var back = area.SceneObject.AddComponent<Image>();
        back.Color = Palette.PanelInset;
        back.CornerRadius = 16;
        var preview = area.SceneObject.AddComponent<CurrentHeroPanel>();
        preview.heroImage = Rect("HeroImage", area, Top, new Vector2(240, 240), new Vector2(0, -132)).SceneObject.AddComponent<Image>();
        preview.heroImage.RaycastTarget = false;
        preview.nameText = Label("Name", area, Top, new Vector2(500, 50), new Vector2(0, -279), string.Empty, fontSize: 42);
        preview.levelText = Label("Level", area, Top, new Vector2(500, 40), new Vector2(0, -324), string.Empty, fontSize: 30, colour: Palette.Muted);
        // The four lines from here to the rarity are 38 high and 38 apart, so they touch without
        // overlapping. The last ends 499 below the top, the description takes 504 to 576, and the
        // button begins at 600 (700 - 55 - 45).
        preview.damageText = Label("Damage", area, Top, new Vector2(460, 38), new Vector2(0, -366), string.Empty, fontSize: 30, alignment: TextAnchor.MiddleLeft);
        preview.damageText.ShrinkToFit = true;
        preview.energyText = Label("Energy", area, Top, new Vector2(460, 38), new Vector2(0, -404), string.Empty, fontSize: 30, alignment: TextAnchor.MiddleLeft);
        preview.specialAbilityText = Label("SpecialAbility", area, Top, new Vector2(460, 38), new Vector2(0, -442), string.Empty, fontSize: 30, alignment: TextAnchor.MiddleLeft);
        preview.rarityText = Label("Rarity", area, Top, new Vector2(460, 38), new Vector2(0, -480), string.Empty, fontSize: 30, alignment: TextAnchor.MiddleLeft);

        // Under the rarity, the line on what the skill does: room for two lines above the button.
        preview.skillDescriptionText = Label("SkillDescription", area, Top, new Vector2(500, 72), new Vector2(0, -540), string.Empty, fontSize: SmallestText, colour: Palette.Muted);
        var action = FocusFirst(Button("HeroActionButton", area, Bottom, new Vector2(380, 90), new Vector2(0, 55), string.Empty, Palette.ButtonGreen, fontSize: 40));
        action.animateOnEnable = false;
        preview.actionButton = action;
        preview.actionButtonText = action.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>();
        return preview;
    }

    /// <summary>
    /// Makes the slot's marker in the world and registers it with the field's roots, as it has no
    /// parent of its own. The slot's button is separate and comes from the slot's template.
    /// </summary>
    private static HeroSlot BuildSlot(BattlefieldContent field, int id, Vector3 position, int levelToUnlock, SoundSet sounds)
    {
        var point = new SceneObject("Hero Slot " + id);
        point.Transform.Position = position;
        point.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.HeroGold.Shade(0.75f), Size = new Vector3(2f, 0.05f, 2f) });
        // The stone disc is narrower than the gold one and a little thicker, so its top stands
        // above the gold and leaves a gold rim showing.
        point.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.SlotStone, Size = new Vector3(1.7f, 0.07f, 1.7f) });
        var slot = point.AddComponent<HeroSlot>();
        slot.heroSlotId = id;
        slot.levelToUnlock = levelToUnlock;
        slot.heroSlotUiTemplate = new Template("HeroSlotButton" + id, () => BuildSlotButton(id, levelToUnlock, sounds));
        field.Roots.Add(point);
        return slot;
    }

    /// <summary>
    /// Builds the round button of one slot with its three faces: the plus, the hero's portrait and
    /// the lock. HeroSlotUI receives all three; here the portrait starts hidden while the plus and
    /// the lock are left active.
    /// </summary>
    private static SceneObject BuildSlotButton(int id, int levelToUnlock, SoundSet sounds)
    {
        var rt = RectTransform.CreateObject("HeroSlotButton" + id);
        var root = (RectTransform)rt.Transform;
        root.SizeDelta = new Vector2(96, 96);
        // A radius of 48 is half the side of 96, which makes the square a circle. Change the size,
        // this radius and the lock's together.
        var image = Frame(rt, Palette.ButtonGold, Palette.ButtonGold.Shade(0.55f), cornerRadius: 48, outlineWidth: 5);
        rt.AddComponent<Button>();
        var button = rt.AddComponent<UIButton>();
        button.clickClip = sounds.Click;
        rt.AddComponent(new LockedSlotTooltip { levelToUnlock = levelToUnlock });
        var caption = RectTransform.CreateChild("Caption", root).Stretch();
        var plus = caption.SceneObject.AddComponent<TextLabel>();
        plus.Value = "+";
        plus.FontSize = 64;
        plus.Color = Palette.Body;

        // A slot with a hero shows the hero's face; pressing it still opens the shop, to swap.
        var portrait = Rect("HeroPicture", root, Centre, new Vector2(76, 76), Vector2.Zero).SceneObject.AddComponent<Image>();
        portrait.RaycastTarget = false;
        portrait.SceneObject.SetActive(false);

        var lockObject = Rect("Lock", root, Centre, new Vector2(96, 96), Vector2.Zero);
        // The lock has the button's own size and radius, so while shown it covers the whole face
        // and not just the plus.
        var lockImage = Frame(lockObject.SceneObject, Palette.SlotLock, Palette.Muted, cornerRadius: 48, outlineWidth: 5);
        // The shackle spans 5 to 35 above the centre and the body -15 to 15, so they overlap by 10
        // and read as one padlock, with the text below it.
        Patch(Rect("Shackle", lockObject, Centre, new Vector2(32, 30), new Vector2(0, 20)).SceneObject, Palette.Muted, 14);
        Patch(Rect("Body", lockObject, Centre, new Vector2(44, 30), new Vector2(0, 0)).SceneObject, Palette.Title, 6);
        var text = Label("LockedText", lockObject, Centre, new Vector2(100, 36), new Vector2(0, -28), string.Empty, fontSize: SmallestText, colour: Palette.Title);

        var ui = rt.AddComponent<HeroSlotUI>();
        ui.lockedImage = lockObject.SceneObject;
        ui.lockedText = text;
        ui.emptyMark = caption.SceneObject;
        ui.heroPicture = portrait;
        return rt;
    }
}
