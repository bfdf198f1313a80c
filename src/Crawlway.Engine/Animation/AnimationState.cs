namespace Crawlway.Engine;

/// <summary>
/// One named state of an <see cref="AnimatorController"/>: how long it plays, whether it loops,
/// which triggers leave it, where it goes by itself when it ends, and the events it raises on the way.
/// </summary>
public sealed class AnimationState(string name, float length, bool loop = false)
{
    private readonly List<(string Trigger, string Target)> _transitions = new();
    private readonly List<(float Time, string Name)> _events = new();

    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(0f, length);
    public bool Loop { get; } = loop;

    /// <summary>State entered when a non-looping state reaches its end; null stays on the last pose.</summary>
    public string? Next { get; private set; }

    public IReadOnlyList<(string Trigger, string Target)> Transitions => _transitions;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<(float Time, string Name)> Events => _events;

    public AnimationState On(string trigger, string target)
    {
        _transitions.Add((trigger, target));
        return this;
    }

    public AnimationState Then(string next)
    {
        Next = next;
        return this;
    }

    public AnimationState Event(float time, string name)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, (time, name));
        return this;
    }
}
