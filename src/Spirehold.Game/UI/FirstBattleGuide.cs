using Spirehold.Game.Battle;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.Timing;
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
/// Battle button; a skill once the first enemy comes near (the game holds still until a skill is
/// used, whatever dialog opens over it meanwhile); the purse and the upgrades after the first
/// victory; a free hero slot once a hero is within the purse's reach. Each pointer goes when the
/// player does what it asks, or for good with "Skip guide". How far the player got is saved at
/// every step, so a pointer once done, or a guide once skipped, never shows again; a game left
/// in the middle of a battle takes the guide up again at the Battle button.
/// It follows what the battle, the shop and the purse tell; the <see cref="Callout"/> shows the pointer.
/// </summary>
public sealed class FirstBattleGuide : Component
{
    /// <summary>The save's key for the guide: the step the player has reached.</summary>
    public const string StepKey = "GuideStepKey";

    /// <summary>Real seconds the purse's pointer stays if the player does not click on.</summary>
    public const float PurseSeconds = 5f;

    public const string FirstBattleWords = "Press Battle to start\nyour first fight";
    public const string NextBattleWords = "Press Battle to start\nthe next fight";
    public const string SkillWords = "An enemy is near! Press a skill:\nit strikes every enemy\nand costs tower energy";
    public const string PurseWords = "Every kill pays gold\ninto your purse";
    public const string UpgradesWords = "Spend it on upgrades:\ntower health, troops' damage";
    public const string HeroSlotWords = "A hero is within reach:\npress + to open the shop";

    internal Callout? callout;

    private FocusNavigator? navigator;
    private Component? focusGiven;
    internal UIButton? skipButton;
    internal Component? startBattleButton;
    internal Component? purse;
    internal UIElement? upgradesPanel;
    internal BattleData? registry;
    internal UpgradeSystem? upgrades;

    private PreferenceStore? store;
    private DataManager? dataManager;
    private SkillBar? skillBar;
    private Shop? shop;
    private HeroSlots? heroSlots;
    private GameSpeed? gameSpeed;
    private GameUIManager? screens;
    private MoneyDisplay? moneyDisplay;
    private TimeHold? hold;
    private bool inBattle;
    private bool awaitingResults;
    private bool preparationUp;
    private bool holding;
    private float purseShownFor;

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
    public Component? PointedAt => callout?.ShownTarget;

    /// <summary>Whether the guide holds the game still for its skill pointer.</summary>
    public bool IsHolding => hold is not null;

    /// <summary>Ends the guide for good; the game goes on at once if the guide was holding it.</summary>
    public void Skip()
    {
        Step = GuideStep.Done;
        Refresh();
    }

    protected override void OnCreate()
    {
        screens!.BattleShown.Add(() =>
        {
            inBattle = true;
            Refresh();
        });
        screens.BattleHidden.Add(() =>
        {
            inBattle = false;
            awaitingResults = true;
            Refresh();
            StartRoutine(AfterTheResults());
        });
        registry?.EnemyCameNear.Add(Refresh);
        skillBar!.SkillUsed.Add(_ => Advance(GuideStep.Skill, GuideStep.Purse));
        upgrades?.Upgraded.Add(_ => Advance(GuideStep.Upgrades, GuideStep.HeroSlot));
        shop!.Opened.Add(() => Advance(GuideStep.HeroSlot, GuideStep.Done));
        moneyDisplay!.MoneyChanged.Add(_ => Refresh());
        heroSlots!.SlotsChanged.Add(Refresh);
        upgradesPanel?.OnShow.Add(() =>
        {
            preparationUp = true;
            Refresh();
        });
        upgradesPanel?.OnHide.Add(() =>
        {
            preparationUp = false;
            Refresh();
        });
    }

    protected override void Start()
    {
        skipButton?.postAnimationEvent.Add(Skip);
        preparationUp = upgradesPanel is { IsHidden: false };
        Refresh();
    }

