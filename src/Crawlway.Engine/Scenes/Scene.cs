namespace Crawlway.Engine;

/// <summary>One loaded scene: its root objects, render settings and the factory for new objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }
    public GameEngine Engine { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public RenderSettings RenderSettings { get; } = new();

    public SceneObject CreateObject(string name, Transform? parent = null, Transform? transform = null)
    {
        transform ??= new Transform();
        var obj = new SceneObject(Engine, parent?.Owner.Scene ?? this, name, transform);
        transform.AttachInitial(parent);
        if (parent is null) obj.Scene._roots.Add(obj);
        return obj;
    }

    /// <summary>Creates a copy of a template; its creation steps run before this returns.</summary>
    public SceneObject Instantiate(Template template, Vec3? position = null, Quat? rotation = null, Transform? parent = null)
    {
        Engine.BeginBuild();
        SceneObject obj;
        try
        {
            obj = template.Build(this, parent);
            if (position is { } p) obj.Transform.Position = p;
            if (rotation is { } r) obj.Transform.Rotation = r;
        }
        finally
        {
            Engine.EndBuild();
        }
        return obj;
    }

    /// <summary>Destroys an object (and its subtree) at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f) => Engine.QueueDestroy(obj, null, delay);

    public void Destroy(Component component, float delay = 0f) => Engine.QueueDestroy(null, component, delay);

    public void DestroyImmediate(SceneObject obj) => obj.DestroyNow(detach: true);

    /// <summary>Every live component of type T in creation order; inactive ones only on request.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.CollectAll(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="FindAll{T}(bool)"/> but fills a list the caller keeps, so a per-frame search allocates nothing.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        Engine.CollectAll(into, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class => Engine.FindFirst<T>(includeInactive);

    public SceneObject? FindObject(string name)
    {
        foreach (SceneObject r in _roots)
        {
            if (r.Name == name) return r;
            Transform? t = r.Transform.FindDeep(name);
            if (t is not null) return t.Owner;
        }
        return null;
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void AddRoot(SceneObject o) { o.Scene = this; _roots.Add(o); }
    internal void MoveRootLast(SceneObject o) { if (_roots.Remove(o)) _roots.Add(o); }
    internal void ClearRoots() => _roots.Clear();
}
