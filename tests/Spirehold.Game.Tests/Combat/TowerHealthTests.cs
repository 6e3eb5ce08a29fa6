/*
 * Tests the tower's health on its own: bar, label, camera shake, fall and the events it raises.
 * The overload with a transform is a melee blow and the one without is a shot; of the two, the
 * shot is the one that shakes the camera and slides the bar. The constructor starts the world, so
 * each test begins with a running tower of 100 health. Once fallen, the tower stays down until the
 * test calls ResetTower.
 */
using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Tests.Support;
using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.Combat;

/// <summary>The tower on its own; its fall stopping a battle is shown with the battle flow.</summary>
public sealed class TowerHealthTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly TowerHealth tower;
    private readonly Soldier striker;
    private readonly Transform view;

    public TowerHealthTests()
    {
        tower = world.AddTower(Vector3.Zero, health: 100);
        striker = world.AddUnit("Striker", new Vector3(2, 0, 0));
        world.Start();
        // The camera's transform; comparing its position before and after a hit reveals a shake.
        view = world.Scene.Find("Battle view")!.Transform;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AMeleeBlowShowsBarAndLabelAtOnceAndLeavesTheCameraStill()
    {
        var before = view.Position;

        tower.ReceiveDamage(30, striker.Transform);

        Assert.Equal(70f, tower.healthBar!.Value);
        Assert.Equal("HEALTH: 70 / 100", tower.healthText!.Value);
        world.Step(5);
        Assert.Equal(before, view.Position);
    }

    [Fact]
    public void AShotShakesTheCameraAndSlidesTheBarWithoutAPause()
    {
        world.Run(0.2);
        var before = view.Position;

        tower.ReceiveDamage(30);

        Assert.Equal("HEALTH: 70 / 100", tower.healthText!.Value);
        // A soldier's bar would still be waiting after two frames; the tower's is already on its
        // way from 100 to 70.
        world.Step(2);
        Assert.InRange(tower.healthBar!.Value, 70.01f, 99.99f);
        Assert.NotEqual(before, view.Position);
        world.Run(0.9);
        Assert.Equal(70f, tower.healthBar.Value);
        // Compared to three decimals, so the shake has to end where it began, give or take
        // rounding.
        Assert.Equal(before.X, view.Position.X, 3);
        Assert.Equal(before.Y, view.Position.Y, 3);
        Assert.Equal(before.Z, view.Position.Z, 3);
    }

    /// <summary>
    /// The second change comes one frame after a shot, while that shot's slide is still running. A
    /// slide that kept its old goal would end on 70 or 40 instead.
    /// </summary>
    [Theory]
    [InlineData("shot 30, blow 20", 50f)]
    [InlineData("shot 30, shot 20", 50f)]
    [InlineData("shot 60, reset", 100f)]
    [InlineData("shot 60, full", 100f)]
    public void TheBarEndsOnTheHealthTheTowerHasNow(string blows, float bar)
    {
        foreach (var blow in blows.Split(", "))
        {
            var amount = blow.Split(' ') is [_, var number] ? int.Parse(number, System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (blow.Split(' ')[0])
            {
                case "shot":
                    tower.ReceiveDamage(amount);
                    break;
                case "blow":
                    tower.ReceiveDamage(amount, striker.Transform);
                    break;
                case "reset":
                    // What the end of a battle does, won or lost.
                    tower.ResetTower();
                    break;
                case "full":
                    tower.ResetHealth();
                    break;
            }

            world.Step();
        }

        world.Run(0.5);
        Assert.Equal(bar, tower.healthBar!.Value);
        Assert.Equal($"HEALTH: {bar} / 100", tower.healthText!.Value);
    }

    [Fact]
    public void ANewMaximumIsShownAndFillsTheTowerOnReset()
    {
        tower.MaxHealth = 155;
        // Raising the maximum leaves the current health at 100. Filling up takes ResetHealth, and
        // the bar is given 0.2 s to get there.
        Assert.Equal("HEALTH: 100 / 155", tower.healthText!.Value);

        tower.ResetHealth();
        Assert.Equal("HEALTH: 155 / 155", tower.healthText.Value);
        Assert.Equal(155f, tower.healthBar!.MaxValue);
        world.Run(0.2);
        Assert.Equal(155f, tower.healthBar.Value);
    }

    [Fact]
    public void TheTowerFallsOnceAndOnlyResetTowerStandsItUpAgain()
    {
        var falls = 0;
        tower.OnDie.Add(() => falls++);

        tower.ReceiveDamage(100);
        // The tower is still down from the first blow, so the count stays at one; after ResetTower
        // the same blow makes a second fall.
        tower.ReceiveDamage(100, striker.Transform);
        Assert.Equal(1, falls);
        Assert.True(tower.IsFallen);

        tower.ResetTower();
        Assert.False(tower.IsFallen);
        Assert.Equal("HEALTH: 100 / 100", tower.healthText!.Value);
        tower.ReceiveDamage(100, striker.Transform);
        Assert.Equal(2, falls);
    }

    [Fact]
    public void EveryChangeOfTheHealthOrItsMaximumIsToldWithTheTowerAsItNowStands()
    {
        var told = new List<string>();
        tower.HealthChanged.Add(() => told.Add($"{tower.CurrentHealth}/{tower.maxHealth}"));

        tower.ReceiveDamage(30);
        tower.ReceiveDamage(20, striker.Transform);
        tower.MaxHealth = 150;
        tower.ResetHealth();
        tower.ReceiveDamage(200);
        tower.ResetTower();

        // One entry for each of the six calls. Health goes below zero here too, 150 - 200 being
        // -50, and ResetTower fills to the raised maximum instead of the initial 100.
        Assert.Equal(["70/100", "50/100", "50/150", "150/150", "-50/150", "150/150"], told);
    }

    /// <summary>
    /// The tower throws from both the getters and the setters of these IDamageable members, so code
    /// that holds an IDamageable cannot use them when it may be a tower.
    /// </summary>
    [Fact]
    public void TheTowerHasNoDeadFlagAndNamesNoStriker()
    {
        IDamageable damageable = tower;

        Assert.Throws<NotImplementedException>(() => damageable.IsDead);
        Assert.Throws<NotImplementedException>(() => damageable.IsDead = true);
        Assert.Throws<NotImplementedException>(() => damageable.OnReceiveDamage);
        Assert.Throws<NotImplementedException>(() => damageable.OnReceiveDamage = new ReceiveDamageEvent());
    }
}
