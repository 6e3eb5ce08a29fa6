using Spirehold.Game.Battle;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// The whole game scene: the services object with the installers and coordinators, the
/// battlefield, and the screen canvas. Load it with a container that already holds the
/// preference store.
/// </summary>
public sealed class GameScene
{
    private GameScene(List<SceneObject> roots, ScreensContent screens, BattlefieldContent field, CurrentBattleData battleData, SoundSet sounds, GameSpeed speed)
    {
        Roots = roots;
        Speed = speed;
        Screens = screens;
        Field = field;
        CurrentBattleData = battleData;
        Sounds = sounds;
    }

    public IReadOnlyList<SceneObject> Roots { get; }

    public CurrentBattleData CurrentBattleData { get; }

    public PausePanel PausePanel => Screens.PausePanel;

    internal ScreensContent Screens { get; }

    internal BattlefieldContent Field { get; }

    internal SoundSet Sounds { get; }

    /// <summary>The owner of the time scale, which the session hands the scene's clock.</summary>
    internal GameSpeed Speed { get; }

    /// <summary>
    /// Builds the scene's objects. A host may build them on a worker thread while it does other
    /// work (opening its window): the objects are inert until the scene loads them, no hook of
    /// theirs runs and nothing else holds them, so they pass whole to the thread that loads them.
    /// </summary>
    public static GameScene Build() => Build(Balance.Records);

