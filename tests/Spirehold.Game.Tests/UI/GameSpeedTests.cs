/*
 * Builds a small canvas by hand with three speed buttons, their ticks, the dialog and a
 * GameSpeedManager, and drives it through SetGameSpeed, the dialog's two answers and the function
 * keys. Results are read in three places that should agree: the clock's time scale, the active
 * tick and the saved speed. Triple speed is reached by asking for it, accepting, and having the
 * scripted network finish an advert; it then runs down in real time. The last tests work on
 * world.Speed directly, with pauses and holds. Tests call Load after any change to the store or
 * the adverts that the start has to see.
 */
using Spirehold.Game.Tests.Support;
using Spirehold.Game.UI;
using Spirehold.Platform.Ads;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

/// <summary>The speed control with its three buttons and ticks, the triple-speed dialog and a scripted advertising network.</summary>
public sealed class GameSpeedTests : IDisposable
{
    private readonly UiWorld world = UiWorld.HandBuilt(frameSeconds: 0.05f);
    private readonly ScriptedAdNetwork ads = new();
    private readonly GameSpeedManager manager;
    private readonly SceneObject[] ticks = new SceneObject[3];
    private readonly TextLabel tripleText;
    private readonly UIElement dialog;

    public GameSpeedTests()
    {
        world.Scene.Application = new HeadlessApplication { Ads = ads };
        dialog = world.AddElement(GameSpeedManager.ConfirmationPanel);
        var buttons = new GameSpeedButton[3];
        for (var i = 0; i < 3; i++)
        {
            var button = world.AddButton($"GameSpeed{i + 1}Button");
            ticks[i] = new SceneObject("Tick");
            ticks[i].Transform.SetParent(button.Transform, worldPositionStays: false);
            // Speed 1 is the ticked one before anything is loaded.
            ticks[i].SetActive(i == 0);
            buttons[i] = button.SceneObject.AddComponent(new GameSpeedButton { selectedTick = ticks[i] });
            // A copy for the closure: the loop variable is shared, and by the time a button is
            // pressed it would make every button ask for speed 4.
            var speed = i + 1;
            // The manager is created after the loop, so the lambda reads the field when pressed,
            // not now.
            button.postAnimationEvent.Add(() => manager!.SetGameSpeed(speed));
        }

        tripleText = buttons[2].SceneObject.AddComponent<TextLabel>();
        tripleText.Value = GameSpeedManager.TripleSpeedLabel;
        manager = world.Canvas.SceneObject.AddComponent(new GameSpeedManager { gameSpeedButtons = buttons, tripleSpeedText = tripleText });
        world.Canvas.SceneObject.AddComponent(new GameSpeedKeys { gameSpeedButtons = buttons });
    }

    public void Dispose() => world.Dispose();

    private bool[] Ticks => [.. ticks.Select(t => t.ActiveSelf)];

    private float TimeScale => world.Scene.Time.TimeScale;

    /// <summary>
    /// Holds the key for a single frame, then lets 0.3 s pass, because the buttons set the speed
    /// from their post-animation event and not at the press itself.
    /// </summary>
    private void Press(Platform.Input.Key key)
    {
        world.Scene.Input.PressKey(key);
        world.Host.Step();
        world.Scene.Input.ClearKeys();
        world.Host.RunRealSeconds(0.3);
    }

