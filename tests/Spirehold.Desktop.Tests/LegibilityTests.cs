using System.Numerics;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Desktop.Ui;
using Spirehold.Game;
using Spirehold.Game.Content;
using Spirehold.Game.Monetisation;
using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// Text a player can read at arm's length on a handheld's 1280x800 screen at the usual UI scale:
/// on every screen, every letter drawn stands at least 12 pixels high. The height is counted on
/// the glyphs the window draws with (the shipped font rasterised as the window rasterises it):
/// the rows a capital letter inks, scaled to the size each label is drawn at, after any shrinking
/// to fit its box.
/// </summary>
public sealed class LegibilityTests
{
    private const int Width = 1280;
    private const int Height = 800;
    private const float LeastLetterPixels = 12f;

    // Laid out once, for every screen.
    private static readonly Lazy<RasterFont> Font = new(() => RasterFont.Rasterise(FontLocator.ShippedPath, UiRenderer.FontAtlasSize)
        ?? throw new InvalidOperationException("the shipped font is missing"));

    public static TheoryData<string> Screens() =>
    [
        "preparation", "battle with heroes", "pause", "settings", "hero shop", "tooltip", "victory", "defeat", "game over",
        "free gold", "triple speed", "rating", "quit", "alert", "advert", "guide at the purse",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLetterOnTheScreenIsTwelvePixelsHighOrMore(string screen)
    {
        using var data = new TempFolder("spirehold-legible-");
        using var store = PreferenceStore.Open(data.Path, Logger.Silent());
        Prepare(new DataManager(store), store, screen);
        var session = GameSession.Open(store, new HostOffer { ScreenSize = new Vector2(Width, Height) });
        var scene = session.Scene;
        var host = new HeadlessHost(scene);
        host.RunRealSeconds(4);
        Show(session, host, screen);
        host.RunRealSeconds(1.5);

        var capital = Font.Value.InkRows('H');
        Assert.True(capital > 0);
        var small = new List<string>();
        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(scene, drawn);
        var window = new UiRect(0, 0, Width, Height);
        var measured = 0;
        foreach (var item in drawn)
        {
            if (item.Graphic is not TextLabel label || item.Alpha <= 0.05f || !item.ScreenRect.Overlaps(window) || RichText.Plain(label.Value).Trim().Length == 0
                || item.Clip is { } clip && !clip.Overlaps(item.ScreenRect))
            {
                continue;
            }

            measured++;
            var letters = capital * DrawnSize(label, item) / Font.Value.Size;
            if (letters < LeastLetterPixels - 0.01f)
            {
                small.Add($"{Path(label.SceneObject)} \"{RichText.Plain(label.Value)}\": {letters:0.0} px");
            }
        }

        Assert.True(measured > 0, $"no text is drawn on {screen}");
        Assert.True(small.Count == 0, $"{screen} at {Width}x{Height}, 100%: letters under {LeastLetterPixels} px\n" + string.Join("\n", small));
    }

    /// <summary>The size in pixels the window draws the label's letters at: its own size on screen, less where it shrinks to fit its box.</summary>
    private static float DrawnSize(TextLabel label, in UiDrawItem item)
    {
        var size = MathF.Max(6f, label.FontSize * item.PixelsPerUnit);
        if (!label.ShrinkToFit)
        {
            return size;
        }

        var widest = RichText.Plain(label.Value).Split('\n').Max(line => Font.Value.Width(line, size, size / 24f) + size / 24f);
        return widest > item.ScreenRect.Width && item.ScreenRect.Width > 0 ? MathF.Max(6f, size * item.ScreenRect.Width / widest) : size;
    }

    private static void Prepare(DataManager data, PreferenceStore store, string screen)
    {
        var guide = screen.StartsWith("guide", StringComparison.Ordinal) || screen == "preparation";
        if (!guide)
        {
            store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Done);
        }

        if (screen == "guide at the purse")
        {
            store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Purse);
            data.BattleNumber = 2;
        }

        // A long purse (or an empty one, for the alert) and every slot holding a hero, so that the
        // skill bar and the heroes' names are all out.
        data.Money = screen == "alert" ? 0 : 1234567;
        if (screen == "battle with heroes")
        {
            data.TowerLevel = 10;
            for (var slot = 1; slot <= Balance.HeroSlotPoints.Count; slot++)
            {
                data.SetItemOwnedState(slot, true);
                data.SetItemEquippedState(slot, true);
                data.SetItemEquippedBy(slot, slot);
            }
        }
    }

    private static void Show(GameSession session, HeadlessHost host, string screen)
    {
        var scene = session.Scene;
        var ui = UIManager.instance!;
        switch (screen)
        {
            case "battle with heroes":
                scene.Find("StartBattleButton")!.GetComponent<Button>()!.Click();
                host.RunRealSeconds(8);
                break;
            case "pause":
                session.Content.PausePanel.Show();
                break;
            case "settings":
                session.Content.PausePanel.Show();
                host.RunRealSeconds(1);
                scene.FindFirst<SettingsPanel>()!.Show();
                break;
            case "hero shop":
                scene.FindFirst<Shop>()!.OpenShop(1);
                break;
            case "tooltip":
                var upgrade = scene.Find("UpgradeTowerButton")!;
                Assert.True(UiLayout.TryGetScreenRect(upgrade, out var rect));
                scene.Input.SetPointer(rect.Center, held: false);
                break;
            case "victory":
                ui.ShowUiElement(ScreenNames.VictoryPanel);
                break;
            case "defeat":
                ui.ShowUiElement(ScreenNames.DefeatPanel);
                break;
            case "game over":
                ui.ShowUiElement(ScreenNames.GameOverPanel);
                break;
            case "free gold":
                ui.ShowUiElement(ScreenNames.FreeMoneyConfirmationPanel);
                break;
            case "triple speed":
                ui.ShowUiElement(ScreenNames.TripleSpeedConfirmationPanel);
                break;
            case "rating":
                ui.ShowUiElement(ScreenNames.RatePanel);
                break;
            case "quit":
                ui.ShowUiElement(ScreenNames.QuitConfirmationPanel);
                break;
            case "alert":
                // Too little gold for the upgrade: the alert says so.
                scene.Find("UpgradeTowerButton")!.GetComponent<Button>()!.Click();
                break;
            case "advert":
                scene.FindFirst<EarnMoneyWithAd>()!.FreeMoney();
                break;
        }
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var at = obj.Transform; at is not null && names.Count < 3; at = at.Parent)
        {
            names.Insert(0, at.SceneObject.Name);
        }

        return string.Join("/", names);
    }
}
