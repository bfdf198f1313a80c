/*
 * Holds a node's components and ties their lifecycle to whether the node is active within the
 * transform tree. AddComponent registers a component with the engine, then wakes it at once,
 * queues it during a build, or leaves it asleep on an inactive object until first activation.
 * SetActive compares the state in the hierarchy before and after the flag changes and walks the
 * subtree only if it differs. DestroyNow tears down components, then children, and finally marks
 * the node dead.
 */
namespace Crawlway.Engine;

/// <summary>A named node of a scene: a transform, a layer, an active flag and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(GameEngine engine, Scene scene, string name, Transform transform)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = transform;
        transform.Owner = this;
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameEngine Engine { get; }
    public bool IsAlive { get; private set; } = true;
    internal bool DestroyQueued;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by climbing the parents, so one switched-off ancestor makes it false
    /// even when ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return IsAlive;
        }
    }

    public static bool Alive(SceneObject? o) => o is not null && o.IsAlive;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so no component is notified.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component configured before its creation step runs (the authored fields).</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        // The owner is set early so configure can reach Transform or Engine through the component;
        // it isn't in the list yet, so GetComponent won't find it.
        c.Owner = this;
        configure(c);
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Owner = this;
        c.CreationIndex = Engine.NextCreationIndex();
        _components.Add(c);
        Engine.RegisterComponent(c);
        // If neither branch runs, the component stays unawoken and ActivateSubtree wakes it later.
        if (Engine.IsBuilding) Engine.QueueAwake(c);
        else if (ActiveInHierarchy) c.AwakeInternal();
    }

    /// <summary>
    /// Returns the first match in the order of attachment, whether or not the object is active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? hit = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in _components)
            if (!c.Destroyed && c is T t) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself, and inactive ancestors count too.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? hit = t.Owner.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateSubtree(); else DeactivateSubtree(isRoot: true);
    }

    private void ActivateSubtree()
    {
        // A child switched off by itself stays inactive along with everything below it, whatever
        // its parent does.
        if (!_activeSelf) return;
        // Indexed because an Awake or OnEnable may add components, which would break a foreach.
        // The loop reaches those as well, and Behaviour's EnabledNotified prevents a second
        // OnEnable.
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.Destroyed) continue;
            if (!c.Awoken)
            {
                if (Engine.IsBuilding) Engine.QueueAwake(c); else c.AwakeInternal();
            }
            else c.HierarchyActivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.ActivateSubtree();
    }

    private void DeactivateSubtree(bool isRoot = false)
    {
        // The root of the change has just had its own flag cleared; below it, children that were
        // already switched off themselves had nothing to lose.
        if (!isRoot && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            // Components that never woke had no OnEnable, so they get no matching call here.
            if (!c.Destroyed && c.Awoken) c.HierarchyDeactivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.DeactivateSubtree();
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>Destroys this object and its subtree now: components first, then children.</summary>
    internal void DestroyNow(bool detach)
    {
        if (!IsAlive) return;
        // IsAlive stays true until the subtree is done, so OnDisable and OnDestroy still see a
        // live owner.
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyInternal();
        // Children aren't detached one by one; only the top object of the destroyed subtree is
        // unlinked, and only when detach is true. A scene load passes false because it clears the
        // root list itself.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Owner.DestroyNow(detach: false);
        IsAlive = false;
        if (detach)
        {
            if (Transform.Parent is not null) Transform.Parent.RemoveChildInternal(Transform);
            else Scene.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;
}
