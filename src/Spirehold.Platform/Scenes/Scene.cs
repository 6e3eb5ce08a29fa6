using System.Numerics;
using Spirehold.Platform.App;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Injection;
using Spirehold.Platform.Input;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Tweening;

namespace Spirehold.Platform.Scenes;

/// <summary>
/// The running world: root objects, the clock, timed routines and tweens. A host calls
/// <see cref="Tick"/> once per frame; the frame runs clock, starts, updates, routines, tweens,
/// late updates, then removes destroyed objects.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<SceneObject> pendingDestroys = [];
    private readonly Dictionary<Type, Component> singles = [];
    private bool updatersDirty;
    private Camera? mainCamera;
    private readonly GameClock clock;

    // The scene whose hooks this thread runs now: the one it last loaded into or ticked.
    [ThreadStatic]
    private static Scene? current;

    /// <summary>
    /// A scene on <paramref name="clock"/>, which its maker keeps to write the time scale and the
    /// frame rate aimed for; without one the scene runs on a clock of its own at a time scale of 1.
    /// </summary>
    public Scene(Logger? log = null, GameRandom? random = null, GameClock? clock = null)
    {
        Log = log ?? Logger.Silent();
        Random = random ?? new GameRandom();
        this.clock = clock ?? new GameClock();
        Routines = new RoutineScheduler(this.clock, ReportFailure);
        Tweens = new TweenRunner(this);
    }

    /// <summary>
    /// The scene at work on the calling thread: the one it last brought objects to life in or
    /// ticked. A scene is loaded on one thread and may be handed whole to another, which takes it
    /// up with its first tick.
    /// </summary>
    public static Scene? Current => current;

    /// <summary>
    /// The scene's clock, to read. Only the one who holds its <see cref="GameClock"/> writes it:
    /// the host that made the scene and, in the game, the one owner of the time scale it hands it to.
    /// </summary>
    public IClock Time => clock;

    public GameRandom Random { get; }

    public Logger Log { get; }

    internal RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>This frame's pointer and keys, written by the host before each tick.</summary>
    public InputState Input { get; } = new();

    public AudioSystem Audio { get; } = new();

    /// <summary>The program the scene runs in: quit, open an address, the store id, adverts.</summary>
    public IApplication Application { get; set; } = new HeadlessApplication();

    /// <summary>How the host is to draw the world; the game's settings write it.</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>The virtual cameras enabled in this scene, for its camera rigs to choose from.</summary>
    internal VirtualCameraRegistry VirtualCameras { get; } = new();

    /// <summary>
    /// Every canvas brought to life in this scene and not destroyed, in the order they came: the
    /// interface is laid out from them every frame, without a walk over the whole scene.
    /// </summary>
    internal List<UI.Canvas> Canvases { get; } = [];

    /// <summary>Every modal element brought to life in this scene and not destroyed: the top-most is asked for every frame.</summary>
    internal List<UI.Modal> Modals { get; } = [];

    /// <summary>Every first focus brought to life in this scene and not destroyed: the pad's focus looks for one every few frames.</summary>
    internal List<UI.FirstFocus> FirstFocuses { get; } = [];

    /// <summary>The container the scene was loaded with, if any.</summary>
    public ServiceContainer? Container { get; private set; }

    /// <summary>
    /// No one will see this scene (a simulation): the per-frame hooks of <see cref="IViewOnly"/>
    /// components are left out. Set before the scene is loaded.
    /// </summary>
    public bool Unwatched { get; init; }

    /// <summary>The size of the window in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// When true, an exception thrown by a hook or routine escapes <see cref="Tick"/>; when false
    /// (the default, for players) it is logged as an error and the frame goes on.
    /// </summary>
    public bool RethrowFailures { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// The camera the world is seen through: the one set here, or else the first camera on an
    /// active object.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsDestroyed: false })
            {
                return mainCamera;
            }

            return FindFirst<Camera>();
        }
        set => mainCamera = value;
    }

    /// <summary>
    /// Brings a scene built by content to life: every object joins, the installers found in it
    /// register their services, the container injects every component, then creation hooks run
    /// (in creation order, active or not) and enable hooks run for active components. Start hooks
    /// follow on the first frame.
    /// </summary>
    public void Load(IEnumerable<SceneObject> sceneRoots, ServiceContainer? container = null)
    {
        if (container is not null)
        {
            Container = container;
            container.Bind(this);
        }

        var list = sceneRoots.ToList();
        foreach (var root in list)
        {
            if (root.Transform.Parent is not null)
            {
                throw new ArgumentException($"'{root.Name}' has a parent and cannot be a root of the scene.");
            }

            if (!roots.Contains(root))
            {
                roots.Add(root);
            }
        }

        BringToLife(list, container, runInstallers: true);
    }

    /// <summary>Creates an empty live object, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is null)
        {
            roots.Add(obj);
            BringToLife(obj, container: null, runInstallers: false);
        }
        else
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>
    /// Builds <paramref name="template"/> and brings it to life under <paramref name="parent"/>
    /// (or at the root). Without a container its components receive no services.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => Instantiate(template, parent, container: null);

    internal SceneObject Instantiate(Template template, Transform? parent, ServiceContainer? container)
    {
        var obj = template.Build();
        if (obj.IsLive || obj.Scene is not null)
        {
            throw new InvalidOperationException($"Template '{template.Name}' returned an object that is already in a scene.");
        }

        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            // Parent while still inert so that the hooks see the final hierarchy.
            obj.Transform.SetParentInert(parent);
        }

        BringToLife(obj, container, runInstallers: false);
        return obj;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on an active object, in scene order.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var result = new List<T>();
        FindAll(result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every <typeparamref name="T"/> on an active object.</summary>
    public void FindAll<T>(List<T> into)
        where T : class
    {
        into.Clear();
        foreach (var root in roots)
        {
            root.CollectInChildren(into, includeInactive: false);
        }
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with this name anywhere in the scene, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>One frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        current = this;
        clock.Advance(realSeconds);
        Application.Web.DeliverFinished();
        RunStarts();
        RunUpdates(updaters, late: false);
        Routines.Run();
        Tweens.Advance(Time.DeltaTime, Time.RealDeltaTime);
        RunUpdates(lateUpdaters, late: true);
        EndFrame();
    }

    internal void BringToLife(SceneObject root, ServiceContainer? container, bool runInstallers) =>
        BringToLife([root], container, runInstallers);

    internal void BringToLife(List<SceneObject> newRoots, ServiceContainer? container, bool runInstallers)
    {
        current = this;
        var components = new List<Component>();
        foreach (var root in newRoots)
        {
            root.Join(this);
            root.CollectInChildren(components, includeInactive: true);
        }

        components.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));

        if (container is not null)
        {
            if (runInstallers)
            {
                foreach (var component in components)
                {
                    if (component is Installer installer)
                    {
                        installer.InstallBindings(container);
                    }
                }
            }

            foreach (var component in components)
            {
                container.Inject(component);
            }
        }

        foreach (var root in newRoots)
        {
            root.MarkLive();
        }

        foreach (var component in components)
        {
            BringComponentToLife(component);
        }

        foreach (var root in newRoots)
        {
            root.RefreshHierarchy();
        }

        foreach (var component in components)
        {
            component.RefreshActiveState();
        }
    }

    internal void BringComponentToLife(Component component)
    {
        var type = component.GetType();
        if (Unwatched && component is IViewOnly)
        {
            Guard(component, "creation", component.RunCreate);
            return;
        }

        if (MethodCache.Overrides(type, "Update"))
        {
            updaters.Add(component);
        }

        if (MethodCache.Overrides(type, "LateUpdate"))
        {
            lateUpdaters.Add(component);
        }

        Guard(component, "creation", component.RunCreate);
    }

    internal void QueueStart(Component component)
    {
        if (!component.IsStartQueued)
        {
            component.IsStartQueued = true;
            pendingStarts.Add(component);
        }
    }

    internal void QueueDestroy(SceneObject obj) => pendingDestroys.Add(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void Guard(Component component, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportHookFailure(e, hook, component);
        }
    }

    /// <summary>Reports a hook of <paramref name="component"/> that threw, as <see cref="Guard"/> does.</summary>
    internal void ReportHookFailure(Exception e, string hook, Component component) =>
        ReportFailure(e, $"{hook} of {component.GetType().Name} on '{component.SceneObject.Name}'");

    private void ReportFailure(Exception e, string where)
    {
        if (RethrowFailures)
        {
            throw new SceneFailureException($"Failure in {where}: {e.Message}", e);
        }

        Log.Error($"{where} failed: {e}");
    }

    private void RunStarts()
    {
        var count = pendingStarts.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var component = pendingStarts[i];
            component.IsStartQueued = false;
            if (component.IsEnabledNow && !component.IsStarted)
            {
                try
                {
                    component.RunStart();
                }
                catch (Exception e)
                {
                    ReportFailure(e, $"start of {component.GetType().Name} on '{component.SceneObject.Name}'");
                }
            }
        }

        pendingStarts.RemoveRange(0, count);
    }

    private void RunUpdates(List<Component> list, bool late)
    {
        // Components added during the walk are not started yet, so walking the first count is enough.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.IsStarted || !component.IsEnabledNow)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    component.RunLateUpdate();
                }
                else
                {
                    component.RunUpdate();
                }
            }
            catch (Exception e)
            {
                ReportFailure(e, $"{(late ? "late update" : "update")} of {component.GetType().Name} on '{component.SceneObject.Name}'");
            }
        }
    }

    private void EndFrame()
    {
        if (pendingDestroys.Count > 0)
        {
            // Destroying may destroy more (a destroy hook removing a companion); loop until calm.
            for (var i = 0; i < pendingDestroys.Count; i++)
            {
                RemoveDestroyed(pendingDestroys[i]);
            }

            pendingDestroys.Clear();
            updatersDirty = true;
        }

        if (updatersDirty)
        {
            updaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
            pendingStarts.RemoveAll(static c => c.SceneObject.IsDestroyed);
            updatersDirty = false;
        }
    }

    private void RemoveDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var all = obj.GetComponentsInChildren<Component>(includeInactive: true);
        var objects = new List<SceneObject>();
        CollectObjects(obj, objects);

        foreach (var o in objects)
        {
            o.MarkDestroyed();
        }

        foreach (var component in all)
        {
            component.RefreshActiveState();
            Guard(component, "destroy", component.RunDestroy);
        }

        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            parent.RemoveChildForDestroy(obj.Transform);
        }
    }

    internal Component? GetSingle(Type kind) => singles.GetValueOrDefault(kind);

    internal void SetSingle(Type kind, Component? holder)
    {
        if (holder is null)
        {
            singles.Remove(kind);
        }
        else
        {
            singles[kind] = holder;
        }
    }

    private static void CollectObjects(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i);
            CollectObjects(child.SceneObject, into);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i);
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
