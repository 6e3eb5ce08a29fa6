using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>The pointers of the first-battle guide, in the order they come.</summary>
public enum GuideStep
{
    Battle = 0,
    Skill = 1,
    Purse = 2,
    Upgrades = 3,
    HeroSlot = 4,
    Done = 5,
}

/// <summary>
/// Walks a newcomer through the first battle with short pointers at the real controls: the
/// Battle button; a skill once the first enemy comes near (the game holds still while it
/// points); the purse and the upgrades after the first victory; a free hero slot once a hero is
/// within the purse's reach. Each pointer goes when the player does what it asks, or for good
/// with "Skip guide". How far the player got is saved at every step, so a pointer once done, or
/// a guide once skipped, never shows again.
/// </summary>
public sealed class FirstBattleGuide : Component
{
    /// <summary>The save's key for the guide: the step the player has reached.</summary>
    public const string StepKey = "GuideStepKey";

    /// <summary>World units from the tower within which the first enemy counts as near.</summary>
    public const float Reach = 12f;

    /// <summary>Real seconds the purse's pointer stays if the player does not click on.</summary>
    public const float PurseSeconds = 5f;

    /// <summary>Canvas units between a pointer's bubble and what it points at.</summary>
    public const float Gap = 22f;

    internal RectTransform? pointer;
    internal RectTransform? bubble;
    internal RectTransform? ring;
    internal TextLabel? pointerText;
    internal UIButton? skipButton;
    internal Component? startBattleButton;
    internal Component? purse;
    internal Component? upgradesPanel;
    internal Battle.Battle? battle;
    internal UIElement[] resultPanels = [];

    private readonly UiLayout layout = new();
    private readonly List<UiDrawItem> drawn = [];
    private readonly List<UiRect> avoid = [];
    private readonly List<Modal> modals = [];
    private PreferenceStore? store;
    private DataManager? dataManager;
    private SkillBar? skillBar;
    private Shop? shop;
    private HeroSlots? heroSlots;
    private GameSpeed? gameSpeed;
    private TimeHold? hold;
    private float purseShownFor;
    private int upgradeLevels = -1;
    private Component? pointedAt;
    private float placedFor;
    private UiRect placedOver;
    private string? placedWords;

    /// <summary>The pointer the player has reached; <see cref="GuideStep.Done"/> once it is over or skipped.</summary>
    public GuideStep Step
    {
        get
        {
            // A save from before the guide, with battles won, has nothing left to learn from it.
            if (!store!.HasKey(StepKey) && dataManager!.BattleNumber > 1)
            {
                return GuideStep.Done;
            }

            var saved = store.GetInt(StepKey, 0);
            return saved is >= (int)GuideStep.Battle and <= (int)GuideStep.Done ? (GuideStep)saved : GuideStep.Done;
        }

        private set => store!.SetInt(StepKey, (int)value);
    }

    /// <summary>What the pointer points at now, if it is up.</summary>
    public Component? PointedAt => pointedAt;

    /// <summary>Ends the guide for good; the game goes on at once if the guide was holding it.</summary>
    public void Skip()
    {
        Step = GuideStep.Done;
        PointAt(null, null);
    }

    protected override void Start()
    {
        skipButton?.postAnimationEvent.Add(Skip);
        PointAt(null, null);
    }

    protected override void Update()
    {
        var step = Step;
        if (step == GuideStep.Done)
        {
            PointAt(null, null);
            return;
        }

        var (target, text) = Next(step);
        PointAt(target, text);
    }

    protected override void LateUpdate()
    {
        if (pointedAt is not null)
        {
            Place(pointedAt);
        }
    }

    protected override void OnDisable() => Resume();

