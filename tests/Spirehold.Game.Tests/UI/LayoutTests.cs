using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>
/// Every screen laid out in the window sizes and UI scales a player may have: what the player can
/// press, the panels that take the pointer, the heroes standing in their slots and every text the
/// player can read keep clear of one another, a text stays inside its panel, and all of it stays
/// inside the window.
/// </summary>
public sealed class LayoutTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in Screens)
        {
            foreach (var (width, height) in new[] { (1280, 720), (1280, 800), (1920, 1080), (1024, 768), (800, 600) })
            {
                foreach (var scale in new[] { 100, 125, 150 })
                {
                    data.Add(screen, width, height, scale);
                }
            }
        }

        return data;
    }

    private static readonly string[] Screens =
    [
        "preparation", "preparation with heroes", "battle", "battle with heroes", "pause", "settings",
        "hero shop", "victory", "defeat", "records", "boss battle", "free gold", "triple speed", "rating",
        "guide at a skill", "guide at the purse", "guide at the upgrades", "guide at a hero slot", "new enemy card",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingOverlapsAndEverythingStaysInTheWindow(string screen, int width, int height, int scale)
    {
        var heroes = screen.Contains("heroes", StringComparison.Ordinal);
        var guideAt = screen switch
        {
            "guide at the purse" => GuideStep.Purse,
            "guide at the upgrades" => GuideStep.Upgrades,
            "guide at a hero slot" => GuideStep.HeroSlot,
            _ => GuideStep.Battle,
        };
        using var game = new Battlefield(
            seed: 3,
            save: data =>
            {
                Save(data, scale, heroes);
                if (guideAt != GuideStep.Battle)
                {
                    data.BattleNumber = 2;
                    data.Money = 5000;
                }
            },
            screen: new Vector2(width, height),
            guide: !heroes,
            preferences: store => store.SetInt(FirstBattleGuide.StepKey, (int)(heroes ? GuideStep.Done : guideAt)),
            application: new HeadlessApplication { Version = "0.0.0-dev" });
        Show(game, screen);

        var window = new UiRect(0, 0, width, height);
        var laid = LaidOut(game);
        var faults = new List<string>();
        foreach (var (name, rect, _) in laid)
        {
            if (!Inside(window, rect))
            {
                faults.Add($"{name} {Show(rect)} leaves the window");
            }
        }

        for (var i = 0; i < laid.Count; i++)
        {
            for (var j = i + 1; j < laid.Count; j++)
            {
                var (a, ra, oa) = laid[i];
                var (b, rb, ob) = laid[j];
                // Figures in the world stand in front of one another as the camera sees them.
                if (Related(oa, ob) || !Meet(ra, rb) || (IsFigure(a) && IsFigure(b)))
                {
                    continue;
                }

                faults.Add($"{a} {Show(ra)} overlaps {b} {Show(rb)}");
            }
        }

        // Every text the player can read stays inside its panel and off everything else.
        var texts = Texts(game);
        for (var i = 0; i < texts.Count; i++)
        {
            var (name, rect, owner) = texts[i];
            var (panelName, panel) = PanelOf(owner, window);
            if (!Inside(panel, rect))
            {
                faults.Add($"text {name} {Show(rect)} leaves {panelName} {Show(panel)}");
            }

            // Texts lie over the world, its figures among it.
            foreach (var (other, otherRect, otherOwner) in laid.Concat(texts.Skip(i + 1)))
            {
                if (!IsFigure(other) && !Related(owner, otherOwner) && Meet(rect, otherRect))
                {
                    faults.Add($"text {name} {Show(rect)} crosses {other} {Show(otherRect)}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}, {scale}%:\n" + string.Join("\n", faults));
    }

    private static void Save(DataManager data, int scale, bool heroes)
    {
        data.UiScale = scale;
        if (!heroes)
        {
            return;
        }

        // Every slot open and holding a hero, so the skill bar is full too.
        data.TowerLevel = 10;
        for (var slot = 1; slot <= Balance.HeroSlotPoints.Count; slot++)
        {
            data.SetItemOwnedState(slot, true);
            data.SetItemEquippedState(slot, true);
            data.SetItemEquippedBy(slot, slot);
        }
    }

    private static void Show(Battlefield game, string screen)
    {
        var ui = UIManager.instance!;
        switch (screen)
        {
            case "battle" or "battle with heroes":
                game.Field.BattleManager.StartBattle();
                break;
            case "pause":
                game.Field.BattleManager.StartBattle();
                game.Host.RunRealSeconds(1);
                game.Game.PausePanel.Show();
                break;
            case "settings":
                game.Game.PausePanel.Show();
                game.Host.RunRealSeconds(1);
                game.Scene.FindFirst<SettingsPanel>()!.Show();
                break;
            case "hero shop":
                game.Scene.FindFirst<Shop>()!.OpenShop(1);
                break;
            case "victory":
                ui.ShowUiElement(ScreenNames.VictoryPanel);
                break;
            case "defeat":
                ui.ShowUiElement(ScreenNames.DefeatPanel);
                break;
            case "boss battle":
                game.Data.BattleNumber = 3;
                game.Field.BattleManager.StartBattle();
                while (game.Field.Battle.CurrentBoss is null)
                {
                    var wave = game.Field.Battle.CurrentWave;
                    game.KillWave();
                    game.RunPastWave(wave);
                }

                Assert.True(game.Game.Screens.BossBar.SceneObject.ActiveInHierarchy);
                break;
            case "records":
                ui.ShowUiElement(ScreenNames.RecordsPanel);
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
            case "new enemy card":
                game.Field.BattleManager.StartBattle();
                game.Host.RunRealSeconds(1);
                ui.ShowUiElement(NewEnemyCard.ElementName);
                break;
            case "guide at a skill":
                game.Field.BattleManager.StartBattle();
                Assert.True(game.Host.RunUntil(() => game.Scene.FindFirst<FirstBattleGuide>()!.PointedAt is Spirehold.Game.Tower.SkillUI, maxFrames: 3000));
                break;
        }

        // Slides, press animations and the slot buttons' arrival all over.
        game.Host.RunRealSeconds(1.5);
        if (screen.StartsWith("guide", StringComparison.Ordinal))
        {
            Assert.True(game.Scene.FindFirst<FirstBattleGuide>()!.PointedAt is not null, $"the guide points at nothing on {screen}");
        }
    }

    /// <summary>What takes the pointer, and the heroes' figures, by name, with their window rectangles.</summary>
    private static List<(string Name, UiRect Rect, SceneObject Owner)> LaidOut(Battlefield game)
    {
        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(game.Scene, drawn);
        var top = Modal.TopMost(game.Scene);
        var laid = new List<(string, UiRect, SceneObject)>();
        var seen = new HashSet<SceneObject>();
        foreach (var item in drawn)
        {
            var obj = item.Graphic.SceneObject;
            if (!item.Raycastable || !item.Graphic.RaycastTarget || !seen.Add(obj) || IsBackdrop(obj) || InHiddenScreen(obj)
                || !item.ScreenRect.Overlaps(new UiRect(0, 0, game.Scene.ScreenSize.X, game.Scene.ScreenSize.Y)))
            {
                continue;
            }

            // Behind an open panel nothing can be reached; the panel and what is inside it count.
            if (top is not null && !Under(obj.Transform, top.Transform))
            {
                continue;
            }

            var rect = item.Clip is { } clip ? item.ScreenRect.Intersect(clip) : item.ScreenRect;
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                continue;
            }

            var pressable = obj.GetComponent<Selectable>() is { Interactable: true };
            var screen = obj.GetComponent<UIElement>() is not null || obj.Name is "Purse" or ScreensContent.BattlefieldNameElement;
            if (pressable || screen)
            {
                laid.Add((obj.Name, rect, obj));
            }
        }

        // The guide's bubble lets clicks through, yet it must not hide what it does not point at.
        if (game.Scene.Find("GuideBubble") is { ActiveInHierarchy: true } bubble && top is null && UiLayout.TryGetScreenRect(bubble, out var said))
        {
            laid.Add(("GuideBubble", said, bubble));
        }

        // An open pause keeps the battle's readout in view.
        if (top?.GetComponent<UIElement>() is { ElementName: ScreenNames.PausePanel } && Readout(drawn) is { } readout)
        {
            laid.Add((ScreenNames.BattleProgressPanel, readout.ScreenRect, readout.Graphic.SceneObject));
        }

        if (top is null && game.Scene.MainCamera is { } camera)
        {
            foreach (var slot in game.Scene.FindFirst<HeroSlots>()!.Slots)
            {
                if (slot.EquippedItem is { ActiveInHierarchy: true } hero && Figure(camera, hero) is { } figure)
                {
                    // The hero stands on its slot, whose button shows its face.
                    laid.Add(("hero in slot " + slot.Id, figure, slot.SlotUI!.SceneObject));
                }
            }
        }

        return laid;
    }

    /// <summary>The texts on screen with something to read, by name, with their window rectangles, as far as a list's mask leaves them.</summary>
    private static List<(string Name, UiRect Rect, SceneObject Owner)> Texts(Battlefield game)
    {
        var drawn = new List<UiDrawItem>();
        new UiLayout().Collect(game.Scene, drawn);
        var top = Modal.TopMost(game.Scene);
        var texts = new List<(string, UiRect, SceneObject)>();
        foreach (var item in drawn)
        {
            var obj = item.Graphic.SceneObject;
            if (item.Graphic is not TextLabel label || item.Alpha * label.Tint.Alpha <= 0f || string.Concat(label.Runs.Select(r => r.Text)).Trim().Length == 0
                || InHiddenScreen(obj) || (top is not null && !Under(obj.Transform, top.Transform))
                || !item.ScreenRect.Overlaps(new UiRect(0, 0, game.Scene.ScreenSize.X, game.Scene.ScreenSize.Y)))
            {
                continue;
            }

            var rect = item.Clip is { } clip ? item.ScreenRect.Intersect(clip) : item.ScreenRect;
            if (rect.Width > 0 && rect.Height > 0)
            {
                texts.Add((obj.Name, rect, obj));
            }
        }

        return texts;
    }

    /// <summary>The screen a text is shown on (the nearest one holding it), or the window.</summary>
    private static (string Name, UiRect Rect) PanelOf(SceneObject text, UiRect window)
    {
        for (var at = text.Transform.Parent; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<UIElement>() is { } element && UiLayout.TryGetScreenRect(at.SceneObject, out var rect))
            {
                return (element.ElementName, rect);
            }
        }

        return ("the window", window);
    }

    /// <summary>
    /// Finds the item drawn by the progress panel's own object, not by its children, and gives null
    /// if the panel was not drawn.
    /// </summary>
    private static UiDrawItem? Readout(List<UiDrawItem> drawn)
    {
        foreach (var item in drawn)
        {
            if (item.Graphic.SceneObject.GetComponent<UIElement>() is { ElementName: ScreenNames.BattleProgressPanel })
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The window rectangle that a figure's solids cover, seen from the main camera.</summary>
    private static UiRect? Figure(Platform.Cameras.Camera camera, SceneObject hero)
    {
        // The bounds start inside out, so the first solid replaces both. If none is active they
        // stay that way, and the test low.X > high.X below detects it.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var shape in hero.GetComponentsInChildren<ShapeRenderer>())
        {
            if (!shape.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // The box of the solid, turned with its object, and the upright box round that.
            var world = shape.WorldMatrix;
            var centre = Vector3.Transform(Vector3.Zero, world);
            // Each solid is taken as a unit cube about its own origin, so size and turn come from
            // the matrix alone.
            var half = new Vector3(0.5f);
            // Each world axis adds up the absolute shares of the three local half edges. A cube
            // scaled by 2 reaches 1 along X; a unit cube turned 45 degrees about Y reaches 0.354 +
            // 0.354, about 0.707.
            var reach = new Vector3(
                MathF.Abs(world.M11 * half.X) + MathF.Abs(world.M21 * half.Y) + MathF.Abs(world.M31 * half.Z),
                MathF.Abs(world.M12 * half.X) + MathF.Abs(world.M22 * half.Y) + MathF.Abs(world.M32 * half.Z),
                MathF.Abs(world.M13 * half.X) + MathF.Abs(world.M23 * half.Y) + MathF.Abs(world.M33 * half.Z));
            low = Vector3.Min(low, centre - reach);
            high = Vector3.Max(high, centre + reach);
        }

        if (low.X > high.X)
        {
            return null;
        }

        // The ground under the feet hides what lies below it.
        low.Y = MathF.Max(low.Y, 0f);
        // The eight corners are projected one by one, since under a perspective camera any of them
        // may be the outermost on the screen.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the number choose low or high for X, Y and Z: corner 5 is binary
            // 101 and takes high X, low Y, high Z.
            var p = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var screen = camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // A screen put away is slid off the window, or on its way there.
    private static bool InHiddenScreen(SceneObject obj)
    {
        // The walk starts at the object itself and goes up to the root, so a button counts as
        // hidden when any screen around it is.
        for (var at = obj.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<UIElement>() is { IsHidden: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Matches the name LaidOut gives to heroes. If the two drift apart, heroes standing before one
    /// another are reported as faults.
    /// </summary>
    private static bool IsFigure(string name) => name.StartsWith("hero in slot", StringComparison.Ordinal);

    private static bool IsBackdrop(SceneObject obj) => obj.Name.EndsWith(" backdrop", StringComparison.Ordinal);

    /// <summary>
    /// An object counts as under itself, which keeps the top panel's own rectangle in the list.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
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

    // A button inside a panel lies on the panel by design.
    private static bool Related(SceneObject a, SceneObject b) => a == b || Under(a.Transform, b.Transform) || Under(b.Transform, a.Transform);

    // Edges that touch do not overlap; half a pixel is rounding.
    private static bool Meet(UiRect a, UiRect b) =>
        a.X + 0.5f < b.X + b.Width && b.X + 0.5f < a.X + a.Width && a.Y + 0.5f < b.Y + b.Height && b.Y + 0.5f < a.Y + a.Height;

    private static bool Inside(UiRect outer, UiRect r) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Rounded to whole pixels for the message, so an overlap of less than a pixel may not be
    /// visible in the printed figures.
    /// </summary>
    private static string Show(UiRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