    /// <summary>Builds the scene's objects from <paramref name="records"/>: its heroes, the tower's skills and its enemy kinds.</summary>
    internal static GameScene Build(GameRecords records)
    {
        var battleData = new CurrentBattleData();

        // The sounds are made while the screens, which play none, are built; the music, which
        // is first heard once the scene plays, goes on being made after that.
        var music = MusicLoops.Making();
        var making = Task.Run(Content.Sounds.Build);
        var screens = ScreensContent.Build();
        var sounds = making.GetAwaiter().GetResult();
        var field = BattlefieldContent.Build(screens, battleData, records.EnemyKinds, sounds);

        var services = new SceneObject("Services");
        services.AddComponent<DataManagerIntaller>();
        var speed = services.AddComponent<GameSpeed>();
        services.AddComponent<GameSpeedInstaller>().gameSpeed = speed;
        var money = services.AddComponent<MoneyDisplay>();
        money.moneyText = screens.GoldText;
        money.rewardAudioClip = sounds.Reward;
        services.AddComponent<MoneyDisplayInstaller>().moneyDisplay = money;
        var skills = SkillsContent.Build(screens.Canvas, field.TowerHealth.cameraRig!, records.TowerSkills, sounds);
        GameSpeedContent.Build(screens.Canvas, sounds.Click);
        services.AddComponent<SkillBarInstaller>().skillBar = skills;
        var (shop, heroSlots) = HeroShopContent.Build(screens, field, records.Heroes, sounds);
        services.AddComponent<HeroSlotsInstaller>().heroSlots = heroSlots;
        field.Battle.heroSlots = heroSlots;
        services.AddComponent<ShopInstaller>().shop = shop;
        services.AddComponent<TowerInstaller>().tower = field.Tower;
        services.AddComponent<AudioSource>();
        services.AddComponent<UIManager>();
        var gameUi = services.AddComponent<GameUIManager>();
        gameUi.startBattleButtonText = screens.StartBattleButtonText;
        gameUi.completedWavesText = screens.CompletedWavesText;
        gameUi.currentBattleData = battleData;
        services.AddComponent<GameUIManagerInstaller>().gameUIManager = gameUi;
        var ads = services.AddComponent<AdsManager>();
        ads.houseInterstitialPromotion = screens.HouseInterstitial;
        ads.houseInterstitialAd = screens.HouseInterstitial.HouseAd;
        var freeMoney = services.AddComponent<EarnMoneyWithAd>();
        freeMoney.freeMoneyButton = screens.FreeMoneyButton.SceneObject;
        screens.FreeMoneyAccept.postAnimationEvent.Add(freeMoney.FreeMoney);
        services.AddComponent<PauseShortcut>().pausePanel = screens.PausePanel;
        services.AddComponent<EventSystem>();
        var focus = FocusContent.Build();
        services.AddComponent(new FocusNavigator { Ring = focus.Ring });
        var upgrades = UpgradesContent.Build(services, screens.UpgradesPanel, field, sounds, money);

        var audio = new SceneObject("Audio");
        services.AddComponent<AudioManagerIntstaller>().audioManager = audio.AddComponent<AudioManager>();
        var alert = audio.AddComponent<AlertSystem>();
        alert.alertText = screens.AlertText;
        services.AddComponent<AlertSystemInstaller>().alertSystem = alert;
        audio.AddComponent<SaveNotice>();
        screens.SettingsManager.musicPlayer = audio.AddComponent(new MusicPlayer
        {
            sampleRate = MusicLoops.Rate,
            preparationLoop = music.Preparation,
            battleLoop = music.Fight,
            victorySting = music.Victory,
            defeatSting = music.Defeat,
            victoryPanels = [Element(screens, ScreenNames.VictoryPanel)],
            defeatPanels = [Element(screens, ScreenNames.DefeatPanel), Element(screens, ScreenNames.GameOverPanel)],
        });

        screens.StartBattleButton.postAnimationEvent.Add(field.BattleManager.StartBattle);
        screens.StartEndlessBattleButton.postAnimationEvent.Add(field.BattleManager.StartEndlessMode);
        screens.StartBattleButton.screensLeft = [.. ScreenNames.Preparation];
        field.Battlefields.preparation = screens.StartBattleButton.GetComponent<UIElement>();
        screens.StartEndlessBattleButton.screensLeft = [.. ScreenNames.Preparation];

        WaveBanner.Build(screens.Canvas.Transform, field.Battle);
        screens.BossBar.battle = field.Battle;
        screens.BossBar.bosses = [.. field.Bosses];
        screens.NewEnemyCard.battle = field.Battle;
        audio.AddComponent(new WaveHerald { battle = field.Battle });
        ScreenNoteContent.Build(screens.AlertCanvas.Transform);
        field.OpeningCamera.GetComponent<OpeningShot>()!.screens = [.. new[] { screens.UpgradesPanel, screens.HeroSlotsLayer, (RectTransform)screens.StartBattleButton.Transform, (RectTransform)screens.StartEndlessBattleButton.Transform }
            .Select(r => r.SceneObject.GetComponent<UIElement>()!)];
        var ledger = services.AddComponent<BattleLedger>();
        ledger.battle = field.Battle;
        services.AddComponent<BattleLedgerInstaller>().battleLedger = ledger;
        var feedback = FeedbackEffects.Build(field.Bars.Transform);
        services.AddComponent<FeedbackEffectsInstaller>().feedbackEffects = feedback;
        var bestEndless = services.AddComponent<BestEndlessRun>();
        bestEndless.endlessButtonText = screens.EndlessBestText;
        bestEndless.gameOverText = screens.BestEndlessText;
        bestEndless.currentBattleData = battleData;
        screens.GameOverScreen.OnShow.Add(() => bestEndless.FinishCurrentRun(ledger.KillCount, ledger.Seconds));
        var campaign = services.AddComponent<CampaignRecords>();
        campaign.battle = field.Battle;
        campaign.towerHealth = field.TowerHealth;
        campaign.bossKinds = [.. records.EnemyKinds.Where(k => k.Role == EnemyRole.Boss).Select(k => k.Name)];
        services.AddComponent<CampaignRecordsInstaller>().campaignRecords = campaign;
        services.AddComponent(new VictoryBonus { battle = field.Battle, baseBonus = Balance.VictoryBonusBase, bonusPerBattle = Balance.VictoryBonusPerBattle });
        screens.RecordsPanel.bestEndlessRun = bestEndless;
        screens.DefeatAdvice.battle = field.Battle;
        screens.DefeatAdvice.towerHealth = field.TowerHealth;
        screens.DefeatAdvice.upgradeSystem = upgrades;
        services.AddComponent<ComfortSettingsInstaller>();

        // Last, so that the buttons and screens built with the battlefield and the shop sound too.
        UiKit.GiveSounds(screens.Canvas.Transform, sounds.Click, sounds.PanelAppear);
        UiKit.GiveSounds(screens.AlertCanvas.Transform, sounds.Click, sounds.PanelAppear);

        var roots = new List<SceneObject> { services, audio };
        roots.AddRange(field.Roots);
        roots.Add(Effects.BuildPool(feedback, records.SkillLooks));
        roots.Add(feedback.SceneObject);
        roots.Add(screens.Canvas.SceneObject);
        roots.Add(screens.AlertCanvas.SceneObject);

        // The tooltip is placed before the guide's bubble in each frame, so that the bubble keeps clear of it at once.
        var tooltips = TooltipContent.Build();
        roots.Add(tooltips.SceneObject);
        roots.Add(GuideContent.Build(screens, field, upgrades, tooltips.GetComponentInChildren<Tooltip>()!, sounds).SceneObject);
        roots.Add(focus.Canvas.SceneObject);
        return new GameScene(roots, screens, field, battleData, sounds, speed);
    }

    private static UIElement Element(ScreensContent screens, string name) => screens.Canvas.Transform.Find(name)!.SceneObject.GetComponent<UIElement>()!;
}
