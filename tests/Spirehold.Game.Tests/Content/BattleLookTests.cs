/*
 * Plays the real battlefield headlessly and checks what is shown against what the rules have done.
 * A typical test builds a Battlefield with a fixed seed, presses the start button, lets game time
 * run, strikes a unit or the tower through its health component and then reads looks, labels, bars
 * or the ledger. The view can lag behind the rules: a fallen tower is restored in the very call
 * that fells it, yet is seen sinking afterwards. Blows of 1_000_000 stand for certain death, and
 * disposing the field deletes its temporary save.
 */
using System.Numerics;
using Spirehold.Game.Content;
using Spirehold.Game.Presentation;
using Spirehold.Game.UI;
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
        // Integer arithmetic lands the blow exactly on the threshold: with a maximum of 100 it
        // takes 34 and leaves 66, which already counts as cracked. The next blow goes from 66 to
        // 33, which already counts as burning.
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
        // Read with no frame in between: the loss is handled inside ReceiveDamage, and the tower
        // is already full again.
        Assert.Equal(max, tower.CurrentHealth);
        field.RunGame(1);

        // Restored by the rules, yet shown sinking, with the HUD still at the fall's last value.
        Assert.True(look.ShowsFall);
        Assert.True(look.model!.LocalPosition.Y < -0.5f, $"the tower stands at {look.model.LocalPosition}");
        // lastWords was read before the fatal blow, so the HUD shows neither the huge negative
        // health nor the restored maximum while the tower sinks.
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

    /// <summary>
    /// A quick and a late restart, in real seconds. In the test above the fall is still on show 1 s
    /// of game time after the blow and over after 7.
    /// </summary>
    [Theory]
    [InlineData(0.6)]
    [InlineData(8)]
    public void TheBattleAfterALossShowsTheTowerAtFullHealthFromItsFirstFrame(double waitAfterLoss)
    {
        using var field = new Battlefield(seed: 3);
        var tower = field.Field.TowerHealth;
        var text = field.Game.Screens.TowerHealthText;
        var bar = field.Game.Screens.TowerHealthBar;
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        // Leaves 14 health and lets the HUD show it, so that a value left over after the restart
        // would differ clearly from the maximum.
        tower.ReceiveDamage(tower.CurrentHealth - 14);
        field.RunGame(0.5);
        tower.ReceiveDamage(1_000_000);
        field.Host.RunRealSeconds(waitAfterLoss);

        field.Press(field.StartBattleButton);
        // Press returns at the end of the frame in which the first wave appears, so the values
        // below are those of the battle's first frame.
        var max = tower.CurrentHealth;
        Assert.Equal($"HEALTH: {max} / {max}", text.Value);
        Assert.Equal(max, bar.Value);
        Assert.Equal(max, bar.MaxValue);

        // And it stays so until the first blow.
        field.Host.RunRealSeconds(1);
        Assert.Equal($"HEALTH: {max} / {max}", text.Value);
        Assert.Equal(max, bar.Value);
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
        // Covers the enemies waiting off the field as well, since the bars were collected from all
        // of them.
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
        // The reward is measured from the wallet before and after the kill, so the test holds
        // whatever the enemy is worth.
        var paid = money.CurrentMoney - before;
        Assert.True(paid > 0);
        var risen = field.Container.Resolve<FeedbackEffects>().labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.text!.Value);
        Assert.Contains("+" + paid, risen);
    }

    [Fact]
    public void AnEnemyFlashesAtTheBlowAndItsKillShowsAndCountsTheGoldAtOnceWithoutWaitingForAFrame()
    {
        using var field = new Battlefield(seed: 5);
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        var enemy = field.OnField.First();
        var health = enemy.GetComponent<Spirehold.Game.Combat.SoldierHealth>()!;
        var shapes = enemy.SceneObject.GetComponentsInChildren<Spirehold.Platform.Rendering.ShapeRenderer>(includeInactive: true).ToList();
        var effects = field.Container.Resolve<FeedbackEffects>();
        var ledger = field.Container.Resolve<BattleLedger>();
        var money = field.Container.Resolve<Spirehold.Game.Progression.MoneyDisplay>();
        // Texts of the labels showing now; each call takes a new snapshot, so that before and
        // after can be compared.
        string[] Risen() => [.. effects.labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.text!.Value)];

        health.ReceiveDamage(1);
        // No frame has run since the blow, so the colour must be set inside the damage call; 0.3 s
        // later it has to be gone.
        Assert.All(shapes, s => Assert.Equal(Palette.HitFlash, s.Color));
        field.RunGame(0.3);
        Assert.DoesNotContain(shapes, s => s.Color == Palette.HitFlash);

        // The killing blow flashes too; the gold, the sparks and the count come with the death.
        var before = money.CurrentMoney;
        var risenBefore = Risen();
        health.ReceiveDamage(1_000_000);
        var paid = money.CurrentMoney - before;
        Assert.True(paid > 0);
        Assert.All(shapes, s => Assert.Equal(Palette.HitFlash, s.Color));
        Assert.Equal(["+" + paid], Risen().Except(risenBefore));
        Assert.Equal(1, ledger.Kills.Sum(k => k.Count));

        // Blows on the fallen neither flash it nor pay again.
        field.RunGame(0.3);
        // The killing flash has had 0.3 s to fade, so a flash seen now would come from this blow.
        health.ReceiveDamage(5);
        Assert.DoesNotContain(shapes, s => s.Color == Palette.HitFlash);
        field.RunGame(0.2);
        Assert.Equal(1, ledger.Kills.Sum(k => k.Count));
        Assert.Equal(before + paid, money.CurrentMoney);
    }

    [Fact]
    public void TheGoldOfKillsAtOneSpotRisesInStepsThatCanBeReadApart()
    {
        using var field = new Battlefield(seed: 5);
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        var spot = field.OnField.First().Transform.Position;

        var effects = field.Container.Resolve<FeedbackEffects>();
        // Calls the effect directly, with no unit dying. The amounts differ so that each label can
        // be found again by its text, and the three spots lie less than one unit apart.
        effects.Kill(spot, 87);
        field.RunGame(0.1);
        effects.Kill(spot + new Vector3(0.3f, 0f, 0.2f), 89);
        effects.Kill(spot - new Vector3(0.2f, 0f, 0.3f), 91);
        field.RunGame(0.05);

        var shown = effects.labels.Where(l => l.SceneObject.ActiveSelf && l.text!.Value is "+87" or "+89" or "+91").ToList();
        Assert.Equal(3, shown.Count);
        var rects = shown.Select(l =>
        {
            // Runs while ToList walks the labels, so a label without a screen rectangle fails
            // here, before the comparison.
            Assert.True(UiLayout.TryGetScreenRect(l.SceneObject, out var rect));
            return rect;
        }).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Only the vertical extent counts: labels side by side at one height fail, while
                // edges that just touch pass. Y 10 with height 20 and Y 30 are apart.
                var apart = a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{shown[i].text!.Value} at {a} and {shown[j].text!.Value} at {b} overlap");
            }
        }
    }

    [Fact]
    public void EachWaveIsAnnouncedAcrossTheScreen()
    {
        using var field = new Battlefield(seed: 2);
        var banner = field.Scene.Find("WaveBannerText")!.GetComponent<TextLabel>()!;
        // The banner is hidden by a transparent tint, so the alpha tells whether it can be seen.
        Assert.Equal(0f, banner.Tint.Alpha);

        field.Press(field.StartBattleButton);
        field.RunGame(1);
        Assert.Equal("Wave 1", banner.Value);
        Assert.True(banner.Tint.Alpha > 0.9f);

        field.RunGame(3);
        Assert.Equal(0f, banner.Tint.Alpha);
        Assert.Empty(field.Log.Errors);
    }

    [Fact]
    public void TheLedgerCountsKillsByKindAndTheGoldOverTheBattleAndTheResultsShowIt()
    {
        using var field = new Battlefield(seed: 6);
        var ledger = field.Container.Resolve<BattleLedger>();
        // Shorter than the 1/30 s frame, so samples come as fast as the frames allow and reach
        // their bound within a short test.
        ledger.sampleSeconds = 0.01f;
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);

        // ToList fixes the three victims; OnField is filtered anew at each use and could give
        // others once units leave or arrive.
        var fallen = field.OnField.Take(3).ToList();
        foreach (var enemy in fallen)
        {
            enemy.GetComponent<Spirehold.Game.Combat.SoldierHealth>()!.ReceiveDamage(1_000_000);
        }

        field.Host.Step();
        // The kind is the object's name without trailing digits and spaces, so names that differ
        // only in their number fall under one key.
        var kinds = fallen.GroupBy(e => e.SceneObject.Name.TrimEnd("0123456789 ".ToCharArray())).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(kinds, ledger.Kills.ToDictionary(k => k.Kind, k => k.Count));

        // A sample a frame at most: enough frames for the samples to pass their bound and thin out.
        Assert.True(field.Host.RunUntil(() => field.Scene.Time.FrameCount > 300, maxFrames: 400));
        Assert.True(ledger.GoldEarned > 0);
        var gold = ledger.GoldOverTime.ToArray();
        // Thinning has to leave at least half the bound, keep the opening 0 and still end on the
        // present total.
        Assert.InRange(gold.Length, BattleLedger.MaxSamples / 2, BattleLedger.MaxSamples);
        Assert.Equal(0f, gold[0]);
        Assert.Equal(ledger.GoldEarned, gold[^1]);
        // Equal to its own sorted copy, so the gold does not fall from one sample to the next.
        Assert.Equal(gold.Order(), gold);

        var summary = ledger.Summary();
        Assert.StartsWith($"Gold earned: <color=#E2D810>{ledger.GoldEarned}</color>\nEnemies killed: ", summary);
        Assert.Contains($"Waves: {ledger.WavesReached}   Time: ", summary);

        var view = field.Scene.Find(Spirehold.Game.UI.ScreenNames.VictoryPanel)!.GetComponent<ResultsView>()!;
        // Fills the panel without ending the battle. No frame runs between Summary and this call,
        // so the time in both texts is the same.
        view.Fill();
        Assert.Equal(summary, view.report!.Value);
        Assert.Equal(ResultsView.Bars, view.bars.Length);
        Assert.True(view.bars[^1].SizeDelta.Y > view.bars[0].SizeDelta.Y);
    }

    [Fact]
    public void GoldEarnedCountsOnlyTheBattlesGainOverASavedPurse()
    {
        // The purse is only loaded into the wallet's label at start; nothing was bought or paid
        // before the battle, so the results must still tell this battle's gain, not the whole purse.
        using var field = new Battlefield(seed: 6, save: data => data.Money = 12_000);
        var ledger = field.Container.Resolve<BattleLedger>();
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        var enemy = field.OnField.First();
        enemy.GetComponent<Spirehold.Game.Combat.SoldierHealth>()!.ReceiveDamage(1_000_000);
        field.RunGame(1);

        // With 12_000 already saved, counting the purse as earnings would land far above this
        // range.
        Assert.InRange(ledger.GoldEarned, 1, 1_000);
        Assert.Equal(12_000 + ledger.GoldEarned, field.Data.Money);
        Assert.Equal(0f, ledger.GoldOverTime[0]);
    }

    [Fact]
    public void TheColourBlindSafeSettingMarksFriendAndFoeByShapeAndTakesRedAndGreenOffTheBars()
    {
        using var field = new Battlefield(seed: 1);
        var foes = field.Enemies.Select(e => e.GetComponent<TeamMark>()!).ToList();
        var friends = field.Field.Rangers.Concat(field.Field.GroundDefenders).Select(d => d.GetComponent<TeamMark>()!).ToList();
        field.Press(field.StartBattleButton);
        field.RunGame(0.5);
        var foe = field.OnField.First().GetComponent<TeamMark>()!;
        var usual = foe.barFill!.Color;
        Assert.All(friends, f => Assert.False(f.marker!.ActiveSelf));

        field.Container.Resolve<ComfortSettings>().ColourBlindSafe = true;
        field.Host.Step();
        Assert.All(friends, f => Assert.True(f.marker!.ActiveSelf));
        // This foe stands on the field, so its mark is checked through its parents too; for the
        // friends only the mark's own switch is tested.
        Assert.True(foe.marker!.ActiveInHierarchy);
        Assert.Equal(Palette.FoeBarSafe, foe.barFill.Color);
        Assert.Equal(Palette.FriendBarSafe, friends[0].barFill!.Color);

        // Crest and ring are different shapes, not the same shape in two colours.
        Assert.NotEqual(Kinds(foes[0]), Kinds(friends[0]));

        field.Container.Resolve<ComfortSettings>().ColourBlindSafe = false;
        field.Host.Step();
        Assert.False(foe.marker.ActiveSelf);
        Assert.Equal(usual, foe.barFill.Color);
    }

    [Fact]
    public void AfterABattleTheRangersAreBackOnTheirPostsFacingOut()
    {
        using var field = new Battlefield(seed: 3);
        field.Press(field.StartBattleButton);
        // The rangers shoot every wave off themselves, turning and crowding as they do.
        for (var wave = 1; wave <= 3; wave++)
        {
            // Returns when the wave counter moves on, which after the third wave means the end of
            // the battle, as the next assertion confirms.
            field.RunPastWave(wave, maxGameSeconds: 120);
        }

        Assert.False(Spirehold.Game.UI.GameUIManager.instance!.BattleUIShown);
        field.RunGame(4);
        Assert.All(field.Field.Rangers, r =>
        {
            Assert.True(Vector3.Distance(r.Transform.Position, r.HomePosition) < 0.05f, $"{r.SceneObject.Name} stands at {r.Transform.Position}, its post is {r.HomePosition}");
            // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
            // allows a deviation of about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(r.Transform.Rotation, r.HomeRotation)) > 0.999f, $"{r.SceneObject.Name} faces {r.Transform.Forward}");
        });
    }

    [Fact]
    public void AUnitMadeOutsideAnySceneHasItsMarkSwitchedOffSoThatTheShopsPicturesLeaveItOut()
    {
        // The shop paints its heroes from models that never enter a scene.
        var unit = UnitBuilder.Build("Hero", System.Numerics.Vector3.Zero, new UnitLook(Palette.FriendMark, Palette.FriendMark, Palette.FriendMark, Weapon.Sword), Balance.Guard, barCanvas: null, Sounds.Build());
        // Read straight after Build, with no scene and no frame run, so the mark has to be off as
        // built.
        Assert.False(unit.GetComponent<TeamMark>()!.marker!.ActiveSelf);
    }

    /// <summary>
    /// Gives the shapes of a mark as sorted text, so that the order of the children does not
    /// matter. Inactive children are included, so a mark that is switched off can be compared as
    /// well.
    /// </summary>
    private static string Kinds(TeamMark mark) =>
        string.Join(",", mark.marker!.GetComponentsInChildren<Spirehold.Platform.Rendering.ShapeRenderer>(includeInactive: true).Select(r => r.Kind).Order());
}