    // The pad's focus goes where the guide points, once the pointer is up there, so that A does
    // what the bubble says. The purse's pointer goes after a while, or at the player's next click
    // (or the pad's B, which backs out of nothing else there).
    protected override void Update()
    {
        if (callout?.Target is { } pointed && pointed != focusGiven && callout.ShownTarget is not null)
        {
            navigator ??= Scene.FindFirst<FocusNavigator>();
            if (pointed.GetComponent<Selectable>() is not { } control || navigator?.Focus(control) == true)
            {
                focusGiven = pointed;
            }
        }

        if (callout?.Target is not { } target || target != purse || callout.ShownTarget is null)
        {
            return;
        }

        purseShownFor += Time.RealDeltaTime;
        if (purseShownFor > PurseSeconds || (purseShownFor > 0.5f && (Scene.Input.PointerPressed || Scene.Input.WasPressed(PadButton.B))))
        {
            Advance(GuideStep.Purse, GuideStep.Upgrades);
        }
    }

    protected override void OnDisable() => Resume();

    // The victory panel comes up just after the battle's screens have gone: the purse and the
    // upgrades wait for it to go in its turn.
    private IEnumerator<Wait> AfterTheResults()
    {
        yield return Wait.ForNextFrame;
        screens!.AfterResults(() =>
        {
            awaitingResults = false;
            Refresh();
        });
    }

    private void Advance(GuideStep from, GuideStep to)
    {
        if (Step == from)
        {
            Step = to;
            holding = false;
        }

        Refresh();
    }

    // Works out which pointer is due for the step reached and where the player stands.
    private void Refresh()
    {
        var (target, words) = Due(Step);
        if (target is null)
        {
            callout?.Hide();
        }
        else
        {
            if (target != callout?.Target)
            {
                purseShownFor = 0f;
            }

            callout?.PointAt(target, words!);
        }

        // The hold is the skill pointer's, whether or not a dialog hides the pointer for now.
        if (holding)
        {
            hold ??= gameSpeed!.Hold();
        }
        else
        {
            Resume();
        }
    }

    private (Component? Target, string? Words) Due(GuideStep step)
    {
        if (step == GuideStep.Done)
        {
            holding = false;
            return (null, null);
        }

        if (inBattle)
        {
            if (step == GuideStep.Battle)
            {
                Step = step = GuideStep.Skill;
            }

            if (step == GuideStep.Skill && (holding || registry is { IsEnemyNear: true }) && skillBar!.Buttons is [var first, ..])
            {
                holding = true;
                return (first, SkillWords);
            }

            return (null, null);
        }

        holding = false;
        var firstBattle = dataManager!.BattleNumber <= 1;
        switch (step)
        {
            // Before the first victory, however the last game was left, the Battle button is next.
            case GuideStep.Battle or GuideStep.Skill:
            case GuideStep.Purse or GuideStep.Upgrades when firstBattle:
                return (startBattleButton, firstBattle ? FirstBattleWords : NextBattleWords);

            case GuideStep.Purse or GuideStep.Upgrades when awaitingResults || !preparationUp:
                return (null, null);

            case GuideStep.Purse:
                return (purse, PurseWords);

            case GuideStep.Upgrades:
                return (upgradesPanel, UpgradesWords);

            default:
                return preparationUp && shop!.HeroAffordable() && heroSlots!.FirstFreeSlot()?.SlotUI is { } slot
                    ? (slot, HeroSlotWords)
                    : (null, null);
        }
    }

    private void Resume()
    {
        hold?.Release();
        hold = null;
    }

    private void Init(PreferenceStore store, DataManager dataManager, SkillBar skillBar, Shop shop, HeroSlots heroSlots, GameSpeed gameSpeed, GameUIManager screens, MoneyDisplay moneyDisplay)
    {
        this.store = store;
        this.dataManager = dataManager;
        this.skillBar = skillBar;
        this.shop = shop;
        this.heroSlots = heroSlots;
        this.gameSpeed = gameSpeed;
        this.screens = screens;
        this.moneyDisplay = moneyDisplay;
    }
}
