/*
 * Subscribes to the events of screens, waves, skills, upgrades, wallet and enemy registry, then
 * drives a real battlefield and compares what was heard with what should have been. Where order
 * matters, the listeners add short strings to one shared list, so a single comparison checks order
 * and count together. A clicked button acts only after its press animation, so those tests run the
 * host on before they look.
 */
using System.Numerics;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Content;

/// <summary>
/// What the battle and the player's acts tell, on the game's own scene: each owner says once
/// that its state has changed, where it changed, and says nothing when nothing did.
/// </summary>
public sealed class AnnouncementTests : IDisposable
{
    private readonly Battlefield game = new(seed: 3, save: data => data.Money = 5_000);
    private readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheScreensTellEachChangeBetweenPreparationAndBattleOnceAndTheWavesTellTheirNumbers()
    {
        var screens = GameUIManager.instance!;
        screens.BattleShown.Add(() => heard.Add("shown"));
        screens.BattleHidden.Add(() => heard.Add("hidden"));
        game.Battle.WaveStarted.Add(wave => heard.Add("wave " + wave));

        // Wave 1 is called up just before the battle's screens come up.
        game.Press(game.StartBattleButton);
        // The button has already started the battle, so this second request must not add another
        // "shown".
        screens.StartBattleUI();
        game.KillWave();
        game.RunPastWave(1);
        Assert.Equal(["wave 1", "shown", "wave 2"], heard);

        game.Field.BattleManager.StopBattle();
        // Likewise, stopping the battle and then asking the screens to stop may give only one
        // "hidden".
        screens.StopBattleUI();
        Assert.Equal(["wave 1", "shown", "wave 2", "hidden"], heard);
    }

    [Fact]
    public void ASkillThatIsUsedIsToldWithItsRecordAndOneTurnedAwayIsNot()
    {
        var bar = game.Container.Resolve<SkillBar>();
        var used = new List<SkillData>();
        bar.SkillUsed.Add(used.Add);
        game.Host.Step();
        var first = bar.Buttons[0];

        // No enemy on the field: nothing to use it on.
        first.Button!.PostAnimationEvent.Invoke();
        Assert.Empty(used);

        game.Press(game.StartBattleButton);
        // Raising this event by hand stands for a finished button press, without running the
        // animation. With a wave on the field, the same call that was turned away above now
        // succeeds.
        first.Button!.PostAnimationEvent.Invoke();
        Assert.Equal([first.Skill!], used);

        // Cooling down, or without the energy, the button is turned away and nothing is told.
        var mana = game.Field.Tower.GetComponent<TowerMana>()!;
        // Empties the energy, so the call below is refused whatever the state of the cooldown.
        mana.ConsumeMana(mana.CurrentMana);
        bar.UseSkill(first.Skill!, first);
        Assert.Single(used);
    }

    [Fact]
    public void AnUpgradeBoughtIsToldAfterTheWalletAndOneThePurseCannotPayIsNot()
    {
        var upgrades = game.Scene.FindFirst<UpgradeSystem>()!;
        var wallet = game.Container.Resolve<MoneyDisplay>();
        upgrades.Upgraded.Add(u => heard.Add($"{u.GetType().Name} at {game.Data.Money}"));
        wallet.MoneyChanged.Add(total => heard.Add("purse " + total));
        var tower = game.Scene.Find("UpgradeTowerButton")!.GetComponent<Button>()!;

        tower.Click();
        // Half a second of real time covers the button's 0.24 s press animation.
        game.Host.RunRealSeconds(0.5);
        var left = game.Data.Money;
        Assert.True(left < 5_000, "the upgrade was not bought");
        // The upgrade's listener reads the purse itself, so the equal amounts show that the price
        // was taken before Upgraded was raised.
        Assert.Equal([$"purse {left}", $"UpgradeTower at {left}"], heard);

        heard.Clear();
        // Writing the data directly goes past the wallet and raises no MoneyChanged, so the list
        // stays empty unless the refused upgrade tells something. The 10 also gives the 35 further
        // down.
        game.Data.Money = 10;
        game.Scene.Find("UpgradeRangersButton")!.GetComponent<Button>()!.Click();
        game.Host.RunRealSeconds(0.5);
        Assert.Empty(heard);

        wallet.AddMoney(25);
        Assert.Equal(["purse 35"], heard);
    }

    [Fact]
    public void TheRegistryTellsWhenAnEnemyFirstComesNearTheTowerAndAgainOnlyAfterTheGroundIsClear()
    {
        var registry = game.Field.BattleData;
        registry.EnemyCameNear.Add(() => heard.Add("near"));
        game.Press(game.StartBattleButton);
        Assert.False(registry.IsEnemyNear);

        var tower = registry.TowerTransform!.Position;
        var (one, two) = (game.OnField.First(), game.OnField.Skip(1).First());
        // One unit inside the radius, which makes this the first arrival.
        one.Transform.Position = tower + new Vector3(registry.NearRadius - 1f, 0, 0);
        game.Host.Step();
        // A second arrival while the first is still near: the ground was not clear, so nothing new
        // is told.
        two.Transform.Position = tower + new Vector3(0, 0, 3);
        game.Host.Step();
        Assert.Equal(["near"], heard);
        Assert.True(registry.IsEnemyNear);

        // The dead do not count: with both down the ground is clear, and the next to come is told.
        one.SoldierHealthComponent!.Die();
        two.SoldierHealthComponent!.Die();
        game.Host.Step();
        Assert.False(registry.IsEnemyNear);
        // The dead stay active for a while and so are still in OnField; without the filter a dead
        // unit could be picked.
        var three = game.OnField.First(e => !e.IsDead);
        three.Transform.Position = tower + new Vector3(-2, 0, 0);
        game.Host.Step();
        Assert.Equal(["near", "near"], heard);
    }

    [Fact]
    public void TheProgramTellingOfASavedScreenshotBringsUpTheNote()
    {
        // The note starts switched off. The test raises the program's event itself, so no
        // screenshot has to be taken, and the note is looked at one frame later.
        var note = game.Scene.Find(ScreenNote.ObjectName)!;
        Assert.False(note.ActiveSelf);

        ((HeadlessApplication)game.Scene.Application).ScreenshotSaved.Invoke("/tmp/shot.png");
        game.Host.Step();
        Assert.True(note.ActiveSelf);
        Assert.Equal(ScreenNote.ScreenshotSaved, note.GetComponentInChildren<TextLabel>()!.Value);
    }
}
