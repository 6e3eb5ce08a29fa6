/*
 * Checks the order in which a scene calls the hooks of its components, and when objects become
 * active, inactive or destroyed. Most tests build objects by hand, hang recorders on them, load
 * them into a TestWorld and step its host one frame at a time. The recorders append "tag:hook" to
 * one shared journal, and the test compares that list with the expected sequence. Clearing the
 * journal between phases makes the next assertion cover just the hooks called since then.
 */
using Spirehold.Platform.Injection;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty
    /// without any reset.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void SceneLoadRunsCreationForAllThenEnableForActiveAndStartsOnTheFirstFrame()
    {
        var world = new TestWorld();
        var a = new SceneObject("A");
        a.AddComponent(new Recorder("a1", journal));
        a.AddComponent(new Recorder("a2", journal));
        var b = new SceneObject("B");
        b.AddComponent(new Recorder("b", journal));
        b.SetActive(false);
        var c = new SceneObject("C");
        // The child is not passed to Load; it comes into the scene through its parent.
        c.Transform.SetParent(a.Transform);
        c.AddComponent(new Recorder("c", journal));

        world.Load(a, b);
        // Creation reaches b although it is inactive, while enabling skips it. The nested c
        // follows the root b, so the order is not a depth-first walk from a.
        Assert.Equal(["a1:create", "a2:create", "b:create", "c:create", "a1:enable", "a2:enable", "c:enable"], journal);

        journal.Clear();
        world.Host.Step();
        // All starts come before the first update, so an Update may rely on the Start of the other
        // components loaded with it.
        Assert.Equal(["a1:start", "a2:start", "c:start", "a1:update", "a2:update", "c:update"], journal);

        // An object switched on mid-game is enabled at once and starts at the next frame's start.
        journal.Clear();
        b.SetActive(true);
        Assert.Equal(["b:enable"], journal);
        journal.Clear();
        world.Host.Step();
        // b starts ahead of the updates of objects that were already running, then updates in its
        // place between a and c rather than last.
        Assert.Equal(["b:start", "a1:update", "a2:update", "b:update", "c:update"], journal);
    }

    [Fact]
    public void LoadingWithAContainerRunsInstallersThenInitBeforeCreation()
    {
        var world = new TestWorld();
        var root = new SceneObject("Root");
        root.AddComponent<ServiceInstaller>();
        var recorder = root.AddComponent(new InjectedRecorder("r", journal));

        // The scene is called directly because the world's own Load helper takes no container.
        world.Scene.Load([root], new ServiceContainer());

        // No frame has been stepped, so there is no start entry yet. The init entry comes first,
        // which lets OnCreate use the injected service.
        Assert.Equal(["r:init", "r:create", "r:enable"], journal);
        Assert.NotNull(recorder.Received);
    }

    [Fact]
    public void InstantiatedTemplatesAreInjectedOnlyThroughTheContainerAndStartNextFrame()
    {
        var world = new TestWorld();
        var container = new ServiceContainer();
        var service = new Service();
        container.RegisterInstance(service);
        var holder = new SceneObject("Holder");
        world.Scene.Load([holder], container);
        // This frame puts the holder well past loading, so the hooks seen below can come just from
        // the instantiation.
        world.Host.Step();

        // The factory overwrites this variable on each run, so after the second instantiation it
        // refers to the second copy, not to the hero.
        InjectedRecorder? made = null;
        var template = new Template("Hero", () =>
        {
            var obj = new SceneObject("Hero");
            made = obj.AddComponent(new InjectedRecorder("h", journal));
            return obj;
        });

        // The hooks up to enable run inside this call, before any frame is stepped, and the holder
        // becomes the parent of the new object.
        var hero = container.Instantiate(template, holder.Transform);
        Assert.Equal(["h:init", "h:create", "h:enable"], journal);
        Assert.Same(service, made!.Received);
        Assert.Same(holder.Transform, hero.Transform.Parent);

        journal.Clear();
        world.Host.Step();
        Assert.Equal(["h:start", "h:update"], journal);

        // A plain instantiation builds and enables, but injects nothing.
        journal.Clear();
        // The scene was loaded with a container, yet this path does not use it: no init entry
        // appears and the new copy's Received stays null.
        world.Scene.Instantiate(template);
        Assert.Equal(["h:create", "h:enable"], journal);
        Assert.Null(made.Received);
    }

    [Fact]
    public void DeactivatingDisablesTheSubtreeAndReactivatingDoesNotStartAgain()
    {
        var world = new TestWorld();
        var parent = new SceneObject("Parent");
        parent.AddComponent(new Recorder("p", journal));
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder("c", journal));
        world.Load(parent);
        world.Host.Step();

        journal.Clear();
        parent.SetActive(false);
        // Deactivating the parent leaves the child's own flag alone; the child is inactive just
        // because an ancestor is.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["p:disable", "c:disable"], journal);
        world.Host.Step();
        // The journal was not cleared before this frame, so an unchanged list proves that neither
        // object was updated while inactive.
        Assert.Equal(["p:disable", "c:disable"], journal);

        journal.Clear();
        parent.SetActive(true);
        world.Host.Step();
        // Both already started in the frame before they were switched off, so enabling is followed
        // directly by updates.
        Assert.Equal(["p:enable", "c:enable", "p:update", "c:update"], journal);
    }

    [Fact]
    public void DisabledComponentNeitherStartsNorUpdatesUntilEnabled()
    {
        var world = new TestWorld();
        var obj = new SceneObject("Obj");
        var recorder = obj.AddComponent(new Recorder("r", journal));
        // Set before loading, so the component is created but not enabled, even though its object
        // is active.
        recorder.Enabled = false;
        world.Load(obj);
        world.Host.RunFrames(2);
        Assert.Equal(["r:create"], journal);

        recorder.Enabled = true;
        world.Host.Step();
        // The journal still holds the entry from loading, so this also shows that creation is not
        // repeated when the component is enabled.
        Assert.Equal(["r:create", "r:enable", "r:start", "r:update"], journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var world = new TestWorld();
        var obj = new SceneObject("Doomed");
        var child = new SceneObject("Child");
        child.Transform.SetParent(obj.Transform);
        obj.AddComponent(new Recorder("d", journal));
        var killer = new SceneObject("Killer");
        // This runs in each frame, so in the second one it calls Destroy on an object that is
        // already gone.
        killer.AddComponent(new ActionOnUpdate(() => obj.Destroy()));
        world.Load(obj, killer);

        journal.Clear();
        world.Host.Step();

        // Destroyed during its own frame: it still got its update, and leaves at the end.
        Assert.Equal(["d:start", "d:update", "d:disable", "d:destroy"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, world.Scene.Roots);
        Assert.Null(world.Scene.Find("Doomed"));
        // The killer is still in the scene but carries no Recorder, so an empty result means that
        // the destroyed one is no longer found.
        Assert.Empty(world.Scene.FindAll<Recorder>());

        journal.Clear();
        world.Host.Step();
        // Neither a further hook nor an exception comes from the repeated Destroy; the world
        // rethrows failures, so one would fail the test here.
        Assert.Empty(journal);
    }

    [Fact]
    public void ComponentsAddedToALiveObjectComeToLifeAtOnce()
    {
        var world = new TestWorld();
        var obj = new SceneObject("Obj");
        world.Load(obj);
        world.Host.Step();

        obj.AddComponent(new Recorder("late", journal));
        var created = world.Scene.CreateObject("Made", obj.Transform);
        created.AddComponent(new Recorder("made", journal));
        // Both objects are live already, so create and enable run inside AddComponent; start waits
        // for the frame stepped below.
        Assert.Equal(["late:create", "late:enable", "made:create", "made:enable"], journal);
        world.Host.Step();
        Assert.Contains("late:start", journal);
        Assert.Contains("made:start", journal);
    }

    [Fact]
    public void FindAllSeesComponentsOnActiveObjectsByKindAndInterface()
    {
        var world = new TestWorld();
        var on = new SceneObject("On");
        on.AddComponent<Marked>();
        var off = new SceneObject("Off");
        off.AddComponent<Marked>();
        off.SetActive(false);
        var nested = new SceneObject("Nested");
        nested.Transform.SetParent(on.Transform);
        var inner = nested.AddComponent<Marked>();
        world.Load(on, off);

        // Two of the three match: the ones on "On" and "Nested". The one on the inactive "Off" is
        // left out.
        Assert.Equal(2, world.Scene.FindAll<IMarker>().Count);
        Assert.Same(inner, nested.GetComponent<IMarker>());
        // The search begins at the parent object itself, so it finds that object's own component
        // before looking any higher.
        Assert.Same(on.GetComponent<Marked>(), nested.Transform.Parent!.SceneObject.GetComponentInParent<IMarker>());
        Assert.Equal(2, on.GetComponentsInChildren<IMarker>().Count);
        // An inactive starting object hides even its own components unless the caller asks for
        // inactive ones.
        Assert.Empty(off.GetComponentsInChildren<IMarker>());
        Assert.Single(off.GetComponentsInChildren<IMarker>(includeInactive: true));
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheFrameGoesOnWhenNotRethrowing()
    {
        var world = new TestWorld();
        // TestWorld turns rethrowing on so that failures surface in tests; with it left on, the
        // exception below would not merely be logged.
        world.Scene.RethrowFailures = false;
        var obj = new SceneObject("Obj");
        obj.AddComponent(new ActionOnUpdate(() => throw new InvalidOperationException("boom")));
        // Added after the failing component, so its update entry proves that the frame went on
        // past the exception.
        obj.AddComponent(new Recorder("after", journal));
        world.Load(obj);
        world.Host.Step();

        Assert.Contains("after:update", journal);
        Assert.Contains(world.Log.Errors, e => e.Contains("boom") && e.Contains("ActionOnUpdate"));
    }

    private interface IMarker
    {
    }

    [Theory]
    [InlineData(false, new[] { "view:start", "rule:start", "view:update", "rule:update" })]
    [InlineData(true, new[] { "view:start", "rule:start", "rule:update" })]
    public void AnUnwatchedSceneSkipsOnlyTheFramesOfWhatOnlyShows(bool unwatched, string[] firstFrame)
    {
        var world = new TestWorld(unwatched: unwatched);
        var unit = new SceneObject("Unit");
        unit.AddComponent(new ViewRecorder("view", journal));
        unit.AddComponent(new Recorder("rule", journal));

        world.Load(unit);
        Assert.Equal(["view:create", "rule:create", "view:enable", "rule:enable"], journal);
        journal.Clear();
        world.Host.Step();
        Assert.Equal(firstFrame, journal);

        // Switching off and on and destroying reach it as ever.
        journal.Clear();
        unit.SetActive(false);
        unit.Destroy();
        world.Host.Step();
        // SetActive writes the disable entries at once, while destruction waits for the end of the
        // frame. Because the components are already disabled by then, no second disable entry
        // appears.
        Assert.Equal(["view:disable", "rule:disable", "view:destroy", "rule:destroy"], journal);
    }

    private sealed class Marked : Component, IMarker
    {
    }

    private sealed class ServiceInstaller : Installer
    {
        public override void InstallBindings(ServiceContainer container) => container.RegisterInstance(new Service());
    }
}

/// <summary>
/// Runs the given delegate as its Update, which lets a test act, or throw, from inside a frame.
/// </summary>
internal sealed class ActionOnUpdate(Action action) : Component
{
    public ActionOnUpdate()
        : this(() => { })
    {
    }

    protected override void Update() => action();
}
