using System.Numerics;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Presentation;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>The screen canvas: every named screen at its home or off-screen place, and the pause and settings panels.</summary>
internal sealed class ScreensContent
{
    /// <summary>
    /// Where centred panels wait before they enter from the left. The widest, the hero shop at
    /// 1400, then reaches from -2700 to -1300, so it stays out of view while half the canvas is
    /// narrower than 1300 units.
    /// </summary>
    private static readonly Vector2 OffLeft = new(-2000, 0);
    private static readonly Vector2 OffRight = new(2000, 0);

    /// <summary>
    /// Private, so that outside code can only get an instance from Build, after the properties have
    /// been filled.
    /// </summary>
    private ScreensContent(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    /// <summary>
    /// The null! on this and the following properties only quiets the compiler: each is really null
    /// until its building step has run, so a step may read only what an earlier one has set.
    /// </summary>
    public TextLabel StartBattleButtonText { get; private set; } = null!;

    public TextLabel CompletedWavesText { get; private set; } = null!;

    public TextLabel AlertText { get; private set; } = null!;

    public TextLabel WaveText { get; private set; } = null!;

    public Slider TowerHealthBar { get; private set; } = null!;

    public TextLabel TowerHealthText { get; private set; } = null!;

    public Slider EnergyBar { get; private set; } = null!;

    public TextLabel EnergyText { get; private set; } = null!;

    public TextLabel TowerLevelText { get; private set; } = null!;

    public TextLabel GoldText { get; private set; } = null!;

    public PausePanel PausePanel { get; private set; } = null!;

    public SettingsPanel SettingsPanel { get; private set; } = null!;

    public SettingsManager SettingsManager { get; private set; } = null!;

    public UIButton FreeMoneyButton { get; private set; } = null!;

    /// <summary>The accept button of the free-gold dialog.</summary>
    public UIButton FreeMoneyAccept { get; private set; } = null!;

    /// <summary>The house interstitial's promotion; its <see cref="GetJSON.HouseAd"/> is the interstitial itself.</summary>
    public GetJSON HouseInterstitial { get; private set; } = null!;

    public GetJSON HouseBanner { get; private set; } = null!;

    public UIButton StartBattleButton { get; private set; } = null!;

    /// <summary>The plaque naming the battlefield on the preparation screen.</summary>
    public const string BattlefieldNameElement = "BattlefieldName";

    /// <summary>The card that names a new enemy kind in battle.</summary>
    public NewEnemyCard NewEnemyCard { get; private set; } = null!;

    /// <summary>The battlefield's name on its plaque.</summary>
    public TextLabel BattlefieldName { get; private set; } = null!;

    public UIButton StartEndlessBattleButton { get; private set; } = null!;

    /// <summary>The best endless run, under the Endless button's caption.</summary>
    public TextLabel EndlessBestText { get; private set; } = null!;

    /// <summary>The best endless run (or the new best) on the game-over panel.</summary>
    public TextLabel BestEndlessText { get; private set; } = null!;

    public UIElement GameOverScreen { get; private set; } = null!;

    /// <summary>
    /// Left with nothing but its frame and title here, for its rows to be added by whoever takes
    /// this property.
    /// </summary>
    public RectTransform UpgradesPanel { get; private set; } = null!;

    public RectTransform HeroSlotsLayer { get; private set; } = null!;

    public RectTransform HeroShopPanel { get; private set; } = null!;

    public UIButton HeroShopCloseButton { get; private set; } = null!;

    /// <summary>The stars of the battle just won, on the victory panel.</summary>
    public VictoryStars VictoryStars { get; private set; } = null!;

    /// <summary>The line of advice on the defeat panel.</summary>
    public DefeatAdvice DefeatAdvice { get; private set; } = null!;

    /// <summary>The boss's health bar and name, under the battle's readout.</summary>
    public BossBar BossBar { get; private set; } = null!;

    /// <summary>The Records panel, opened from the preparation screen.</summary>
    public RecordsPanel RecordsPanel { get; private set; } = null!;

    /// <summary>Over the screens and every panel open on them, under the game's own advert.</summary>
    public Canvas AlertCanvas { get; private set; } = null!;

    public static ScreensContent Build()
    {
        var canvas = Canvas.Create("Screens", sortOrder: 10);
        var screens = new ScreensContent(canvas);
        screens.BuildPreparation(canvas.Transform);
        screens.BuildBattle(canvas.Transform);
        screens.BuildResults(canvas.Transform);

        // The results are told beside the tower, where the hero slots' buttons, the battlefield's name and the Records button stand.
        UIElement[] results = [.. new[] { ScreenNames.VictoryPanel, ScreenNames.DefeatPanel, ScreenNames.GameOverPanel }.Select(name => canvas.Transform.Find(name)!.SceneObject.GetComponent<UIElement>()!)];
        screens.HeroSlotsLayer.SceneObject.AddComponent<GiveWay>().panels = results;
        canvas.Transform.Find(BattlefieldNameElement)!.SceneObject.AddComponent<GiveWay>().panels = results;
        canvas.Transform.Find(ScreenNames.RecordsButton)!.SceneObject.AddComponent<GiveWay>().panels = results;
        screens.BuildDialogs(canvas.Transform);
        screens.BuildPauseAndSettings(canvas.Transform);

        // The house interstitial comes last so that it covers every other screen.
        screens.HouseInterstitial = PromotionContent.Interstitial(canvas.Transform);

        screens.AlertCanvas = Canvas.Create("Alerts", sortOrder: 20);
        screens.BuildAlert(screens.AlertCanvas.Transform);
        return screens;
    }

    private void BuildPreparation(Transform root)
    {
        // Narrow enough to leave the hero slot on the left in view at every size and scale.
        var upgrades = Panel(ScreenNames.MainUpgradesPanel, root, Left, new Vector2(UpgradesContent.PanelWidth, 600), Vector2.Zero, "Upgrades");
        UpgradesPanel = upgrades;
        var upgradesHome = new Vector2(UpgradesContent.PanelWidth / 2 + 28, 20);
        Screen(upgrades, ScreenNames.MainUpgradesPanel, shownAtStart: false, home: upgradesHome, start: new Vector2(-420, 20), end: new Vector2(-420, 20));

        // The hero slots' buttons stand over the slots in the world, so their layer spans the screen.
        HeroSlotsLayer = Rect(ScreenNames.HeroSlotsPanel, root, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        Screen(HeroSlotsLayer, ScreenNames.HeroSlotsPanel, shownAtStart: false, home: Vector2.Zero, start: new Vector2(0, -1400), end: new Vector2(0, -1400));

        StartBattleButton = Button(ScreenNames.StartBattleButton, root, Bottom, new Vector2(456, 140), Vector2.Zero, "Battle", Palette.ButtonGreen, fontSize: 60);
        FocusFirst(StartBattleButton, FocusPriority.Preparation);
        StartBattleButtonText = StartBattleButton.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!;
        var startElement = Screen((RectTransform)StartBattleButton.Transform, ScreenNames.StartBattleButton, shownAtStart: false, home: new Vector2(-254, 130), start: new Vector2(-254, -320), end: new Vector2(-254, -320));

        StartEndlessBattleButton = Button(ScreenNames.StartEndlessBattleButton, root, Bottom, new Vector2(456, 140), Vector2.Zero, "Endless", Palette.ButtonBlue, fontSize: 60);
        Screen((RectTransform)StartEndlessBattleButton.Transform, ScreenNames.StartEndlessBattleButton, shownAtStart: false, home: new Vector2(254, 130), start: new Vector2(254, -320), end: new Vector2(254, -320));
        // Under the button, where the line has room to be read.
        EndlessBestText = Label("EndlessBestText", (RectTransform)StartEndlessBattleButton.Transform, Bottom, new Vector2(540, 36), new Vector2(0, -30), string.Empty, fontSize: SmallestText);
        EndlessBestText.ShrinkToFit = true;

        // Between battles the house banner stands along the top and leaves with the battle buttons.
        HouseBanner = PromotionContent.Banner(root, startElement);

        // Under it, on the right, the name of the battlefield the next battle is fought on.
        var plaque = Rect(BattlefieldNameElement, root, TopRight, new Vector2(460, 68), Vector2.Zero);
        Frame(plaque.SceneObject, Palette.PanelFill, Palette.PanelEdge, cornerRadius: 16, outlineWidth: 3);
        BattlefieldName = Label("Label", plaque, Centre, new Vector2(430, 60), Vector2.Zero, string.Empty, fontSize: 32, colour: Palette.Title);
        BattlefieldName.ShrinkToFit = true;
        var slide = plaque.SceneObject.AddComponent<SlideAlong>();
        slide.homePos = new Vector2(-262, -206);
        slide.awayPos = new Vector2(-262, 200);
        slide.Follow(startElement);

        // Under the plaque, the way to what this save has achieved.
        var records = Button(ScreenNames.RecordsButton, root, TopRight, new Vector2(300, 84), Vector2.Zero, "Records", Palette.ButtonBlue, fontSize: 36);
        records.elementToShow = ScreenNames.RecordsPanel;
        var recordsSlide = records.SceneObject.AddComponent<SlideAlong>();
        recordsSlide.homePos = new Vector2(-182, -306);
        recordsSlide.awayPos = new Vector2(-182, 200);
        recordsSlide.Follow(startElement);
    }

    private void BuildBattle(Transform root)
    {
        // Beside the battle, where the upgrades stand between battles: the card of a new enemy kind.
        var card = Button(UI.NewEnemyCard.ElementName, root, Left, new Vector2(640, 150), Vector2.Zero, string.Empty, Palette.PanelInset, fontSize: 32);
        card.elementToHide = UI.NewEnemyCard.ElementName;
        var cardRect = (RectTransform)card.Transform;
        Screen(cardRect, UI.NewEnemyCard.ElementName, shownAtStart: false, home: new Vector2(348, 150), start: new Vector2(-400, 150), end: new Vector2(-400, 150));
        NewEnemyCard = card.SceneObject.AddComponent<NewEnemyCard>();
        NewEnemyCard.text = card.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>();

        var progress = Panel(ScreenNames.BattleProgressPanel, root, Top, new Vector2(660, 250), Vector2.Zero, title: null);
        WaveText = Label("WaveText", progress, Top, new Vector2(340, 64), new Vector2(-140, -44), string.Empty, fontSize: 46, colour: Palette.Title, alignment: TextAnchor.MiddleLeft);
        TowerLevelText = Label("TowerLevelText", progress, Top, new Vector2(290, 64), new Vector2(175, -44), "TOWER LEVEL: 1", fontSize: SmallestText, colour: Palette.Muted, alignment: TextAnchor.MiddleRight);
        TowerHealthBar = Bar("TowerHealthBar", progress, Bottom, new Vector2(600, 46), new Vector2(0, 100), Palette.HealthFill);
        TowerHealthText = Label("TowerHealthText", progress, Bottom, new Vector2(600, 46), new Vector2(0, 100), "HEALTH: 0 / 0", fontSize: SmallestText);
        EnergyBar = Bar("EnergyBar", progress, Bottom, new Vector2(600, 46), new Vector2(0, 42), Palette.EnergyFill);
        EnergyText = Label("EnergyText", progress, Bottom, new Vector2(600, 46), new Vector2(0, 42), "ENERGY: 0 / 0", fontSize: SmallestText);
        Screen(progress, ScreenNames.BattleProgressPanel, shownAtStart: false, home: new Vector2(0, -145), start: new Vector2(0, 360), end: new Vector2(0, 360));

        // A boss on the field has a bar of its own under the readout, with its name (narrow enough
        // to stand clear of the card that tells of a new enemy kind).
        var boss = Panel(ScreenNames.BossBar, root, Top, new Vector2(440, 96), new Vector2(0, -322), title: null);
        boss.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        BossBar = boss.SceneObject.AddComponent<BossBar>();
        BossBar.nameText = Label("BossName", boss, Top, new Vector2(400, 44), new Vector2(0, -28), string.Empty, fontSize: 32, colour: Palette.Title);
        BossBar.nameText.ShrinkToFit = true;
        BossBar.healthBar = Bar("BossHealthBar", boss, Bottom, new Vector2(400, 28), new Vector2(0, 20), Palette.Defeat);

        // The purse is always in view: between battles it pays for upgrades, in battle it fills with kills.
        var purse = Panel("Purse", root, TopLeft, new Vector2(300, 96), new Vector2(170, -70), title: null);
        var coinRect = Rect("Coin", purse, Left, new Vector2(56, 56), new Vector2(48, 0));
        var coin = Frame(coinRect.SceneObject, Palette.Gold, Palette.Gold.Shade(0.6f), cornerRadius: 28, outlineWidth: 4);
        FreeMoneyButton = Button("FreeMoneyButton", root, TopLeft, new Vector2(220, 96), new Vector2(440, -70), "Free Gold", Palette.ButtonGold, fontSize: 34);
        FreeMoneyButton.elementToShow = ScreenNames.FreeMoneyConfirmationPanel;
        GoldText = Label("GoldText", purse, Right, new Vector2(196, 80), new Vector2(-112, 0), "0", fontSize: 46, colour: Palette.Gold, alignment: TextAnchor.MiddleRight);
        GoldText.ShrinkToFit = true;

    }

    // The alert is said over whatever panel the player acted in (the hero shop's purchases
    // raise it), and it only tells: clicks go through it to the panel underneath.
    private void BuildAlert(Transform root)
    {
        var alert = Panel(ScreenNames.AlertPanel, root, Top, new Vector2(980, 120), Vector2.Zero, title: null);
        alert.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        AlertText = Label("AlertText", alert, Centre, new Vector2(940, 100), Vector2.Zero, string.Empty, fontSize: 44);
        // At home it covers 290 to 410 units below the top edge, just under the battle's readout.
        Screen(alert, ScreenNames.AlertPanel, shownAtStart: false, home: new Vector2(0, -350), start: new Vector2(0, 300), end: new Vector2(0, 300));
    }

    private void BuildResults(Transform root)
    {
        // The results stand to the right of the tower, so that its fall is seen beside them.
        var size = new Vector2(720, 670);
        var home = new Vector2(520, 30);
        var victory = Panel(ScreenNames.VictoryPanel, root, Centre, size, Vector2.Zero, title: null);
        Label("Headline", victory, Centre, new Vector2(680, 120), new Vector2(0, 265), "Victory!", fontSize: 96, colour: Palette.Victory);
        VictoryStars = BuildStars(victory);
        ResultsView.Attach(victory, Results(victory, ScreenNames.VictoryPanel, home));

        var defeat = Panel(ScreenNames.DefeatPanel, root, Centre, size, Vector2.Zero, title: null);
        Label("Headline", defeat, Centre, new Vector2(680, 120), new Vector2(0, 265), "Defeat", fontSize: 96, colour: Palette.Defeat);

        // Under the headline, in place of a plain word on the fall, what to do about it.
        DefeatAdvice = defeat.SceneObject.AddComponent<DefeatAdvice>();
        DefeatAdvice.adviceText = Label(ScreenNames.DefeatAdvice, defeat, Centre, new Vector2(660, 100), new Vector2(0, 148), "The tower has fallen.", fontSize: 30, colour: Palette.Gold);
        ResultsView.Attach(defeat, Results(defeat, ScreenNames.DefeatPanel, home));

        var gameOver = Panel(ScreenNames.GameOverPanel, root, Centre, size, Vector2.Zero, title: null);
        Label("Headline", gameOver, Centre, new Vector2(680, 120), new Vector2(0, 265), "Game Over", fontSize: 96, colour: Palette.Defeat);
        CompletedWavesText = Label("CompletedWavesText", gameOver, Centre, new Vector2(680, 70), new Vector2(0, 165), "Completed Waves: <color=red>0", fontSize: 48);
        BestEndlessText = Label("BestEndlessText", gameOver, Centre, new Vector2(680, 50), new Vector2(0, 95), string.Empty, fontSize: 30);

        // The completed waves above are the run's one wave count: the results below leave theirs out.
        GameOverScreen = Results(gameOver, ScreenNames.GameOverPanel, home);
        ResultsView.Attach(gameOver, GameOverScreen, showWaves: false);
    }

    // A results panel comes in beside the tower and, a moment later, takes a click or Escape to go.
    private static UIElement Results(RectTransform panel, string name, Vector2 home)
    {
        var screen = Screen(panel, name, shownAtStart: false, home: home, start: OffLeft, end: OffRight);
        panel.SceneObject.AddComponent<Button>();
        var dismissal = panel.SceneObject.AddComponent<ResultsDismissal>();
        var hint = Label("ContinueHint", panel, Bottom, new Vector2(640, 34), new Vector2(0, 20), string.Empty, fontSize: SmallestText, colour: Palette.Title);
        hint.Outline = false;
        dismissal.hint = hint.SceneObject.AddComponent<DevicePrompt>();
        return screen;
    }

    // Three stars in a row under the headline, lit by the tower's health kept.
    private static VictoryStars BuildStars(RectTransform panel)
    {
        const float Size = 88;
        const float Gap = 24;
        var row = Rect(ScreenNames.VictoryStars, panel, Centre, new Vector2(3 * Size + 2 * Gap, Size), new Vector2(0, 148));
        var stars = row.SceneObject.AddComponent<VictoryStars>();
        stars.lit = Palette.StunStar;
        stars.dim = Palette.PanelInset;
        stars.stars = new Image[Progression.CampaignRecords.MostStars];
        for (var i = 0; i < stars.stars.Length; i++)
        {
            var star = Rect("Star" + (i + 1), row, Centre, new Vector2(Size, Size), new Vector2((i - 1) * (Size + Gap), 0)).SceneObject.AddComponent<Image>();
            star.Sprite = RatingContent.StarSprite;
            star.Color = stars.lit;
            star.RaycastTarget = false;
            stars.stars[i] = star;
        }

        return stars;
    }

    private void BuildRecords(Transform root)
    {
        var panel = Panel(ScreenNames.RecordsPanel, root, Centre, new Vector2(900, 500), Vector2.Zero, "Records");
        RecordsPanel = panel.SceneObject.AddComponent<RecordsPanel>();
        RecordsPanel.recordsText = Label("RecordsText", panel, Centre, new Vector2(760, 320), new Vector2(0, -40), string.Empty, fontSize: 40, alignment: TextAnchor.MiddleLeft);
        var close = CloseButton(panel);
        close.elementToHide = ScreenNames.RecordsPanel;
        Screen(panel, ScreenNames.RecordsPanel, shownAtStart: false, home: Vector2.Zero, start: OffLeft, end: OffRight, modal: true);
        panel.SceneObject.AddComponent(new EscapeAnswer { button = close.GetComponent<Button>() });
    }

    private void BuildDialogs(Transform root)
    {
        BuildRecords(root);
        Dialog(root, ScreenNames.TripleSpeedConfirmationPanel, "Triple Speed", "Watch a short ad to play at triple\nspeed for the next five minutes?", "Watch");
        FreeMoneyAccept = Dialog(root, ScreenNames.FreeMoneyConfirmationPanel, "Free Gold", "Watch a short ad for <color=#E2D810>10000</color> gold?", "Watch").Accept;
        RatingContent.Build(root, OffLeft, OffRight);

        var shop = Panel(ScreenNames.HeroShopPanel, root, Centre, new Vector2(1400, 860), Vector2.Zero, "Hero Shop");
        HeroShopPanel = shop;
        HeroShopCloseButton = CloseButton(shop);
        HeroShopCloseButton.screensLeft = [ScreenNames.HeroShopPanel];
        Screen(shop, ScreenNames.HeroShopPanel, shownAtStart: false, home: Vector2.Zero, start: OffLeft, end: OffRight, modal: true);
    }

    private static (UIButton Accept, UIButton Decline) Dialog(Transform root, string elementName, string title, string body, string accept, string acceptName = "AcceptButton", string declineName = "DeclineButton", bool focusDecline = false)
    {
        var panel = Panel(elementName, root, Centre, new Vector2(860, 460), Vector2.Zero, title);
        Label("Body", panel, Centre, new Vector2(780, 160), new Vector2(0, 20), body, fontSize: 38);
        var yes = Button(acceptName, panel, Bottom, new Vector2(300, 100), new Vector2(-170, 80), accept, Palette.ButtonGreen);
        var decline = Button(declineName, panel, Bottom, new Vector2(300, 100), new Vector2(170, 80), "Not now", Palette.ButtonGrey);
        decline.elementToHide = elementName;
        FocusFirst(focusDecline ? decline : yes);
        Screen(panel, elementName, shownAtStart: false, home: Vector2.Zero, start: OffLeft, end: OffRight, modal: true);
        panel.SceneObject.AddComponent(new EscapeAnswer { button = decline.GetComponent<Button>() });
        return (yes, decline);
    }

    private void BuildPauseAndSettings(Transform root)
    {
        // Below the middle and no taller than its buttons need, so that the battle's readout at the
        // top stays in view while the game stands still.
        var pause = Panel(ScreenNames.PausePanel, root, Centre, new Vector2(620, 520), Vector2.Zero, "Paused");
        var pauseHome = new Vector2(0, -70);
        Screen(pause, ScreenNames.PausePanel, shownAtStart: false, home: pauseHome, start: OffLeft + pauseHome, end: OffRight + pauseHome, modal: true);
        PausePanel = pause.SceneObject.AddComponent<PausePanel>();
        // The version line keeps to the foot of the panel, under the buttons.
        var version = pause.SceneObject.AddComponent<VersionLabel>();
        version.versionText = Label("VersionText", pause, Bottom, new Vector2(560, 40), new Vector2(0, 36), string.Empty, fontSize: SmallestText, colour: Palette.Muted);

        var settings = Panel(ScreenNames.SettingsPanel, root, Centre, SettingsContent.PanelSize, Vector2.Zero, "Settings");
        Screen(settings, ScreenNames.SettingsPanel, shownAtStart: false, home: Vector2.Zero, start: OffLeft, end: OffRight, modal: true);
        SettingsPanel = settings.SceneObject.AddComponent<SettingsPanel>();
        SettingsManager = SettingsContent.Fill(settings);
        var closeSettings = CloseButton(settings);
        closeSettings.postAnimationEvent.Add(SettingsPanel.Hide);
        closeSettings.screensLeft = [ScreenNames.SettingsPanel];

        var resume = Button("ResumeButton", pause, Centre, new Vector2(420, 100), new Vector2(0, 100), "Resume", Palette.ButtonGreen);
        resume.postAnimationEvent.Add(PausePanel.Hide);
        FocusFirst(resume);
        resume.screensLeft = [ScreenNames.PausePanel];
        var openSettings = Button("SettingsButton", pause, Centre, new Vector2(420, 100), new Vector2(0, -20), "Settings", Palette.ButtonBlue);
        openSettings.postAnimationEvent.Add(SettingsPanel.Show);
        var quit = Button("QuitButton", pause, Centre, new Vector2(420, 100), new Vector2(0, -140), "Quit", Palette.ButtonRed);
        quit.postAnimationEvent.Add(PausePanel.QuitGame);

        // Quitting in the middle of a battle is asked about first.
        var (leave, stay) = Dialog(root, ScreenNames.QuitConfirmationPanel, "Quit", "Leave the battle? Gold earned so far is kept", "Leave", "LeaveButton", "StayButton", focusDecline: true);
        leave.elementToHide = ScreenNames.QuitConfirmationPanel;
        leave.postAnimationEvent.Add(PausePanel.LeaveBattle);
        stay.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Value = "Stay";

        var pauseButton = Button("PauseButton", root, TopRight, new Vector2(100, 100), new Vector2(-70, -70), "II", Palette.ButtonGrey, fontSize: 48);
        pauseButton.postAnimationEvent.Add(PausePanel.Show);
    }
}
