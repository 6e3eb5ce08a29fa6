/*
 * Plays the guide through on a Battlefield built with a fixed seed, steps the game's Host and
 * reads back what the guide points at, its step, the time scale and the stored step. The starting
 * point comes in through the save and preferences callbacks, where the battle number and the value
 * under StepKey together decide what is pointed at first. Waits for an event use RunUntil with a
 * frame limit, so a pointer that never comes fails the test instead of hanging it. Waits while the
 * guide holds the game use real seconds, because game time stands still then.
 */
using Spirehold.Game.Tests.Content;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The first-battle guide on the real battlefield: what it points at, when it holds the game, and what the save keeps.</summary>
public sealed class GuideTests
{
    /// <summary>
    /// The hold is read from the time scale: 0 while the skill pointer is up, and 1.5, the running
    /// speed here, once Skip has let go.
    /// </summary>
    [Fact]
    public void TheSkillPointerHoldsTheGameThroughAPauseAndASkipLetsItGoAtOnce()
    {
        using var game = new Battlefield(seed: 1, guide: true);
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        Assert.Same(game.StartBattleButton, guide.PointedAt);

        game.Press(game.StartBattleButton);
        game.Host.Step();
        Assert.Equal(GuideStep.Skill, guide.Step);
        // Step is already Skill before the enemy is near, so the wait is on PointedAt. A pointer
        // left on the battle button would end the wait at once and fail the name check that
        // follows.
        Assert.True(game.Host.RunUntil(() => guide.PointedAt is not null, maxFrames: 3000), "no enemy ever came near");
        Assert.Equal("SkillButton1", guide.PointedAt!.SceneObject.Name);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        // The pause comes and goes over it; the game still stands while the pointer is up again.
        game.Game.PausePanel.Show();
        game.Host.RunRealSeconds(0.5);
        Assert.Null(guide.PointedAt);
        game.Game.PausePanel.Hide();
        game.Host.RunRealSeconds(0.5);
        Assert.NotNull(guide.PointedAt);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // Sampled after the pause has closed, so the two real seconds that follow show the guide
        // alone keeping the clock still.
        var held = game.GameTime;
        game.Host.RunRealSeconds(2);
        Assert.Equal(held, game.GameTime);

        guide.Skip();
        // A single frame is all the release gets, so it cannot depend on a delay or an animation.
        game.Host.Step();
        Assert.Null(guide.PointedAt);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
        // The stored value matters as well as the live one, since the next game picks its starting
        // point from it.
        Assert.Equal((int)GuideStep.Done, game.Store.GetInt(FirstBattleGuide.StepKey, -1));
    }

    [Fact]
    public void TheSkillItPointsAtCanBeUsedWithItsNumberKeyAndTheBattleGoesOn()
    {
        using var game = new Battlefield(seed: 1, guide: true);
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        game.Press(game.StartBattleButton);
        // Waiting for the name and not just for any pointer rules out the battle button, which is
        // pointed at before the press. While nothing is pointed at the comparison is with null,
        // and the wait goes on.
        Assert.True(game.Host.RunUntil(() => guide.PointedAt?.SceneObject.Name == "SkillButton1", maxFrames: 3000), "no enemy ever came near");
        var mana = game.Field.Tower.GetComponent<Spirehold.Game.Tower.TowerMana>()!;
        // A fall below this reading is the sign that the skill was cast. No exact cost is
        // compared, so a change of the skill's price does not break the test.
        var energy = mana.CurrentMana;
        game.Host.Step();
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        game.Scene.Input.PressKey(Key.One);
        game.Host.RunRealSeconds(0.5);

        Assert.True(mana.CurrentMana < energy, "the skill was not used");
        Assert.Null(guide.PointedAt);
        Assert.Equal(1.5f, game.Scene.Time.TimeScale);
    }

    /// <summary>
    /// The first two rows differ only in the battle number: without a stored step, battle 1 gets a
    /// pointer and battle 4 does not. A stored 99 has to act as Done does and show nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(null, 4, false)]
    [InlineData((int)GuideStep.Done, 1, false)]
    [InlineData(99, 1, false)]
    public void OnlyAFreshSaveOrOneMidwayThroughTheGuideIsShownItsPointers(int? saved, int battleNumber, bool pointed)
    {
        using var game = new Battlefield(seed: 1, guide: true, save: data => data.BattleNumber = battleNumber, preferences: store =>
        {
            // A null leaves the key unwritten, which is a case of its own and not the same as
            // storing some number.
            if (saved is { } step)
            {
                store.SetInt(FirstBattleGuide.StepKey, step);
            }
        });

        // The test steps no frame first, so the guide must have chosen its pointer by the time the
        // Battlefield is built.
        Assert.Equal(pointed, game.Scene.FindFirst<FirstBattleGuide>()!.PointedAt is not null);
    }

