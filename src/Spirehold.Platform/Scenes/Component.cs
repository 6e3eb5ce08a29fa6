using System.Diagnostics.CodeAnalysis;
using Spirehold.Platform.App;
using Spirehold.Platform.Timing;

namespace Spirehold.Platform.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. The scene calls its hooks in this order: creation
/// (once, when the object comes to life, active or not), enable (each time it becomes active and
/// enabled), start (once, at the start of the first frame in which it is active), update (each
/// frame), late update (each frame, after routines and tweens), disable, destroy.
/// </summary>
/// <remarks>
/// The scene finds a component's hooks, its <c>Init(...)</c> and the methods called by name by
/// looking at its class, so every component class keeps its methods in a program compiled ahead of time.
/// </remarks>
[DynamicallyAccessedMembers(MethodCache.Methods)]
public abstract class Component
{
    private static long nextCreationIndex;
    private SceneObject? owner;
    private bool enabled = true;

    protected Component() => CreationIndex = Interlocked.Increment(ref nextCreationIndex);

    /// <summary>The object this component is on. Set when it is added.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is on no scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene this component lives in.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");

    /// <summary>The scene's clock, to read: the host and the game's owner of the time scale write it.</summary>
    public IClock Time => Scene.Time;

    public Logger Log => Scene.Log;

    /// <summary>The component's own enabled flag. Disabling a component does not stop its routines; deactivating its object does.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshActiveState();
        }
    }

    /// <summary>Enabled, on an active object, in a scene.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>The component's object has been destroyed (or is on its way out at the end of the frame).</summary>
    public bool IsDestroyed => owner is { IsDestroyPending: true };

    internal SceneObject? Owner => owner;

    internal long CreationIndex { get; }

    /// <summary>The creation hook has run: the component is part of a loaded scene or instantiated template.</summary>
    public bool IsCreated { get; private set; }

    internal bool IsEnabledNow { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsStartQueued { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs now, inside this call.
    /// A component that is not active and enabled cannot start routines: an error is logged and
    /// the handle returned is already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        if (!SceneObject.ActiveInHierarchy || owner!.Scene is null || !owner.IsLive)
        {
            owner?.Scene?.Log.Error($"{GetType().Name} on '{SceneObject.Name}' cannot start a routine while its object is inactive.");
            routine.Dispose();
            return new Routine(this, routine) { IsRunning = false };
        }

        return Scene.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this component; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            Scene.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => owner?.Scene?.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => ScheduleCall(methodName, delay, realTime: false);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> real seconds.</summary>
    internal void InvokeUnscaled(string methodName, float delay) => ScheduleCall(methodName, delay, realTime: true);

    /// <summary>Cancels pending delayed calls of this component (of one method, or all).</summary>
    internal void CancelInvoke(string? methodName = null) => owner?.Scene?.Routines.Cancel(this, methodName);

    /// <summary>Runs once when the component comes to life, before any enable or start.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    internal void RunCreate()
    {
        if (IsCreated)
        {
            return;
        }

        IsCreated = true;
        OnCreate();
    }

    internal void RunStart()
    {
        IsStarted = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunDestroy()
    {
        StopAllRoutines();
        CancelInvoke();
        OnDestroy();
    }

    /// <summary>Runs the enable or disable hook if the component's active-and-enabled state has changed.</summary>
    internal void RefreshActiveState()
    {
        if (owner is null || !owner.IsLive || !IsCreated)
        {
            return;
        }

        var shouldBe = enabled && owner.ActiveInHierarchy && !owner.IsDestroyed;
        if (shouldBe == IsEnabledNow)
        {
            return;
        }

        IsEnabledNow = shouldBe;
        var scene = owner.Scene!;

        // Called in place rather than through Guard: a delegate made at every switch on and off
        // would be garbage in the frames that pool shots and sparks.
        try
        {
            if (shouldBe)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception e)
        {
            scene.ReportHookFailure(e, shouldBe ? "enable" : "disable", this);
        }

        if (shouldBe && !IsStarted)
        {
            scene.QueueStart(this);
        }
    }

    /// <summary>Calls this component's parameterless method named <paramref name="methodName"/>, if it has one.</summary>
    internal void ReceiveMessage(string methodName) => MethodCache.Find(GetType(), methodName)?.Invoke(this, null);

    private void ScheduleCall(string methodName, float delay, bool realTime)
    {
        var method = MethodCache.Find(GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{GetType().Name} has no method '{methodName}' to call.");
            return;
        }

        Scene.Routines.Schedule(this, method, delay, realTime);
    }
}
