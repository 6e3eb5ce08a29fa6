/*
 * Checks on the loaded game that one alert holds the screen at a time and that its length is
 * counted in game time. The tests raise alerts through AlertSystem and read the outcome from the
 * panel and its text.
 */
using Spirehold.Game.Progression;
using Spirehold.Game.Tests.UI;

namespace Spirehold.Game.Tests.Progression;

public sealed class AlertSystemTests : IDisposable
{
    private const string NotEnoughGold = "Not Enough <color=\"yellow\">Gold";

    private readonly UiWorld world = UiWorld.LoadGame();
    private readonly AlertSystem alerts;

    public AlertSystemTests()
    {
        alerts = world.Container.Resolve<AlertSystem>();
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    private bool Shown => !world.Element("AlertPanel").IsHidden;

    private string Text => world.Game.Screens.AlertText.Value;

    [Fact]
    public void AnAlertAskedForWhileAnotherIsUpIsDroppedAndOneAfterItShowsNormally()
    {
        alerts.ShowAlert(NotEnoughGold, 3);
        Assert.True(Shown);
        Assert.Equal(NotEnoughGold, Text);

        world.Host.RunGameSeconds(1);
        alerts.ShowAlert("Not Enough<color=#E2D810> Gold", 2);

        // The first keeps the screen for its full three seconds; the second never appears.
        world.Host.RunGameSeconds(1.9);
        Assert.True(Shown);
        Assert.Equal(NotEnoughGold, Text);
        world.Host.RunGameSeconds(0.2);
        Assert.False(Shown);
        Assert.False(alerts.IsBusy);
        // This reaches 5.1 s. Had the second alert been queued, it would have been up from 3 s to
        // 5 s and left its own text behind.
        world.Host.RunGameSeconds(2);
        Assert.False(Shown);
        Assert.Equal(NotEnoughGold, Text);

        alerts.ShowAlert("Tower upgraded", 2);
        Assert.True(Shown);
        Assert.Equal("Tower upgraded", Text);
        world.Host.RunGameSeconds(2.1);
        Assert.False(Shown);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void AnAlertRaisedWhilePausedStaysUntilItsLengthOfGameTimeHasPassed()
    {
        world.Clock.TimeScale = 0f;
        alerts.ShowAlert(NotEnoughGold, 2);

        // At a time scale of 0 these ten seconds add no game time, so the alert has its full two
        // seconds left.
        world.Host.RunRealSeconds(10);
        Assert.True(Shown);
        alerts.ShowAlert("later", 1);
        Assert.Equal(NotEnoughGold, Text);

        world.Clock.TimeScale = 1.5f;
        // Counted from the resume: still up at 1.9 game seconds, gone at 2.1, whatever the speed.
        world.Host.RunGameSeconds(1.9);
        Assert.True(Shown);
        world.Host.RunGameSeconds(0.2);
        Assert.False(Shown);
    }
}
