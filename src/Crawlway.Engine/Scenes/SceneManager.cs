namespace Crawlway.Engine;

/// <summary>Scenes registered by name; a load takes effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly GameEngine _engine;
    private readonly List<SceneObject> _kept = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "");
    }

    public Scene Active { get; private set; }
    public string? PendingLoad { get; private set; }

    /// <summary>Raised after a scene is built (creation steps done), before any of its start steps.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Asks for a scene to replace the active one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error("Tried to load unknown scene : " + name);
            return;
        }
        PendingLoad = name;
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (!_kept.Contains(obj)) _kept.Add(obj);
    }

    internal string? TakePendingLoad()
    {
        string? name = PendingLoad;
        PendingLoad = null;
        return name;
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad is null) return;
        string name = PendingLoad;
        PendingLoad = null;
        LoadNow(name);
    }

    internal void LoadNow(string name)
    {
        Scene old = Active;
        _kept.RemoveAll(o => !o.IsAlive);
        foreach (SceneObject root in old.Roots.ToArray())
        {
            if (_kept.Contains(root)) continue;
            root.DestroyNow(detach: false);
        }
        var scene = new Scene(_engine, name);
        foreach (SceneObject k in _kept) { old.RemoveRoot(k); scene.AddRoot(k); }
        old.ClearRoots();
        Active = scene;
        _engine.PurgeDestroyed();
        _engine.BeginBuild();
        try { _builders[name](scene); }
        finally { _engine.EndBuild(); }
        Loaded?.Invoke(scene);
    }
}
