/*
 * Plays on a seeded Battlefield whose save is filled in before the game starts, then compares live
 * values with the formulas in Balance. The first test reads two skills off the skill bar and
 * checks damage and tooltip against the tower's and the hero's level. The second fights battle 7
 * wave by wave until the battle number moves on, then checks the bonus paid.
 */
using Spirehold.Game.Content;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;

namespace Spirehold.Game.Tests.Tower;

/// <summary>Skills that stay a decision: the tower's grow with the tower's level, a hero's with the hero's, and their tooltips say so; a victory pays a bonus by its battle number.</summary>
public sealed class SkillGrowthTests
{
    [Fact]
    public void TheTowersSkillsGrowWithItsLevelAndAHerosWithItsShopLevel()
    {
        using var game = new Battlefield(seed: 1, save: d =>
        {
            d.TowerLevel = 10;
            d.Money = 50_000;
            d.SetItemOwnedState(1, true);
            // The hero skill is expected on the bar because item 1 is owned, equipped and given to
            // a slot here.
            d.SetItemEquippedState(1, true);
            d.SetItemEquippedBy(1, 1);
            d.SetItemLevel(1, 4);
        });
        var bar = game.Scene.FindFirst<SkillBar>()!;
        var fire = bar.Buttons.Select(b => b.Skill!).Single(s => s.SkillName == Balance.FireBurst.Name);
        // Level 1 is the base, so level 10 adds nine steps.
        Assert.Equal(Balance.FireBurst.Damage + (9 * Balance.FireBurst.DamagePerLevel), fire.DamageCount);
        Assert.Contains($"{(int)fire.DamageCount} damage to all", fire.Description, StringComparison.Ordinal);
        Assert.Contains("Its damage grows with the tower's level", SkillTooltip.Describe(fire), StringComparison.Ordinal);

        game.Scene.FindFirst<UpgradeSystem>()!.Upgrade(game.Field.Tower.SceneObject);
        // The same skill object is read again, so an upgrade has to reach skills already on the
        // bar.
        Assert.Equal(Balance.FireBurst.Damage + (10 * Balance.FireBurst.DamagePerLevel), fire.DamageCount);

        var bash = Balance.Heroes[0].Skill;
        var heroSkill = bar.Buttons.Select(b => b.Skill!).Single(s => s.SkillName == bash.Name);
        Assert.Equal(bash.Damage + (3 * bash.DamagePerLevel), heroSkill.DamageCount);
        Assert.Contains("Its damage grows with the hero's level", SkillTooltip.Describe(heroSkill), StringComparison.Ordinal);
    }

    [Fact]
    public void AVictoryPaysABonusThatGrowsWithTheBattleNumber()
    {
        using var game = new Battlefield(seed: 1, save: d => d.BattleNumber = 7);
        var bonus = game.Scene.FindFirst<VictoryBonus>()!;
        Assert.Equal(Balance.VictoryBonusBase + (7 * Balance.VictoryBonusPerBattle), bonus.BonusFor(7));
        Assert.True(bonus.BonusFor(30) > bonus.BonusFor(7));

        game.Press(game.StartBattleButton);
        var before = game.Data.Money;
        while (game.Data.BattleNumber == 7)
        {
            // Read before the kill, so RunPastWave gets the number of the wave just beaten.
            var wave = game.Battle.CurrentWave;
            game.KillWave();
            game.RunPastWave(wave);
        }

        game.Host.RunRealSeconds(4);
        Assert.Equal(bonus.BonusFor(7), bonus.LastPaid);
        // A lower bound, so other income in the battle does no harm.
        Assert.True(game.Data.Money >= before + bonus.BonusFor(7), $"{game.Data.Money} after {before}");
    }
}