    // Works out where the player stands and which pointer, if any, is due.
    private (Component? Target, string? Text) Next(GuideStep step)
    {
        var inBattle = battle is { CurrentWave: > 0 };
        switch (step)
        {
            case GuideStep.Battle:
                if (inBattle)
                {
                    Step = GuideStep.Skill;
                    return (null, null);
                }

                return Shown(startBattleButton) ? (startBattleButton, "Press Battle to start\nyour first fight") : (null, null);

            case GuideStep.Skill:
                if (skillBar?.Buttons is not [var first, ..] || !inBattle)
                {
                    return (null, null);
                }

                if (AnySkillUsed())
                {
                    Step = GuideStep.Purse;
                    return (null, null);
                }

                return hold is not null || EnemyNear() ? (first, "An enemy is near! Press a skill:\nit strikes every enemy\nand costs tower energy") : (null, null);

            case GuideStep.Purse:
                if (!AfterFirstVictory(inBattle))
                {
                    return (null, null);
                }

                purseShownFor += Time.RealDeltaTime;
                if (purseShownFor > PurseSeconds || (purseShownFor > 0.5f && Scene.Input.PointerPressed))
                {
                    Step = GuideStep.Upgrades;
                    return (null, null);
                }

                return (purse, "Every kill pays gold\ninto your purse");

            case GuideStep.Upgrades:
                if (!AfterFirstVictory(inBattle))
                {
                    return (null, null);
                }

                var levels = dataManager!.TowerLevel + dataManager.RangersLevel + dataManager.GroundedLevel;
                if (upgradeLevels < 0)
                {
                    upgradeLevels = levels;
                }
                else if (levels > upgradeLevels)
                {
                    Step = GuideStep.HeroSlot;
                    return (null, null);
                }

                return (upgradesPanel, "Spend it on upgrades:\ntower health, troops' damage");

            case GuideStep.HeroSlot:
                if (shop is { IsOpened: true })
                {
                    Step = GuideStep.Done;
                    return (null, null);
                }

                if (inBattle || !Shown(upgradesPanel) || FreeSlotButton() is not { } slot || !HeroAffordable())
                {
                    return (null, null);
                }

                return (slot, "A hero is within reach:\npress + to open the shop");

            default:
                return (null, null);
        }
    }

    private bool AfterFirstVictory(bool inBattle)
    {
        if (inBattle || dataManager!.BattleNumber <= 1 || !Shown(upgradesPanel))
        {
            return false;
        }

        foreach (var panel in resultPanels)
        {
            if (!panel.IsHidden)
            {
                return false;
            }
        }

        return true;
    }

    private bool AnySkillUsed()
    {
        foreach (var button in skillBar!.Buttons)
        {
            if (button.IsCoolingDown)
            {
                return true;
            }
        }

        return false;
    }

    private bool EnemyNear()
    {
        if (BattleData.instance is not { TowerTransform: { } tower } registry)
        {
            return false;
        }

        foreach (var attacker in registry.Attackers)
        {
            if (attacker.SceneObject.ActiveInHierarchy
                && attacker.GetComponent<Soldier>() is { IsDead: false }
                && Vector3.Distance(attacker.Transform.Position, tower.Position) < Reach)
            {
                return true;
            }
        }

        return false;
    }

    private bool HeroAffordable()
    {
        var gold = dataManager!.Money;
        foreach (var item in shop!.ShopItems)
        {
            if (!dataManager.ItemOwned(item.ItemId) && item.Price <= gold)
            {
                return true;
            }
        }

        return false;
    }

    // The button of the first open slot that holds no hero yet.
    private Component? FreeSlotButton()
    {
        foreach (var slot in heroSlots!.Slots)
        {
            if (slot.SlotUI is { } ui && ui.SceneObject.ActiveInHierarchy && slot.EquippedItemData is null && ui.LockedImage is { ActiveSelf: false })
            {
                return ui;
            }
        }

        return null;
    }

    // On screen, not slid away, and not behind a panel the player has open.
    private bool Shown(Component? target) =>
        target is not null && target.SceneObject.ActiveInHierarchy && target.GetComponentInParent<UIElement>() is not { IsHidden: true };

