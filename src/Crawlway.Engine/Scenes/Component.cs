namespace Crawlway.Engine;

/// <summary>
/// Something attached to a scene object. Plain components hold data (renderers, lights);
/// <see cref="Behaviour"/> adds the per-frame lifecycle.
/// </summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>Creation order across the whole run; updates and searches follow it.</summary>
    public long CreationIndex { get; internal set; }

    internal bool Destroyed;
    internal bool Awoken;

    public bool IsAlive => !Destroyed && Owner is not null && Owner.IsAlive;

    /// <summary>The "exists" test: false for null and for anything destroyed.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Plain components may answer to activation changes too (audio sources stop, lights go dark).</summary>
    internal virtual void AwakeInternal() { Awoken = true; }
    internal virtual void HierarchyActivated() { }
    internal virtual void HierarchyDeactivated() { }
    internal virtual void DestroyInternal() { Destroyed = true; }

    protected GameEngine Engine => Owner.Engine;
}
