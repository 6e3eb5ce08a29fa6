using Spirehold.Game.Presentation;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Progression;

/// <summary>
/// The save's records: the stars a won battle earns by the tower's health kept, shown on the
/// victory panel and kept per battle; the kills, bosses and battles won; and the advice the
/// defeat panel gives from how a battle was lost.
/// </summary>
public sealed class CampaignRecordsTests
{
    [Theory]
    [InlineData(1.0f, 3)]
    [InlineData(0.7f, 3)]
    [InlineData(0.69f, 2)]
    [InlineData(0.35f, 2)]
    [InlineData(0.34f, 1)]
    [InlineData(0.01f, 1)]
    public void AVictoryEarnsStarsByTheShareOfItsHealthTheTowerKept(float share, int stars) =>
        Assert.Equal(stars, CampaignRecords.StarsFor(share));

    [Fact]
    public void AWonBattleLightsItsStarsOnTheVictoryPanelAndTheSaveKeepsTheBestOfEachBattle()
    {
        using var game = new Battlefield(seed: 5);
        var records = game.Scene.FindFirst<CampaignRecords>()!;
        var stars = game.Scene.FindFirst<VictoryStars>()!;

        // Battle 1 won with the tower at half its health: two stars.
        WinWithTowerAt(game, 0.5f);
        Assert.Equal(2, stars.Shown);
        Assert.Equal(2, records.StarsOf(1));

        // Battle 2 won unscathed, then battle 2 again (from an edited save) with less: the best stays.
        WinWithTowerAt(game, 1f);
        Assert.Equal(3, records.StarsOf(2));
        game.Data.BattleNumber = 2;
        WinWithTowerAt(game, 0.2f);
        Assert.Equal(1, stars.Shown);
        Assert.Equal(3, records.StarsOf(2));

        Assert.Equal(5, records.TotalStars);
        Assert.Equal(3, records.BattlesWon);
        Assert.True(records.Kills > 0);
        Assert.Equal("23", game.Store.GetString(CampaignRecords.StarsKey, null));

        // The Records panel tells it all.
        var panel = game.Scene.FindFirst<RecordsPanel>()!;
        panel.Fill();
        var text = panel.recordsText!.Value;
        Assert.Contains("Stars: <color=#E2D810>5</color> of 6 in 2 battles", text);
        Assert.Contains("Battles won: 3", text);
        Assert.Contains($"Enemies killed: {records.Kills}", text);
        Assert.Contains("Bosses beaten: 0", text);
        Assert.Contains("Best endless run: none yet", text);
    }

    [Fact]
    public void ABossKilledCountsAsBeatenAndAHandEditedStarStringCountsOnlyItsStars()
    {
        using var game = new Battlefield(seed: 5, preferences: store => store.SetString(CampaignRecords.StarsKey, "3x9"));
        var records = game.Scene.FindFirst<CampaignRecords>()!;
        Assert.Equal(3, records.TotalStars);
        Assert.Equal(0, records.StarsOf(2));
        Assert.Equal(0, records.StarsOf(0));

        game.Data.BattleNumber = 3;
        WinWithTowerAt(game, 1f);
        Assert.Equal(1, records.BossesBeaten);
        Assert.Equal(3, records.StarsOf(3));
        Assert.Equal("303", game.Store.GetString(CampaignRecords.StarsKey, null));
    }

    public static TheoryData<string, int, int, bool> Defeats() => new()
    {
        // advice, battle number, gold before the battle, a skill used
        { DefeatAdvice.NoSkill, 1, 0, false },
        { DefeatAdvice.Boss, 3, 0, true },
        { DefeatAdvice.Unspent, 2, 5000, true },
        { DefeatAdvice.Stronger, 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Defeats))]
    public void TheDefeatPanelAdvisesFromWhatHappened(string advice, int battle, int gold, bool useSkill)
    {
        using var game = new Battlefield(seed: 7, save: data =>
        {
            data.BattleNumber = battle;
            data.Money = gold;
        });
        game.Press(game.StartBattleButton);

        // Up to the last wave, where a boss battle's boss stands.
        while (game.Battle.CurrentWave < game.Battle.TotalWaves)
        {
            var wave = game.Battle.CurrentWave;
            game.KillWave();
            game.RunPastWave(wave);
        }

        if (useSkill)
        {
            game.RunGame(1);
            var bar = game.Scene.FindFirst<SkillBar>()!;
            var button = bar.Buttons[0];
            bar.UseSkill(button.Skill!, button);
        }

        game.Field.TowerHealth.ReceiveDamage(int.MaxValue / 2);
        game.Host.RunRealSeconds(1);

        var line = game.Scene.Find(ScreenNames.DefeatAdvice)!.GetComponent<TextLabel>()!;
        Assert.Equal(advice, line.Value);
        Assert.False(game.Screen(ScreenNames.DefeatPanel).IsHidden);
        Assert.Equal(0, game.Scene.FindFirst<CampaignRecords>()!.BattlesWon);
    }

    // Plays the battle to its end, killing each wave outright, with the tower brought down to
    // the share given just before its last wave is cleared.
    private static void WinWithTowerAt(Battlefield game, float share)
    {
        var number = game.Data.BattleNumber;
        game.Host.RunRealSeconds(6);
        game.Press(game.StartBattleButton);
        while (game.Data.BattleNumber == number)
        {
            var wave = game.Battle.CurrentWave;
            if (wave == game.Battle.TotalWaves)
            {
                var tower = game.Field.TowerHealth;
                tower.ReceiveDamage(tower.maxHealth - (int)(tower.maxHealth * share));
            }

            game.KillWave();
            game.RunPastWave(wave);
        }

        game.Host.RunRealSeconds(1);
        Assert.False(game.Screen(ScreenNames.VictoryPanel).IsHidden);
    }
}
