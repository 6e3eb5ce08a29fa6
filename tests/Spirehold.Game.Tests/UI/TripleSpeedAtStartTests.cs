/*
 * Checks what the game does when it starts with speed 3 saved: it opens a confirmation offer while
 * the tick stays on the first speed button. The constructor loads the real scene, writes the speed
 * before any frame has run and lets one second pass, so both tests begin with the offer already
 * open; one leaves it unanswered, the other presses Escape.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.UI;
using Spirehold.Platform.Input;

namespace Spirehold.Game.Tests.UI;

/// <summary>The game closed while the triple speed was unlocked, and is started again.</summary>
public sealed class TripleSpeedAtStartTests : IDisposable
{
    private readonly UiWorld world;

    public TripleSpeedAtStartTests()
    {
        world = UiWorld.LoadGame(frameSeconds: 0.02f);
        world.Data.GameSpeed = 3;
        world.Host.RunRealSeconds(1);
    }

    public void Dispose() => world.Dispose();

    private UIElement Offer => world.Element(GameSpeedManager.ConfirmationPanel);

    private bool[] Ticks => [.. Enumerable.Range(1, 3).Select(n => world.Scene.Find($"GameSpeed{n}Button")!.Transform.Find("Tick")!.SceneObject.ActiveSelf)];

    [Fact]
    public void UnansweredTheOfferLeavesTheBattlesAtTheSpeedTheTickShows()
    {
        Assert.False(Offer.IsHidden);
        Assert.Equal([true, false, false], Ticks);

        BattleManager.instance!.StartBattle();

        Assert.Equal(1.5f, world.Scene.Time.TimeScale);
        Assert.Equal([true, false, false], Ticks);
    }

    [Fact]
    public void EscapeOnTheOfferDeclinesIt()
    {
        world.Scene.Input.PressKey(Key.Escape);
        world.Host.Step();
        // The key is released before the closing time is run, so Escape is down for one frame.
        world.Scene.Input.ClearKeys();
        world.Host.RunRealSeconds(0.6);

        Assert.True(Offer.IsHidden);
        Assert.Equal(1, world.Data.GameSpeed);
        Assert.Equal([true, false, false], Ticks);
        BattleManager.instance!.StartBattle();
        Assert.Equal(1.5f, world.Scene.Time.TimeScale);
    }
}