    private void PointAt(Component? target, string? text)
    {
        // Nothing is pointed at behind a panel the player has opened, unless the guide holds the game for it.
        if (target is not null && Modal.TopMost(Scene, modals) is not null)
        {
            target = null;
        }

        if (target is not null && pointerText is not null)
        {
            pointerText.Value = text ?? string.Empty;
        }

        if (target != pointedAt)
        {
            pointedAt = target;
            placedFor = 0f;
            pointer?.SceneObject.SetActive(target is not null);
            if (target is not null)
            {
                Place(target);
            }
        }

        // The game holds still only while the skill is pointed at.
        if (target is not null && Step == GuideStep.Skill)
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    // The ring round the target, and the bubble beside it in the first free room.
    private void Place(Component target)
    {
        var canvas = pointer?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || bubble is null || !UiLayout.TryGetCanvasRect(target, out var over))
        {
            return;
        }

        if (ring is not null)
        {
            var pulse = 1f + 0.05f * MathF.Sin((float)Time.RealTime * 6f);
            ring.AnchorMin = Vector2.Zero;
            ring.AnchorMax = Vector2.Zero;
            ring.Pivot = new Vector2(0.5f, 0.5f);
            ring.SizeDelta = over.Size + new Vector2(24, 24);
            ring.AnchoredPosition = over.Center;
            ring.LocalScale = new Vector3(pulse, pulse, 1f);
        }

        // The bubble's room is looked for again when its target or words change, and a few
        // times a second for what slides about it; not every frame.
        var words = pointerText?.Value ?? string.Empty;
        placedFor -= Time.RealDeltaTime;
        if (placedFor > 0f && over == placedOver && ReferenceEquals(words, placedWords))
        {
            return;
        }

        placedFor = 0.2f;
        placedOver = over;
        placedWords = words;
        var size = BubbleSize();
        var place = UiPlacement.Beside(Grow(over, 12), size, canvas.Area, Gap, Avoid(canvas, target));
        bubble.AnchorMin = Vector2.Zero;
        bubble.AnchorMax = Vector2.Zero;
        bubble.Pivot = Vector2.Zero;
        bubble.SizeDelta = place.Size;
        bubble.AnchoredPosition = place.Min;
    }

    private Vector2 BubbleSize()
    {
        // Counted in place, not split: the bubble is placed again a few times a second.
        var words = (pointerText?.Value ?? string.Empty).AsSpan();
        var lines = 0;
        var widest = 0;
        foreach (var line in words.Split('\n'))
        {
            lines++;
            widest = Math.Max(widest, line.End.GetOffset(words.Length) - line.Start.GetOffset(words.Length));
        }

        var font = pointerText?.FontSize ?? 30f;
        return new Vector2(MathF.Max(widest * font * 0.55f, 240f) + 48f, lines * font * 1.25f + 104f);
    }

    // What the player may want to see or press while the guide points: every control and screen on show.
    private List<UiRect> Avoid(Canvas canvas, Component target)
    {
        avoid.Clear();
        layout.Collect(Scene, drawn);
        foreach (var item in drawn)
        {
            var obj = item.Graphic.SceneObject;
            if (!item.Raycastable || !item.Graphic.RaycastTarget || Within(obj.Transform, pointer!)
                || obj.GetComponentInParent<UIElement>() is { IsHidden: true })
            {
                continue;
            }

            if (obj.GetComponent<Selectable>() is { Interactable: true } || obj.GetComponent<UIElement>() is not null || obj == target.SceneObject)
            {
                var screen = item.ScreenRect;
                var low = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y + screen.Height));
                avoid.Add(new UiRect(low.X, low.Y, screen.Width / canvas.ScaleFactor, screen.Height / canvas.ScaleFactor));
            }
        }

        return avoid;
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // The owner of the time scale holds the game; a speed asked meanwhile (the pause's resume)
    // plays once the hold is let go.
    private void Pause() => hold ??= gameSpeed!.Hold();

    private void Resume()
    {
        hold?.Release();
        hold = null;
    }

    private void Init(PreferenceStore store, DataManager dataManager, SkillBar skillBar, Shop shop, HeroSlots heroSlots, GameSpeed gameSpeed)
    {
        this.gameSpeed = gameSpeed;
        this.store = store;
        this.dataManager = dataManager;
        this.skillBar = skillBar;
        this.shop = shop;
        this.heroSlots = heroSlots;
    }
}
