/*
 * Checks the panels' own open/closed record, how pausing stops and restores game time, and the
 * pause screen's buttons. The first tests build a small UiWorld by hand, add an element and its
 * panel component, and call Load before using them; the last two load the real game and click its
 * buttons. A panel's record and its element's visibility are separate, and the tests compare both.
 * Waits run on real time, because a paused game has a time scale of zero.
 */
using Spirehold.Platform.App;
using Spirehold.Game.UI;

namespace Spirehold.Game.Tests.UI;

public sealed class PanelTests : IDisposable
{
    private readonly UiWorld world = UiWorld.HandBuilt();

    public void Dispose() => world.Dispose();

    [Fact]
    public void APanelShowsAndHidesOnlyWhenItsOwnRecordSaysSo()
    {
        var element = world.AddElement("SettingsPanel", appear: UiWorld.Clip("open"));
        var panel = element.SceneObject.AddComponent<SettingsPanel>();
        // Counts shows and hides together: one after two Show calls, two after two Hide calls, so
        // the repeats did nothing.
        var moves = 0;
        element.OnShow.Add(() => moves++);
        element.OnHide.Add(() => moves++);
        world.Load();

        panel.Show();
        panel.Show();
        Assert.True(panel.IsOpen);
        Assert.False(element.IsHidden);
        Assert.Equal(1, moves);

        panel.Hide();
        panel.Hide();
        Assert.False(panel.IsOpen);
        Assert.True(element.IsHidden);
        Assert.Equal(2, moves);
        // Only the appearing has a clip, so one sound is expected in all.
        Assert.Equal(["play open"], world.Sound.Calls);
    }

    [Fact]
    public void APanelAButtonOpenedIsNotClosedByThePanel()
    {
        var element = world.AddElement("SettingsPanel");
        var panel = element.SceneObject.AddComponent<SettingsPanel>();
        var opener = world.AddButton("Open", show: "SettingsPanel");
        world.Load();

        UiWorld.Click(opener);
        world.Host.RunRealSeconds(0.3);
        Assert.False(element.IsHidden);
        // The button showed the element directly, so the panel's record still says closed.
        Assert.False(panel.IsOpen);

        // By its own record the panel has nothing to close, so the element must neither hide nor
        // move.
        panel.Hide();
        world.Host.RunRealSeconds(0.4);
        Assert.False(element.IsHidden);
        Assert.Equal(UiWorld.Home, UiWorld.Position(element));

        // Showing it through the panel only brings the record up to date; then it can close.
        panel.Show();
        Assert.True(panel.IsOpen);
        panel.Hide();
        Assert.True(element.IsHidden);
    }

    [Fact]
    public void PausingStopsGameTimeEveryTimeWhileThePanelStillSlidesInOnRealTime()
    {
        var element = world.AddElement("PausePanel", appear: UiWorld.Clip("pause"));
        var pause = element.SceneObject.AddComponent<PausePanel>();
        world.Load();
        // Starts from a scale other than 1, so the zero below has to come from the pause.
        world.Clock.TimeScale = 2f;

        pause.Show();
        Assert.Equal(0f, world.Scene.Time.TimeScale);
        Assert.True(pause.IsOpen);

        // Game time stands still here, so the slide can only reach its place if it runs on real
        // time.
        world.Host.RunRealSeconds(0.36);
        Assert.Equal(UiWorld.Home, UiWorld.Position(element));

        world.Clock.TimeScale = 1f;
        // The panel is already open, yet time must stop again. The single sound shows that the
        // element was not shown a second time.
        pause.Show();
        Assert.Equal(0f, world.Scene.Time.TimeScale);
        Assert.Equal(["play pause"], world.Sound.Calls);
    }

    /// <summary>
    /// A saved 1 is raised to 1.5, and 5 is cut to 3 when triple speed is unlocked. Without the
    /// unlock, 3 and 5 drop to 1.5, not to 2.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1.5f)]
    [InlineData(2, false, 2f)]
    [InlineData(3, true, 3f)]
    [InlineData(5, true, 3f)]
    [InlineData(3, false, 1.5f)]
    [InlineData(5, false, 1.5f)]
    public void ResumingRestoresTheSavedSpeedKeptBetweenOneAndAHalfAndThreeAndTripleOnlyWhileUnlocked(int savedSpeed, bool unlocked, float expectedScale)
    {
        var element = world.AddElement("PausePanel");
        var pause = element.SceneObject.AddComponent<PausePanel>();
        world.Load();
        world.Data.GameSpeed = savedSpeed;
        if (unlocked)
        {
            world.Speed.UnlockTripleSpeed();
        }

        // The speed is applied by Hide, so the data and the unlock have to be in place before it.
        pause.Show();
        pause.Hide();

        Assert.Equal(expectedScale, world.Scene.Time.TimeScale);
        Assert.False(pause.IsOpen);
        Assert.True(element.IsHidden);
    }

    [Fact]
    public void TheGamesPauseScreenOpensSettingsWhilePausedAndResumesAtTheSavedSpeed()
    {
        using var game = UiWorld.LoadGame();
        game.Host.Step();
        game.Data.GameSpeed = 2;
        var pause = game.Game.Screens.PausePanel;
        var settings = game.Game.Screens.SettingsPanel;

        Press(game, game.Scene.Find("PauseButton")!.GetComponent<UIButton>()!);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.True(pause.IsOpen);

        Press(game, pause.Transform.Find("SettingsButton")!.SceneObject.GetComponent<UIButton>()!);
        Assert.True(settings.IsOpen);
        Assert.False(game.Element("SettingsPanel").IsHidden);

        Press(game, settings.Transform.Find("CloseButton")!.SceneObject.GetComponent<UIButton>()!);
        Assert.False(settings.IsOpen);
        Assert.True(game.Element("SettingsPanel").IsHidden);
        // Closing the settings must not start the game again, since the pause is still open
        // beneath them.
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        Press(game, pause.Transform.Find("ResumeButton")!.SceneObject.GetComponent<UIButton>()!);
        Assert.Equal(2f, game.Scene.Time.TimeScale);
        Assert.False(pause.IsOpen);
        // Together with the wait inside Press this lets the slide out finish, so the element rests
        // exactly at its end position.
        game.Host.RunRealSeconds(0.36);
        var pauseElement = game.Element("PausePanel");
        Assert.True(pauseElement.IsHidden);
        Assert.Equal(pauseElement.endPos, UiWorld.Position(pauseElement));
    }

    [Fact]
    public void TheQuitButtonAsksTheApplicationToQuitAndNothingElse()
    {
        using var game = UiWorld.LoadGame();
        // The headless application counts quit requests instead of ending the process, so the test
        // can go on.
        var application = (HeadlessApplication)game.Scene.Application;
        game.Host.Step();
        var pause = game.Game.Screens.PausePanel;
        Press(game, game.Scene.Find("PauseButton")!.GetComponent<UIButton>()!);

        Press(game, pause.Transform.Find("QuitButton")!.SceneObject.GetComponent<UIButton>()!);

        Assert.Equal(1, application.QuitRequests);
        Assert.Empty(application.OpenedUrls);
    }

    /// <summary>
    /// The wait after the click gives the button's action time to happen, even while the game is
    /// paused.
    /// </summary>
    private static void Press(UiWorld game, UIButton button)
    {
        UiWorld.Click(button);
        game.Host.RunRealSeconds(0.3);
    }
}
