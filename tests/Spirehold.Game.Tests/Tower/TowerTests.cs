using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Tower;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using TowerLevels = Spirehold.Game.Tower.Tower;

namespace Spirehold.Game.Tests.Tower;

/// <summary>
/// The tower object as the battlefield has it: health with its bar and label, the level with its
/// label, and the energy with its bar and label, on a real save.
/// </summary>
public sealed class TowerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly TowerHealth health;
    private readonly TowerLevels tower;
    private readonly TowerMana mana;
    private readonly TextLabel levelText;
    private readonly Slider manaBar;
    private readonly TextLabel manaText;

    public TowerTests()
    {
        health = world.AddTower(Vector3.Zero);
        tower = health.SceneObject.AddComponent<TowerLevels>();
        levelText = Label("Tower level");
        tower.towerLevelText = levelText;
        mana = health.SceneObject.AddComponent<TowerMana>();
        manaBar = new SceneObject("Energy bar").AddComponent<Slider>();
        world.Add(manaBar.SceneObject);
        mana.manaBar = manaBar;
        manaText = Label("Energy text");
        mana.manaText = manaText;

        var slots = new SceneObject("Hero slots");
        slots.AddComponent<HeroSlotsInstaller>().heroSlots = slots.AddComponent<HeroSlots>();
        world.Add(slots);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(155, 1, 217)]
    [InlineData(155, 2, 279)]
    [InlineData(155, 3, 341)]
    [InlineData(155, 4, 403)]
    [InlineData(155, 5, 465)]
    [InlineData(333, 2, 599)] // a step of 133.2 counts as 133
    [InlineData(333, 5, 998)] // ... before it is multiplied by the level, not after (999)
    [InlineData(155, int.MaxValue, int.MaxValue)] // the strongest tower there is, not a wrapped, weak one
    public void EachTowerLevelAddsFortyPerCentOfTheBaseTruncated(int baseHealth, int level, int expected)
    {
        tower.baseHealth = baseHealth;
        world.Data.TowerLevel = level;

        world.Start();
        world.Run(0.3);

        Assert.Equal($"HEALTH: {expected} / {expected}", health.healthText!.Value);
        Assert.Equal(expected, health.healthBar!.MaxValue);
        Assert.Equal(expected, health.healthBar.Value);
        Assert.Equal($"TOWER LEVEL: {level}", levelText.Value);
    }

    [Fact]
    public void ReadingTheLevelInTheMiddleOfABattleRestoresTheTowerToFullHealth()
    {
        world.Data.TowerLevel = 1;
        world.Start();
        health.ReceiveDamage(100, health.Transform);
        Assert.Equal("HEALTH: 117 / 217", health.healthText!.Value);

        Assert.Equal(1, tower.TowerLevel);
        Assert.Equal("HEALTH: 217 / 217", health.healthText.Value);

        // An upgrade raises the saved level; the next read takes the new maximum.
        world.Data.TowerLevel = 3;
        health.ReceiveDamage(50, health.Transform);
        Assert.Equal(3, tower.TowerLevel);
        Assert.Equal("HEALTH: 341 / 341", health.healthText.Value);
        Assert.Equal("TOWER LEVEL: 3", levelText.Value);
        world.Run(0.3);
        Assert.Equal(341f, health.healthBar!.Value);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void EnoughManaIsHavingAtLeastTheAmount(int energy, bool enough)
    {
        mana.maxMana = 5;
        world.Start();
        mana.ConsumeMana(5 - energy);

        Assert.Equal(enough, mana.EnoughMana(5));
    }

    [Fact]
    public void SpendingAndRefillingShowTheTextAtOnceAndSlideTheBarInAFifthOfASecond()
    {
        world.Start();
        Assert.Equal("ENERGY: 30 / 30", manaText.Value);
        Assert.Equal(30f, manaBar.MaxValue);
        Assert.Equal(30f, manaBar.Value);

        // Energy creeps back only on whole game seconds after the tower started, so a change made
        // at x.4 s has the bar to itself until the next whole second.
        RunTo(1.4);
        mana.ConsumeMana(10);
        Assert.Equal("ENERGY: 20 / 30", manaText.Value);
        Assert.False(mana.EnoughMana(21));
        AssertSlides(from: 30, to: 20);

        RunTo(2.4);
        mana.ResetMana();
        Assert.Equal("ENERGY: 30 / 30", manaText.Value);
        Assert.Equal(30, mana.CurrentMana);
        AssertSlides(from: 20, to: 30, fromCanBeOneMore: true);
    }

    [Fact]
    public void EnergyCreepsBackAPointAtATimeAndNeverPastTheMaximum()
    {
        world.Start();
        mana.ConsumeMana(4);
        var seen = new List<int> { mana.CurrentMana };
        for (var i = 0; i < 60 * 60; i++)
        {
            world.Step();
            seen.Add(mana.CurrentMana);
            Assert.Equal($"ENERGY: {mana.CurrentMana} / 30", manaText.Value);
        }

        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
        Assert.All(seen, e => Assert.InRange(e, 26, 30));
        Assert.Equal(30, seen[^1]);

        // Full, it stays full, and the bar rests there.
        world.Run(20);
        Assert.Equal(30, mana.CurrentMana);
        Assert.Equal(30f, manaBar.Value);
    }

    [Fact]
    public void EnergyDoesNotComeBackWhileTheGameIsPaused()
    {
        world.Start();
        RunTo(1.4);
        mana.ConsumeMana(10);
        world.Clock.TimeScale = 0f;

        world.Step(60 * 30);
        Assert.Equal(20, mana.CurrentMana);
        Assert.Equal("ENERGY: 20 / 30", manaText.Value);

        world.Clock.TimeScale = 1f;
        world.Run(60);
        Assert.True(mana.CurrentMana > 20);
    }

    private TextLabel Label(string name)
    {
        var text = new SceneObject(name).AddComponent<TextLabel>();
        world.Add(text.SceneObject);
        return text;
    }

    private void RunTo(double gameTime) => world.Run(gameTime - world.GameTime);

    /// <summary>The bar shows <paramref name="from"/> first, values between for a while, and <paramref name="to"/> after about 0.2 s of game time.</summary>
    private void AssertSlides(float from, float to, bool fromCanBeOneMore = false)
    {
        Assert.InRange(manaBar.Value, from, fromCanBeOneMore ? from + 1 : from);
        var start = world.GameTime;
        world.Run(0.1);
        Assert.InRange(manaBar.Value, Math.Min(from, to) + 0.5f, Math.Max(from, to) - 0.5f);
        world.Host.RunUntil(() => manaBar.Value == to, maxFrames: 60);
        Assert.InRange(world.GameTime - start, 0.18, 0.22);
    }
}