    [Fact]
    public void ASaveMidwayThroughTheGuideTakesItUpAtTheUpgradesWhichAnUpgradeEnds()
    {
        using var game = new Battlefield(
            seed: 1,
            guide: true,
            save: data =>
            {
                // The stored step is not enough alone: with battle 1 a saved Upgrades step opens
                // at the battle button instead.
                data.BattleNumber = 2;
                // Has to pay for the rangers upgrade and still leave the price of a hero, or the
                // guide would not go on to HeroSlot.
                data.Money = 5000;
            },
            preferences: store => store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Upgrades));
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        Assert.Same(game.Game.Screens.UpgradesPanel.SceneObject, guide.PointedAt!.SceneObject);

        game.Scene.Find("UpgradeRangersButton")!.GetComponent<Spirehold.Platform.UI.Button>()!.Click();
        game.Host.RunRealSeconds(0.5);

        // A hero is within reach of the purse: the free slot is next.
        Assert.Equal(GuideStep.HeroSlot, guide.Step);
        Assert.Equal("HeroSlotButton1", guide.PointedAt!.SceneObject.Name);
        game.Scene.Input.PressKey(Key.Escape);
        game.Host.Step();
        game.Scene.Input.ClearKeys();
        Assert.Null(guide.PointedAt);
    }

    [Theory]
    [InlineData(ScreenNames.FreeMoneyConfirmationPanel)]
    [InlineData(ScreenNames.TripleSpeedConfirmationPanel)]
    public void TheHoldAtTheSkillStaysWhateverDialogOpensOverItAndThePointerComesBackWhenItCloses(string dialog)
    {
        using var game = new Battlefield(seed: 1, guide: true);
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        game.Press(game.StartBattleButton);
        Assert.True(game.Host.RunUntil(() => guide.PointedAt is not null, maxFrames: 3000), "no enemy ever came near");
        // Health and game time are taken before the dialog opens. Eight real seconds with an enemy
        // near must change neither, which shows that the battle really stands and is not merely
        // covered.
        var tower = game.Field.TowerHealth.CurrentHealth;
        var held = game.GameTime;

        UIManager.instance!.ShowUiElement(dialog);
        game.Host.RunRealSeconds(8);
        Assert.Null(guide.PointedAt);
        Assert.Equal(held, game.GameTime);
        Assert.Equal(tower, game.Field.TowerHealth.CurrentHealth);

        // Whatever became of the enemy that came near, the skill is still what is asked for.
        foreach (var enemy in game.OnField)
        {
            enemy.SoldierHealthComponent!.Die();
        }

        UIManager.instance.HideUiElement(dialog);
        game.Host.RunRealSeconds(0.5);
        Assert.Equal("SkillButton1", guide.PointedAt?.SceneObject.Name);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void RestingThePointerOnTheSkillAskedForLaysItsTooltipClearOfTheBubbleAndItsSkipButton()
    {
        using var game = new Battlefield(seed: 1, guide: true);
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        game.Press(game.StartBattleButton);
        Assert.True(game.Host.RunUntil(() => guide.PointedAt is not null, maxFrames: 3000), "no enemy ever came near");

        Assert.True(UiLayout.TryGetScreenRect(guide.PointedAt!.SceneObject, out var skill));
        game.Scene.Input.SetPointer(skill.Center, held: false);
        game.Host.RunRealSeconds(0.8);
        var tooltip = game.Scene.FindFirst<Tooltip>()!;
        // Makes sure the tooltip belongs to the skill; otherwise the overlap checks below would
        // measure the wrong one.
        Assert.Same(guide.PointedAt.SceneObject, tooltip.ShownFor?.SceneObject);

        Assert.True(UiLayout.TryGetScreenRect(tooltip.SceneObject, out var tip));
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find("GuideBubble")!, out var bubble));
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find(Spirehold.Game.Content.GuideContent.SkipButtonName)!, out var skip));
        Assert.False(tip.Overlaps(bubble), $"the tooltip {tip} lies over the bubble {bubble}");
        Assert.False(tip.Overlaps(skip), $"the tooltip {tip} lies over the Skip button {skip}");
    }

    [Fact]
    public void AGameQuitDuringTheFirstBattleTakesTheGuideUpAgainAtTheBattleButtonWithSkip()
    {
        // The GUID gives each run a folder of its own, so runs side by side cannot read each
        // other's save. The folder is all that passes from the first game to the next.
        var folder = Path.Combine(Path.GetTempPath(), "spirehold-guide-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends, and disposes the first game, before the second one opens the same
            // folder.
            using (var first = new Battlefield(seed: 1, guide: true, saveIn: folder))
            {
                first.Press(first.StartBattleButton);
                first.Host.Step();
                Assert.Equal(GuideStep.Skill, first.Scene.FindFirst<FirstBattleGuide>()!.Step);
            }

            using var next = new Battlefield(seed: 1, guide: true, saveIn: folder);
            var guide = next.Scene.FindFirst<FirstBattleGuide>()!;
            Assert.Same(next.StartBattleButton, guide.PointedAt);
            Assert.True(next.Scene.Find(Spirehold.Game.Content.GuideContent.SkipButtonName)!.ActiveInHierarchy);

            // The battle it leads to is guided as a first one is.
            next.Press(next.StartBattleButton);
            Assert.True(next.Host.RunUntil(() => guide.PointedAt is not null, maxFrames: 3000), "no enemy ever came near");
            Assert.Equal("SkillButton1", guide.PointedAt!.SceneObject.Name);
        }
        finally
        {
            // The second game is declared with using inside the try, so it is disposed before this
            // delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Battle 1 sends each of these steps back to the battle button. In battle 2 Skill still goes
    /// there, as it needs a battle to be shown in, while Purse keeps its own pointer.
    /// </summary>
    [Theory]
    [InlineData(GuideStep.Skill, 1, "StartBattleButton")]
    [InlineData(GuideStep.Purse, 1, "StartBattleButton")]
    [InlineData(GuideStep.Upgrades, 1, "StartBattleButton")]
    [InlineData(GuideStep.Skill, 2, "StartBattleButton")]
    [InlineData(GuideStep.Purse, 2, "Purse")]
    public void ASaveLeftAnywhereInTheGuideOpensOnAPointerThatStillMakesSense(GuideStep saved, int battleNumber, string pointedAt)
    {
        using var game = new Battlefield(seed: 1, guide: true, save: data => data.BattleNumber = battleNumber, preferences: store => store.SetInt(FirstBattleGuide.StepKey, (int)saved));

        Assert.Equal(pointedAt, game.Scene.FindFirst<FirstBattleGuide>()!.PointedAt?.SceneObject.Name);
    }

    [Fact]
    public void AfterTheFirstVictoryThePursePointerWaitsForTheVictoryPanelToGo()
    {
        // With the battle number left alone, a stored Purse step still opens at the battle button,
        // so a battle is fought before the purse is pointed at.
        using var game = new Battlefield(seed: 1, guide: true, preferences: store => store.SetInt(FirstBattleGuide.StepKey, (int)GuideStep.Purse));
        var guide = game.Scene.FindFirst<FirstBattleGuide>()!;
        game.Press(game.StartBattleButton);
        // CurrentWave is 0 when no battle is on, so the loop ends with the last wave. The number
        // is kept before the kill because RunPastWave needs the wave being left.
        while (game.Battle.CurrentWave > 0)
        {
            var wave = game.Battle.CurrentWave;
            game.KillWave();
            game.RunPastWave(wave);
        }

        var victory = game.Screen(ScreenNames.VictoryPanel);
        Assert.True(game.Host.RunUntil(() => !victory.IsHidden, maxFrames: 10));
        // The panel is still up a second later and nothing is pointed at, so the guide is waiting
        // for the panel.
        game.Host.RunRealSeconds(1);
        Assert.False(victory.IsHidden);
        Assert.Null(guide.PointedAt);

        // Nothing here closes the panel; it has to go by itself within the frame limit.
        Assert.True(game.Host.RunUntil(() => victory.IsHidden, maxFrames: 1000), "the victory panel stayed");
        game.Host.RunRealSeconds(0.5);
        Assert.Equal("Purse", guide.PointedAt?.SceneObject.Name);
    }
}
