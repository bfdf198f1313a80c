using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Presentation;

/// <summary>Whatever decides whether the level is in play (the level state machine).</summary>
public interface IAudioEventGate
{
    bool AllowedToStartAudioEvents();
}

/// <summary>
/// Where the sound service asks whether new sounds may start: a registered gate if there is one,
/// else the level state machine of the scene; with neither (menus, test scenes) every sound is allowed.
/// </summary>
public static class AudioEventGate
{
    private static IAudioEventGate? _current;

    public static void Register(IAudioEventGate gate) => _current = gate;

    public static void Unregister(IAudioEventGate gate)
    {
        if (ReferenceEquals(_current, gate)) _current = null;
    }

    /// <summary>True unless a live gate says the level is not in play.</summary>
    public static bool AllowedToStartAudioEvents()
    {
        IAudioEventGate? gate = _current;
        if (gate is not null && !(gate is Component c && !c.IsAlive)) return gate.AllowedToStartAudioEvents();
        // A state machine of another engine (an earlier headless run in the same process) has no say here.
        GameStateManager? state = GameStateManager.Instance;
        if (state is null || !GameEngine.HasCurrent || state.Owner.Engine != GameEngine.Current) return true;
        return state.AllowedToStartAudioEvents();
    }

    internal static void Reset() => _current = null;
}
