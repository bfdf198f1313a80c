namespace Crawlway.Engine;

/// <summary>Ordered listeners of an interface event (what an editor would wire by hand).</summary>
public sealed class CallbackList
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;
    public void Add(Action a) => _listeners.Add(a);
    public void Remove(Action a) => _listeners.Remove(a);
    public void Clear() => _listeners.Clear();

    /// <summary>Calls the listeners present when it starts, in order.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++) _listeners[i]();
    }
}

public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;
    public void Add(Action<T> a) => _listeners.Add(a);
    public void Remove(Action<T> a) => _listeners.Remove(a);
    public void Clear() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++) _listeners[i](value);
    }
}
