using System.Numerics;
using Spirehold.Game.Tests.Content;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>Clicks on the real screens through the pointer, as the window delivers them.</summary>
public sealed class ScreenGateTests
{
    [Fact]
    public void OnceABattleIsPressedTheSlidingPreparationScreensTakeNoClickWhereTheyAreDrawn()
    {
        using var field = new Battlefield(seed: 1, save: d => d.Money = 5000);
        var upgrade = field.Scene.Find("UpgradeTowerButton")!;

        // While the screen stands, a click on the upgrade buys it.
        ClickOn(field, upgrade);
        field.Host.RunRealSeconds(1);
        Assert.Equal(2, field.Data.TowerLevel);
        var gold = field.Data.Money;

        // Once the battle is pressed the screen is on its way out: during the press and the slide
        // the upgrade is still drawn, and clicks on it do nothing.
        field.StartBattleButton.GetComponent<Button>()!.Click();
        ClickOn(field, upgrade);
        field.Host.RunRealSeconds(0.25);
        Assert.True(field.Screen("MainUpgradesPanel").IsHidden);
        ClickOn(field, upgrade);
        field.Host.RunRealSeconds(1);

        Assert.Equal(2, field.Data.TowerLevel);
        Assert.Equal(gold, field.Data.Money);
        Assert.True(field.Battle.CurrentWave > 0);
    }

    /// <summary>Moves the pointer onto <paramref name="target"/> where it is drawn now, presses and lets go.</summary>
    private static void ClickOn(Battlefield field, Platform.Scenes.SceneObject target)
    {
        Assert.True(UiLayout.TryGetScreenRect(target, out var rect), $"{target.Name} is not drawn");
        foreach (var held in (ReadOnlySpan<bool>)[false, true, false])
        {
            field.Scene.Input.SetPointer(rect.Center, held);
            field.Host.Step();
        }
    }
}
