/*
 * Checks the click path of UIButton on hand-built screens: the click sound, the press animation,
 * then the show and hide requests followed by PostAnimationEvent, at once or after the animation
 * as the flags say. xUnit makes a new instance for each test, so the world, its two screens and
 * the posts list are fresh and Dispose clears the world away. A test adds its buttons and screens,
 * calls Load, and only then clicks and runs frames of 0.01 s. The Button helper logs navigations
 * in posts, and AssertNavigated compares that log with the state of the two screens.
 */
using System.Numerics;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Tests.UI;

public sealed class UIButtonTests : IDisposable
{
    private readonly UiWorld world = UiWorld.HandBuilt();
    private readonly UIElement target;
    private readonly UIElement current;
    /// <summary>
    /// One entry per run of a button's PostAnimationEvent, with the state of both screens at that
    /// moment, so its length counts navigations.
    /// </summary>
    private readonly List<string> posts = [];

    public UIButtonTests()
    {
        // Both screens go in before Load, since the manager collects its elements only once.
        // Target waits off screen with a sound of its own, and Current stands at home.
        target = world.AddElement("Target", hidden: true, appear: UiWorld.Clip("appear"));
        current = world.AddElement("Current", hidden: false);
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<bool, bool, string> Flags => new()
    {
        // animate, wait for the animation: when navigation happens
        { true, true, "after the animation" },
        { true, false, "at the click" },
        { false, true, "never" },
        { false, false, "never" },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void AClickSoundsThenNavigatesAsItsFlagsSay(bool animate, bool wait, string navigation)
    {
        var button = Button(animate, wait);
        world.Load();

        UiWorld.Click(button);
        Assert.Equal("play click", world.Sound.Calls[0]);
        AssertNavigated(navigation == "at the click" ? 1 : 0);

        // 0.2 s falls inside the press animation, which is back at rest at 0.24 s, so a waiting
        // button must not have navigated yet; the further 0.1 s below takes it past the end.
        world.Host.RunRealSeconds(0.2);
        AssertNavigated(navigation == "at the click" ? 1 : 0);
        if (animate)
        {
            Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        }

        world.Host.RunRealSeconds(0.1);
        AssertNavigated(navigation == "never" ? 0 : 1);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        world.Host.RunRealSeconds(1);
        AssertNavigated(navigation == "never" ? 0 : 1);
        Assert.Equal(navigation == "never" ? ["play click"] : ["play click", "play appear"], world.Sound.Calls);
    }

    [Fact]
    public void WhilePausedThePressAnimationPlaysAndTheNavigationStillFollowsIt()
    {
        var button = Button();
        world.Load();
        world.Clock.TimeScale = 0f;

        // Frames of 0.01 s: the punch peaks at 0.08 s, dips at 0.16 s and is back at rest at 0.24 s.
        UiWorld.Click(button);
        world.Host.RunFrames(8);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        world.Host.RunFrames(8);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 2);
        AssertNavigated(0);

        world.Host.RunFrames(10);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        AssertNavigated(1);

        // The screens it navigated to arrive on real time as well.
        world.Host.RunRealSeconds(0.36);
        Assert.Equal(UiWorld.Home, UiWorld.Position(target));
        Assert.Equal(UiWorld.End, UiWorld.Position(current));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(" \t ")]
    public void ABlankNameNavigatesNowhereButTheOtherHalfAndTheCallbacksStillRun(string blank)
    {
        // Screens that carry the blank name itself must not be taken for it.
        var blankHidden = world.AddElement(blank, hidden: true);
        var blankShown = world.AddElement(blank, hidden: false);
        var hideOnly = Button(show: blank, hide: "Current");
        var showOnly = Button(show: "Target", hide: blank);
        world.Load();

        // The blank show half is skipped while the hide half runs, and the event still fires once;
        // the second click proves the same the other way round.
        UiWorld.Click(hideOnly);
        world.Host.RunRealSeconds(0.3);
        Assert.True(current.IsHidden);
        Assert.True(target.IsHidden);
        Assert.True(blankHidden.IsHidden);
        Assert.Single(posts);

        UiWorld.Click(showOnly);
        world.Host.RunRealSeconds(0.3);
        Assert.False(target.IsHidden);
        Assert.False(blankShown.IsHidden);
        Assert.Equal(2, posts.Count);
    }

    public static TheoryData<string> Disablings => ["component", "object"];

    [Theory]
    [MemberData(nameof(Disablings))]
    public void DisablingAWaitingButtonDropsItsNavigation(string what)
    {
        var button = Button();
        world.Load();

        UiWorld.Click(button);
        world.Host.RunRealSeconds(0.1);
        SetEnabled(button, what, false);
        world.Host.RunRealSeconds(0.5);
        AssertNavigated(0);

        // Dropped, not put off until the button comes back.
        SetEnabled(button, what, true);
        world.Host.RunRealSeconds(0.5);
        AssertNavigated(0);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void TwoQuickClicksNavigateTwiceButOnlyTheFirstMovesAnyScreen()
    {
        var button = Button();
        world.Load();

        UiWorld.Click(button);
        world.Host.RunRealSeconds(0.1);
        UiWorld.Click(button);
        world.Host.RunRealSeconds(0.2);
        // The first click's navigation is due about 0.24 s after it and the second's at about 0.34
        // s, so one has run at 0.3 s and both at 0.4 s. The second finds Target shown and Current
        // hidden already, which is why "play appear" comes only once.
        Assert.Single(posts);
        world.Host.RunRealSeconds(0.1);

        Assert.Equal(2, posts.Count);
        Assert.False(target.IsHidden);
        Assert.True(current.IsHidden);
        Assert.Equal(["play click", "play click", "play appear"], world.Sound.Calls);
    }

    [Fact]
    public void ImmediateNavigationCutsTheClickOffWhileAWaitingButtonLetsItSound()
    {
        target.onAppearClip = null;
        var quiet = world.AddElement("Quiet", hidden: true);
        var atOnce = Button(wait: false, show: "Quiet");
        var waiting = Button(wait: true);
        world.Load();

        UiWorld.Click(atOnce);
        Assert.False(quiet.IsHidden);
        // The recording output forgets a source's clip only on Stop, so null after a click that
        // has a sound means the navigation stopped it.
        Assert.Null(world.Sound.Sounding(world.ManagerSource));

        UiWorld.Click(waiting);
        world.Host.RunRealSeconds(0.2);
        Assert.Equal("click", world.Sound.Sounding(world.ManagerSource)?.Name);
        world.Host.RunRealSeconds(0.1);
        Assert.False(target.IsHidden);
        Assert.Null(world.Sound.Sounding(world.ManagerSource));
    }

    [Fact]
    public void EnablingPlaysThePressAnimationWithoutNavigating()
    {
        var button = Button();
        button.animateOnEnable = true;
        world.Load();
        // Lets whatever the first enabling started run out, so the pulse measured below comes from
        // the toggle alone.
        world.Host.RunRealSeconds(0.3);

        button.Enabled = false;
        button.Enabled = true;
        world.Host.RunFrames(8);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);

        world.Host.RunRealSeconds(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        AssertNavigated(0);
        Assert.Empty(world.Sound.Calls);
    }

    [Fact]
    public void ALoopingButtonPulsesForEverOnRealTime()
    {
        var button = Button();
        button.loopAnimation = true;
        world.Load();
        world.Clock.TimeScale = 0f;

        for (var loop = 0; loop < 3; loop++)
        {
            var peak = 0f;
            // 120 frames of 0.01 s are one pulse of 1.2 s, so every pass starts and ends at rest
            // with one peak between.
            for (var frame = 0; frame < 120; frame++)
            {
                world.Host.Step();
                peak = MathF.Max(peak, button.Transform.LocalScale.X);
            }

            // One pulse lasts 1.2 s: up towards 1.07 and back to rest.
            Assert.InRange(peak, 1.05f, 1.07f);
            Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        }
    }

    /// <summary>
    /// The frame count is the delay divided by the 0.01 s frame: 0.5 s gives 50. The method must
    /// not have run after 48 frames and must have run after 51, which leaves room for rounding at
    /// the edge. A delay of zero or less calls it before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.1f, 10)]
    [InlineData(0.5f, 50)]
    public void InvokeRealTimeCallsTheNamedMethodAfterTheDelayEvenWhilePaused(float delay, int frames)
    {
        var button = Button();
        var receiver = button.SceneObject.AddComponent<Receiver>();
        world.Load();
        world.Clock.TimeScale = 0f;

        button.InvokeRealTime(nameof(Receiver.Ring), delay);
        if (frames > 0)
        {
            world.Host.RunFrames(frames - 2);
            Assert.Equal(0, receiver.Rings);
            world.Host.RunFrames(3);
        }

        Assert.Equal(1, receiver.Rings);
        world.Host.RunRealSeconds(1);
        Assert.Equal(1, receiver.Rings);
    }

    private UIButton Button(bool animate = true, bool wait = true, string show = "Target", string hide = "Current")
    {
        var button = world.AddButton("Go", show, hide, animate, wait, UiWorld.Clip("click"));

        // Callers hang the button's real action here and rely on the screens having been asked to move first.
        button.PostAnimationEvent.Add(() => posts.Add($"target hidden {target.IsHidden}, current hidden {current.IsHidden}"));
        return button;
    }

    /// <summary>
    /// Fits only buttons that show Target and hide Current. Every logged text must say that the
    /// screens had already switched when the event ran, and the screens themselves must agree: at 0
    /// times they stand as the constructor left them, at 1 or more they have changed over.
    /// </summary>
    private void AssertNavigated(int times)
    {
        Assert.Equal(times, posts.Count);
        Assert.All(posts, p => Assert.Equal("target hidden False, current hidden True", p));
        Assert.Equal(times == 0, target.IsHidden);
        Assert.Equal(times != 0, current.IsHidden);
    }

    private static void SetEnabled(UIButton button, string what, bool on)
    {
        if (what == "component")
        {
            button.Enabled = on;
        }
        else
        {
            button.SceneObject.SetActive(on);
        }
    }

    /// <summary>
    /// Sits beside the button on the same object, so InvokeRealTime has to find Ring by name on a
    /// component other than the button itself.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Rings { get; private set; }

        public void Ring() => Rings++;
    }
}
