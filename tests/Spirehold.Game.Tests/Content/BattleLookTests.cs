using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Content;

/// <summary>What the player sees of a battle on the real battlefield: the tower's wounds and fall, hurt units, kills and wave banners.</summary>
public class BattleLookTests
{
    [Fact]
    public void TheTowerCracksThenBurnsAndIsSeenToFallAfterTheRulesHaveRestoredIt()
    {
        using var field = new Battlefield(seed: 3);
        var tower = field.Field.TowerHealth;
        var look = tower.GetComponent<TowerLook>()!;
        var cracks = look.cracks;
        field.Press(field.StartBattleButton);
        field.RunGame(0.1);
        Assert.Equal(0, look.DamageStage);
        Assert.All(cracks, c => Assert.False(c.ActiveSelf));

        // Two thirds and a third are the last healths of the whole and the cracked tower.
        var max = tower.CurrentHealth;
        tower.ReceiveDamage(max - max * 2 / 3);
        field.RunGame(0.1);
        Assert.Equal(1, look.DamageStage);
        Assert.All(cracks, c => Assert.True(c.ActiveSelf));

        tower.ReceiveDamage(tower.CurrentHealth - max / 3);
        field.RunGame(1);
        Assert.Equal(2, look.DamageStage);
        Assert.Contains(look.smoke, s => s.SceneObject.ActiveSelf);

        var lastWords = field.Game.Screens.TowerHealthText.Value;
        tower.ReceiveDamage(1_000_000);
        Assert.Equal(max, tower.CurrentHealth);
        field.RunGame(1);

        // Restored by the rules, yet shown sinking, with the HUD still at the fall's last value.
        Assert.True(look.ShowsFall);
        Assert.True(look.model!.LocalPosition.Y < -0.5f, $"the tower stands at {look.model.LocalPosition}");
        Assert.Equal(lastWords, field.Game.Screens.TowerHealthText.Value);
        Assert.All(look.hiddenWhenFallen, r => Assert.False(r.SceneObject.ActiveSelf));

        field.RunGame(6);
        Assert.False(look.ShowsFall);
        Assert.Equal(Vector3.Zero, look.model.LocalPosition);
        Assert.Equal(0, look.DamageStage);
        Assert.All(cracks, c => Assert.False(c.ActiveSelf));
        Assert.All(look.hiddenWhenFallen, r => Assert.True(r.SceneObject.ActiveSelf));
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void AHurtEnemyShowsItsBarAndItsKillPaysTheGoldThatRisesOverIt()
    {
        using var field = new Battlefield(seed: 5);
        var bars = field.Enemies.Select(e => e.GetComponent<UnitFeedback>()!.healthBar!).ToList();
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        var enemy = field.OnField.First();
        var bar = enemy.GetComponent<UnitFeedback>()!.healthBar!;
        Assert.All(bars, b => Assert.False(b.SceneObject.ActiveSelf));

        var health = enemy.GetComponent<Spirehold.Game.Combat.SoldierHealth>()!;
        health.ReceiveDamage(1);
        field.RunGame(0.1);
        Assert.True(bar.SceneObject.ActiveSelf);

        var money = field.Scene.FindAll<Spirehold.Game.Progression.MoneyDisplay>().Single();
        var before = money.CurrentMoney;
        health.ReceiveDamage(1_000_000);
        field.RunGame(0.1);
        Assert.False(bar.SceneObject.ActiveSelf);
        var paid = money.CurrentMoney - before;
        Assert.True(paid > 0);
        var risen = FeedbackEffects.instance!.labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.text!.Value);
        Assert.Contains("+" + paid, risen);
    }

    [Fact]
    public void EachWaveIsAnnouncedAcrossTheScreen()
    {
        using var field = new Battlefield(seed: 2);
        var banner = field.Scene.Find("WaveBannerText")!.GetComponent<Text>()!;
        Assert.Equal(0f, banner.Tint.Alpha);

        field.Press(field.StartBattleButton);
        field.RunGame(1);
        Assert.Equal("Wave 1", banner.Value);
        Assert.True(banner.Tint.Alpha > 0.9f);

        field.RunGame(3);
        Assert.Equal(0f, banner.Tint.Alpha);
        Assert.Empty(field.Log.Errors);
    }
}
