namespace Crawlway.Engine;

/// <summary>An authored set of animation states; shared by every animator that plays it.</summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>The state an animator starts in; the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimationState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimationState(name, length, loop);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimationState? GetState(string name) => _states.TryGetValue(name, out AnimationState? s) ? s : null;
}