    /// <summary>
    /// Asks first and accepts second, as a player would; the assertion stops a test here if the
    /// advert did not unlock anything.
    /// </summary>
    private void Unlock()
    {
        manager.SetGameSpeed(3);
        manager.EnableTripleSpeed();
        Assert.True(manager.TripleSpeedEnabled);
    }

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 2f)]
    public void SpeedsOneAndTwoSetTheScaleTheTickAndTheSaveAtOnceEvenBetweenBattles(int speed, float scale)
    {
        world.Load();
        // Speed 1 is a time scale of 1.5, not 1, while speed 2 is 2 and speed 3 is 3.
        Assert.Equal(1.5f, TimeScale);

        manager.SetGameSpeed(speed);

        Assert.Equal(scale, TimeScale);
        Assert.Equal([speed == 1, speed == 2, false], Ticks);
        Assert.Equal(speed, world.Data.GameSpeed);
    }

    [Fact]
    public void FunctionKeysPressTheSpeedButtonsButNotWhileTheGameIsPaused()
    {
        world.Load();

        Press(Platform.Input.Key.F2);
        Assert.Equal(2, world.Data.GameSpeed);

        world.Clock.TimeScale = 0f;
        Press(Platform.Input.Key.F1);
        Assert.Equal(2, world.Data.GameSpeed);
        Assert.Equal(0f, TimeScale);
    }

    [Fact]
    public void LockedTripleSpeedOnlyAsksAndDecliningGoesBackToSpeedOne()
    {
        world.Load();
        manager.SetGameSpeed(2);

        manager.SetGameSpeed(3);
        Assert.False(dialog.IsHidden);
        // Until it is unlocked, the request leaves scale, tick and save at the speed 2 chosen
        // before.
        Assert.Equal(2f, TimeScale);
        Assert.Equal([false, true, false], Ticks);
        Assert.Equal(2, world.Data.GameSpeed);

        // Declining does not return to speed 2: it drops to speed 1 and shows no advert.
        manager.DoNotEnableTripleSpeed();
        Assert.Equal(1.5f, TimeScale);
        Assert.Equal(1, world.Data.GameSpeed);
        Assert.Empty(ads.Shown);
    }

    [Theory]
    [InlineData(true, ShowResult.Finished, "The ad was successfully shown.", false)]
    [InlineData(true, ShowResult.Skipped, "The ad was skipped before reaching the end.", false)]
    [InlineData(true, ShowResult.Failed, "The ad failed to be shown.", true)]
    [InlineData(false, ShowResult.Finished, null, false)]
    public void TheAdvertDecidesWhetherTheTripleSpeedUnlocks(bool ready, ShowResult result, string? line, bool isError)
    {
        ads.Ready = ready;
        ads.Result = result;
        world.Load();
        manager.SetGameSpeed(3);

        manager.EnableTripleSpeed();

        // A skipped, failed or unavailable advert leaves the dialog open and the speed at 1, so
        // the player can accept again.
        var unlocked = ready && result == ShowResult.Finished;
        Assert.Equal(ready ? ["rewardedVideo"] : [], ads.Shown);
        Assert.Equal(line is null ? [] : [line], isError ? world.Log.Errors : world.Log.Infos.Where(l => l.StartsWith("The ad", StringComparison.Ordinal)));
        Assert.Equal(unlocked, manager.TripleSpeedEnabled);
        Assert.Equal(unlocked, dialog.IsHidden);
        Assert.Equal(unlocked ? 3f : 1.5f, TimeScale);
        Assert.Equal(unlocked ? 3 : 1, world.Data.GameSpeed);
        Assert.Equal([!unlocked, false, unlocked], Ticks);

        // Accepting again while unlocked shows nothing more.
        manager.EnableTripleSpeed();
        // A failed or skipped advert is shown a second time, giving 2; a finished one stays at 1,
        // since the speed is already unlocked; a network that is not ready stays at 0.
        Assert.Equal(ready && !unlocked ? 2 : ready ? 1 : 0, ads.Shown.Count);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 298.7 becomes 298 s, which is 4 x 60 + 58, and 59.9 stays at
    /// 0:59 instead of turning into 1:00.
    /// </summary>
    [Theory]
    [InlineData(298.7f, "4:58")]
    [InlineData(59.9f, "0:59")]
    [InlineData(5f, "0:05")]
    [InlineData(0.4f, "0:00")]
    public void TheCountdownShowsWholeMinutesAndTwoDigitSeconds(float left, string text) =>
        Assert.Equal(text, GameSpeedManager.CountdownText(left));

    [Fact]
    public void TheUnlockedPeriodRunsOnRealTimeStandsStillWhilePausedAndEndsAtSpeedOne()
    {
        world.Load();
        Unlock();
        Assert.Equal("4:58", tripleText.Value);

        // At triple speed the countdown is no faster; paused it stands still.
        world.Host.RunRealSeconds(10);
        // Ten real seconds off 299 leave 289. Counted in game time at scale 3, thirty would have
        // gone.
        Assert.InRange(manager.TimeRemaining, 288.9f, 289.1f);
        world.Clock.TimeScale = 0f;
        world.Host.RunRealSeconds(30);
        Assert.InRange(manager.TimeRemaining, 288.9f, 289.1f);

        // The 299 s are real seconds in which the game ran: 30 paused ones come on top. The end
        // comes back to speed 1 from whichever speed was chosen.
        manager.SetGameSpeed(2);
        var texts = new List<string>();
        // The label is sampled after each frame. The limit of 10,000 frames at 0.05 s is 500 s,
        // well beyond the 289 s left.
        Assert.True(world.Host.RunUntil(() =>
        {
            texts.Add(tripleText.Value);
            return !manager.TripleSpeedEnabled;
        }, maxFrames: 10_000));

        // Distinct keeps first appearances and sampling starts while unlocked, so the plain label
        // comes last only if it returns when the countdown ends.
        Assert.Equal(["0:01", "0:00", GameSpeedManager.TripleSpeedLabel], texts.Distinct().TakeLast(3));
        Assert.InRange(world.Scene.Time.RealTime, 329.0, 329.2);
        Assert.Equal(1.5f, TimeScale);
        Assert.Equal(1, world.Data.GameSpeed);
        Assert.Equal([true, false, false], Ticks);
    }

    [Fact]
    public void ATripleSpeedSavedWhenTheGameClosedAsksAgainAtStartAndKeepsTheSave()
    {
        // Written straight to the store before loading, so the start finds a triple speed that
        // nobody has unlocked in this run.
        world.Store.SetInt("GameSpeedKey", 3);

        world.Load();

        Assert.False(dialog.IsHidden);
        // The save stays at 3 although the game plays at speed 1 until the dialog is answered.
        Assert.Equal(3, world.Data.GameSpeed);
        Assert.Equal([true, false, false], Ticks);
        Assert.Equal(1.5f, TimeScale);
    }

    [Fact]
    public void ARealSpeedPlaysAsItIsWhileTheTickAndTheSaveTakeItsWholeNumber()
    {
        world.Load();

        manager.SetGameSpeed(2.5f);
        Assert.Equal(2.5f, TimeScale);
        Assert.Equal([false, true, false], Ticks);
        Assert.Equal(2, world.Data.GameSpeed);

        // The next battle and a resume play at the speed chosen, not at its whole number.
        world.Speed.BattleEnds();
        // The argument is the saved 2, so the 2.5 expected next cannot come from it.
        world.Speed.BattleBegins(world.Data.GameSpeed);
        Assert.Equal(2.5f, TimeScale);
        world.Speed.Pause();
        world.Speed.Resume(world.Data.GameSpeed);
        Assert.Equal(2.5f, TimeScale);
    }

    [Fact]
    public void AHoldKeepsWhatWasAskedMeanwhileAndAppliesItWhenTheLastHoldIsReleased()
    {
        world.Load();
        manager.SetGameSpeed(2);
        // Two holds overlap, and the clock stands at 0 until both are released.
        var advert = world.Speed.Hold();
        var another = world.Speed.Hold();
        Assert.Equal(0f, TimeScale);

        // A speed chosen, a pause and a resume under the holds change nothing the player sees yet.
        manager.SetGameSpeed(1);
        world.Speed.Pause();
        world.Speed.Resume(world.Data.GameSpeed);
        world.Host.RunRealSeconds(1);
        Assert.Equal(0f, TimeScale);
        // Asked carries the scale that is waiting, here 1.5 for speed 1, while the clock itself
        // still shows 0.
        Assert.Equal(1.5f, world.Speed.Asked);

        advert.Release();
        // Releasing the same hold twice counts once; otherwise this call would use up the other
        // hold and start the clock early.
        advert.Release();
        Assert.Equal(0f, TimeScale);
        another.Release();
        Assert.Equal(1.5f, TimeScale);
        Assert.False(world.Speed.IsHeld);
    }
}
