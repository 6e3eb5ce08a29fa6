using System.Buffers;

namespace Spirehold.Platform.Scenes;

/// <summary>
/// An entity of the scene: a name, an active flag, a transform with parent and children, and
/// components. An object built outside a scene (by content or a template) is inert until the
/// scene loads or instantiates it; from then on it is live and its components get their hooks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public SceneObject(string name)
        : this(name, owner => new Transform(owner))
    {
    }

    /// <summary>Creates an object whose transform is made by <paramref name="makeTransform"/> (canvas rectangles use this).</summary>
    public SceneObject(string name, Func<SceneObject, Transform> makeTransform)
    {
        Name = name;
        Transform = makeTransform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to, once it has been loaded or instantiated into one.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once the scene has brought this object to life (creation hooks have run).</summary>
    internal bool IsLive { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Destroy was asked for; the object leaves at the end of the frame.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>The object has been removed from the scene. Nothing should use it any more.</summary>
    public bool IsDestroyed { get; private set; }

    internal IReadOnlyList<Component> Components => components;

    internal int RootIndex => Scene?.RootIndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => Scene?.SetRootIndex(this, index);

    /// <summary>Adds a new component of kind <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>; on a live object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Owner is { } current)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{current.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        if (IsLive)
        {
            Scene!.BringComponentToLife(component);
            component.RefreshActiveState();
        }

        return component;
    }

    /// <summary>The first component of kind <typeparamref name="T"/> (interfaces too), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in components)
        {
            if (component is T match)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    // Children are walked by index throughout: the list is seen through an interface, and a
    // foreach over it would box its enumerator on every walk of every frame.
    internal void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                into.Add(match);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the object's own active flag. Turning an object off disables its components and its
    /// children's, and stops their timed routines; turning it on enables them again.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Removes the object and its children from the scene at the end of this frame.</summary>
    public void Destroy()
    {
        if (IsDestroyPending || IsDestroyed)
        {
            return;
        }

        IsDestroyPending = true;
        if (Scene is null)
        {
            MarkDestroyed();
        }
        else
        {
            Scene.QueueDestroy(this);
        }
    }

    /// <summary>Calls the method named <paramref name="methodName"/> (no parameters) on every component of this object that has one.</summary>
    public void SendMessage(string methodName)
    {
        foreach (var component in components.ToArray())
        {
            component.ReceiveMessage(methodName);
        }
    }

    public override string ToString() => Name;

    internal void Join(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.Join(scene);
        }
    }

    internal void MarkLive()
    {
        IsLive = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.MarkLive();
        }
    }

    internal void BeforeReparent(Transform? newParent)
    {
        if (IsLive && newParent is not null && !newParent.SceneObject.IsLive)
        {
            throw new InvalidOperationException($"'{Name}' is in the scene and cannot move under '{newParent.SceneObject.Name}', which is not.");
        }

        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AfterReparent()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene?.AddRoot(this);
            RefreshHierarchy();
            return;
        }

        var parentScene = parent.SceneObject.Scene;
        if (!IsLive && parent.SceneObject.IsLive && parentScene is not null)
        {
            // An inert tree hung under a live object comes to life with it, as if instantiated.
            parentScene.BringToLife(this, container: null, runInstallers: false);
            return;
        }

        RefreshHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy below this object and runs the enable or disable hooks that follow.</summary>
    internal void RefreshHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        var changed = now != activeInHierarchy;
        activeInHierarchy = now;

        // The hooks may add or remove components and children: walk copies of the lists as they
        // stood, in borrowed arrays, so that switching objects on and off allocates nothing.
        if (changed && IsLive && components.Count > 0)
        {
            var count = components.Count;
            var walk = ArrayPool<Component>.Shared.Rent(count);
            components.CopyTo(walk);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (!now)
                    {
                        walk[i].StopAllRoutines();
                    }

                    walk[i].RefreshActiveState();
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(walk, clearArray: true);
            }
        }

        var childCount = Transform.ChildCount;
        if (childCount == 0)
        {
            return;
        }

        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        for (var i = 0; i < childCount; i++)
        {
            children[i] = Transform.GetChild(i);
        }

        try
        {
            for (var i = 0; i < childCount; i++)
            {
                children[i].SceneObject.RefreshHierarchy();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyPending = true;
        IsDestroyed = true;
        activeInHierarchy = false;
    }
}
