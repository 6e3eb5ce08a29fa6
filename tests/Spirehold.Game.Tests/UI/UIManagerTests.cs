/*
 * Checks how UIManager turns a request by name into a state change and a slide. A show or hide
 * takes the first collected element of that name in the opposite state, flips IsHidden and runs
 * its callbacks at once, then moves it with a tween on real time over the following frames. Tests
 * build elements in a UiWorld, call Load, whose first frame normally starts the manager and has it
 * collect them, then send requests and step the host. Slides are done within 0.36 s, the figure
 * behind many of the waits. One test sets up its own Scene because the order of its objects
 * matters.
 */
using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.App;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    private readonly UiWorld world = UiWorld.HandBuilt();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ShowJumpsToTheStartAndSlidesHomeWithItsSoundAndHideSlidesOutFromWhereverItStands()
    {
        var menu = world.AddElement("Menu", appear: UiWorld.Clip("whoosh"), start: new Vector2(-900, 40), home: new Vector2(10, 20), end: new Vector2(900, -40));
        var calls = new List<string>();
        menu.OnShow.Add(() => calls.Add("show"));
        menu.OnHide.Add(() => calls.Add("hide"));
        world.Load();
        var rect = menu.Transform;

        // It stood somewhere else entirely; the slide still begins at its start position.
        rect.LocalPosition = new Vector3(333, 444, 0);
        world.Manager.ShowUiElement("Menu");

        // Read before any frame runs: the state, the callback, the sound and the jump to the start
        // all happen inside the request, and only the slide is left to the frames.
        Assert.False(menu.IsHidden);
        Assert.Equal(["show"], calls);
        Assert.Equal(["play whoosh"], world.Sound.Calls);
        Assert.Equal(new Vector3(-900, 40, 0), rect.LocalPosition);
        // The request makes one task object that goes at the end of the same frame, so it is
        // counted here and gone after the step, though the slide still runs.
        Assert.Equal(1, world.TaskCount);

        world.Host.Step();
        Assert.Equal(0, world.TaskCount);
        Assert.InRange(rect.LocalPosition.X, -900f, -800f);

        world.Host.RunRealSeconds(0.35);
        Assert.Equal(new Vector3(10, 20, 0), rect.LocalPosition);

        // Knocked off its home spot, it leaves from there, and silently.
        rect.LocalPosition = new Vector3(10, 500, 0);
        world.Manager.HideUiElement("Menu");

        Assert.True(menu.IsHidden);
        Assert.Equal(["show", "hide"], calls);
        Assert.Equal(["play whoosh"], world.Sound.Calls);
        Assert.Equal(new Vector3(10, 500, 0), rect.LocalPosition);

        world.Host.Step();
        Assert.InRange(rect.LocalPosition.Y, 400f, 500f);
        world.Host.RunRealSeconds(0.35);
        Assert.Equal(new Vector3(900, -40, 0), rect.LocalPosition);
        Assert.Equal(0, world.TaskCount);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// Names must match whole and by case, so "hidden", "HIDDEN" and "Hidden " all miss the element
    /// "Hidden". The first two rows name an element that is already in the state asked for. Unknown
    /// and empty names are passed over without a failure.
    /// </summary>
    [Theory]
    [InlineData(true, "Shown")]
    [InlineData(false, "Hidden")]
    [InlineData(true, "hidden")]
    [InlineData(true, "HIDDEN")]
    [InlineData(false, "shown")]
    [InlineData(true, "Hidden ")]
    [InlineData(true, "Missing")]
    [InlineData(false, "")]
    public void ARequestThatFindsNoElementInTheOtherStateChangesNothing(bool show, string name)
    {
        var shown = world.AddElement("Shown", hidden: false, appear: UiWorld.Clip("a"));
        var hidden = world.AddElement("Hidden", hidden: true, appear: UiWorld.Clip("b"));
        var callbacks = 0;
        foreach (var element in new[] { shown, hidden })
        {
            element.OnShow.Add(() => callbacks++);
            element.OnHide.Add(() => callbacks++);
        }

        world.Load();

        if (show)
        {
            world.Manager.ShowUiElement(name);
        }
        else
        {
            world.Manager.HideUiElement(name);
        }

        // Counted before a frame runs, since a task object would be gone by the end of that frame.
        Assert.Equal(0, world.TaskCount);
        world.Host.RunRealSeconds(0.5);
        Assert.Equal(0, callbacks);
        Assert.Empty(world.Sound.Calls);
        Assert.False(shown.IsHidden);
        Assert.True(hidden.IsHidden);
        Assert.Equal(UiWorld.Home, UiWorld.Position(shown));
        Assert.Equal(UiWorld.End, UiWorld.Position(hidden));
    }

    [Fact]
    public void ElementsSharingANameAreShownAndHiddenInCollectionOrder()
    {
        var first = world.AddElement("Twin", appear: UiWorld.Clip("first"));
        var second = world.AddElement("Twin", appear: UiWorld.Clip("second"));
        world.Load();

        // The first show takes the first hidden twin, the next finds that one shown and takes the
        // second, and the third finds none left. The hide likewise takes the first one that is
        // shown.
        world.Manager.ShowUiElement("Twin");
        Assert.False(first.IsHidden);
        Assert.True(second.IsHidden);

        world.Manager.ShowUiElement("Twin");
        Assert.False(second.IsHidden);

        world.Manager.ShowUiElement("Twin");
        Assert.Equal(["play first", "play second"], world.Sound.Calls);

        world.Manager.HideUiElement("Twin");
        Assert.True(first.IsHidden);
        Assert.False(second.IsHidden);
    }

    [Fact]
    public void WithTheGamePausedAShowStillArrivesInRealTime()
    {
        var menu = world.AddElement("Menu", start: new Vector2(-1000, 0), home: Vector2.Zero);
        world.Load();
        world.Clock.TimeScale = 0f;
        // Game time is noted to prove that it stands still while the slide arrives; the waits of
        // 0.2 s and 0.16 s make up 0.36 s of real time.
        var gameTime = world.Scene.Time.GameTime;
        var rect = (RectTransform)menu.Transform;

        world.Manager.ShowUiElement("Menu");
        world.Host.RunRealSeconds(0.2);
        Assert.InRange(rect.AnchoredPosition.X, -900f, -100f);

        world.Host.RunRealSeconds(0.16);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(gameTime, world.Scene.Time.GameTime);
        Assert.Equal(0, world.TaskCount);
    }

    [Fact]
    public void AHideDuringTheShowSlideRunsAlongsideItAndEndsOffScreen()
    {
        var menu = world.AddElement("Menu");
        var hides = 0;
        menu.OnHide.Add(() => hides++);
        world.Load();
        var rect = (RectTransform)menu.Transform;

        world.Manager.ShowUiElement("Menu");
        world.Host.RunRealSeconds(0.15);
        var midway = rect.AnchoredPosition;
        Assert.InRange(midway.X, -1800f, -200f);

        world.Manager.HideUiElement("Menu");
        Assert.True(menu.IsHidden);
        Assert.Equal(1, hides);
        // The hide does not stop the show's tween, so both run. After 0.25 s more the show is 0.4
        // s old and done while the hide is still going; a further 0.15 s finishes the hide too.
        // Because the hide's tween ends last, the screen is left at its end position.
        Assert.Equal(2, world.Scene.Tweens.PlayingCount);

        world.Host.RunRealSeconds(0.25);
        Assert.Equal(1, world.Scene.Tweens.PlayingCount);
        world.Host.RunRealSeconds(0.15);
        Assert.Equal(UiWorld.End, rect.AnchoredPosition);
        Assert.Equal(0, world.Scene.Tweens.PlayingCount);
    }

    [Fact]
    public void ShowsInOneFrameSlideTogetherAndOnlyTheLastSoundIsLeftPlaying()
    {
        var names = new[] { "One", "Two", "Three" };
        var elements = names.Select(n => world.AddElement(n, appear: UiWorld.Clip(n.ToLowerInvariant()))).ToArray();
        world.Load();

        foreach (var name in names)
        {
            world.Manager.ShowUiElement(name);
        }

        world.Host.RunRealSeconds(0.1);
        foreach (var element in elements)
        {
            Assert.InRange(UiWorld.Position(element).X, -1900f, -500f);
        }

        world.Host.RunRealSeconds(0.26);
        Assert.All(elements, e => Assert.Equal(UiWorld.Home, UiWorld.Position(e)));
        Assert.Equal(["play one", "play two", "play three"], world.Sound.Calls);
        // All three sounds go through the manager's one source, where each play replaces the one
        // before.
        Assert.Equal("three", world.Sound.Sounding(world.ManagerSource)?.Name);
    }

    [Fact]
    public void ElementsAreCollectedOnceSoOnesMadeLaterAreNeverFound()
    {
        // Load runs the first frame, in which the manager starts and collects; the element below
        // joins the canvas after that.
        world.Load();
        var late = world.AddElement("Late");

        world.Manager.ShowUiElement("Late");

        Assert.True(late.IsHidden);
        Assert.Equal(0, world.TaskCount);
    }

    [Fact]
    public void AScreenSwitchedOffAtAStartThatRunsBeforeTheManagersIsStillFoundOnceItIsBack()
    {
        // Whatever starts first (here a component made before the manager) may put a screen
        // away for a while; the manager still knows the screen when it comes back.
        var scene = new Scene(Logger.Silent()) { RethrowFailures = true };
        var host = new HeadlessHost(scene, 0.01f);
        var opening = new SceneObject("Opening");
        var putAway = opening.AddComponent<PutAwayAtStart>();
        var canvas = Canvas.Create("Screens");
        var button = RectTransform.CreateChild("StartBattleButton", canvas.Transform).SceneObject;
        var element = button.AddComponent<UIElement>();
        element.elementName = "StartBattleButton";
        element.IsHidden = false;
        putAway.target = button;
        var managerObject = new SceneObject("Interface");
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<UIManager>();
        // The order of this list sets up the case: Opening comes first and its component was also
        // made first, so its Start switches the button off before the manager's Start runs.
        scene.Load([opening, canvas.SceneObject, managerObject]);
        host.Step();
        Assert.False(button.ActiveSelf);

        button.SetActive(true);
        manager.HideUiElement("StartBattleButton");

        Assert.True(element.IsHidden);
    }

    [Fact]
    public void ARequestBeforeTheManagerStartsFindsTheElementsThere()
    {
        var menu = world.AddElement("Menu");
        // No frame has run, so the manager has not started; the request itself must bring the
        // collection about.
        world.Load(firstFrame: false);

        world.Manager.ShowUiElement("Menu");

        Assert.False(menu.IsHidden);
        world.Host.RunRealSeconds(0.36);
        Assert.Equal(UiWorld.Home, UiWorld.Position(menu));
    }

    [Fact]
    public void ASecondManagerInTheSceneStaysUnregistered()
    {
        var second = new SceneObject("Second interface");
        second.AddComponent<AudioSource>();
        second.AddComponent<UIManager>();
        world.Load();
        // Loaded only after the first manager has been through a frame and is registered, so the
        // second one must leave UIManager.instance as it is.
        world.Scene.Load([second]);
        world.Host.Step();

        Assert.Same(world.Manager, UIManager.instance);
    }
}

/// <summary>Puts a screen away at its start, as the opening view does with the battle buttons.</summary>
internal sealed class PutAwayAtStart : Component
{
    /// <summary>
    /// Must be set before the first frame, since Start uses it without a check for null.
    /// </summary>
    internal SceneObject? target;

    protected override void Start() => target!.SetActive(false);
}
