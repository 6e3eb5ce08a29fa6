/*
 * Plays seeded battles and checks the card that introduces an enemy kind: it shows when the kind
 * first arrives, leaves on a press or after its time, and stays away once the kind is in the save.
 * The first test opens two battlefields in turn on one save folder, so the second reads what the
 * first wrote. The tests rely on seed 1 and battle 3 sending a runner in the first wave.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The card that names an enemy kind the first time its units take the field.</summary>
public sealed class NewEnemyCardTests
{
    [Fact]
    public void AKindsFirstWaveBringsItsCardOnceForGoodAndAPressPutsItAway()
    {
        // A fresh GUID gives each run its own folder, so no earlier save can mark the runner as
        // met.
        var save = Path.Combine(Path.GetTempPath(), "spirehold-card-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Carries the stored text out of the first battlefield, which is disposed before the
            // second one opens the same folder.
            string met;
            using (var field = new Battlefield(seed: 1, saveIn: save, save: d => d.BattleNumber = 3))
            {
                var card = field.Game.Screens.NewEnemyCard;
                field.Press(field.StartBattleButton);
                // Read from the queue before time runs on. If the seed stops sending a runner, the
                // next assert says so plainly.
                var runner = field.Battle.UnitsToSpawn.Select(u => u.GetComponent<EnemyKindInfo>()!).FirstOrDefault(k => k.KindName == "Runner");
                Assert.True(runner is not null, "seed 1 sends no runner in the first wave of battle 3");
                field.Host.RunRealSeconds(0.5);
                Assert.Same(runner, card.Shown);
                Assert.False(field.Screen(NewEnemyCard.ElementName).IsHidden);
                Assert.Equal("New enemy: Runner - fast, but falls to a few shots", card.text!.Value);
                Assert.True(field.Data.HasMetEnemy("Runner"));
                // The record is kept per kind: the runner's card does not mark the swordsman as
                // met.
                Assert.False(field.Data.HasMetEnemy("Swordsman"));

                // It is an ordinary button: a press puts it away before its time.
                card.GetComponent<Button>()!.Click();
                field.Host.RunRealSeconds(1);
                Assert.True(field.Screen(NewEnemyCard.ElementName).IsHidden);
                Assert.Null(card.Shown);
                met = field.Store.GetString("MetEnemiesKey", null)!;
            }

            using (var again = new Battlefield(seed: 1, saveIn: save, save: d => d.BattleNumber = 3))
            {
                // Same seed, same battle number and the same record, so the missing card below can
                // only come from the kind having been met.
                Assert.Equal(met, again.Store.GetString("MetEnemiesKey", null));
                again.Press(again.StartBattleButton);
                again.Host.RunRealSeconds(0.5);
                Assert.Null(again.Game.Screens.NewEnemyCard.Shown);
                Assert.True(again.Screen(NewEnemyCard.ElementName).IsHidden);
            }
        }
        finally
        {
            // Runs after a failed assert too, when both battlefields are already disposed.
            Directory.Delete(save, recursive: true);
        }
    }

    [Fact]
    public void ACardLeavesOnItsOwnAfterAFewSecondsAndTheFirstBattlesKindsHaveNone()
    {
        using var field = new Battlefield(seed: 1, save: d => d.BattleNumber = 3);
        field.Press(field.StartBattleButton);
        field.Host.RunRealSeconds(0.5);
        Assert.NotNull(field.Game.Screens.NewEnemyCard.Shown);
        // One second more than the card's own time leaves room for it to slide out.
        field.Host.RunRealSeconds(field.Game.Screens.NewEnemyCard.shownSeconds + 1);
        Assert.True(field.Screen(NewEnemyCard.ElementName).IsHidden);

        // With no save callback the battle number stays at its default, and that first battle
        // brings no card.
        using var first = new Battlefield(seed: 1);
        first.Press(first.StartBattleButton);
        first.Host.RunRealSeconds(0.5);
        Assert.Null(first.Game.Screens.NewEnemyCard.Shown);
    }
}
