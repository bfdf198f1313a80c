namespace Crawlway.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Triggers stay set until a transition of
/// the current state uses them (or <see cref="ResetTrigger"/>); events go to every
/// <see cref="IAnimEventReceiver"/> on the same object. Animators advance in the frame's animation
/// phase, after sequences, in scaled time.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<string> _triggers = new(2);
    private readonly List<IAnimEventReceiver> _receivers = new(2);

    public AnimatorController? Controller { get; set; }
    public AnimationState? CurrentState { get; private set; }

    /// <summary>Seconds since the current state was entered (wrapped for looping states).</summary>
    public float StateTime { get; private set; }

    /// <summary>0 at the start of the current state, 1 at its end.</summary>
    public float NormalizedTime =>
        CurrentState is null || CurrentState.Length <= 0f ? 1f : Mathx.Clamp01(StateTime / CurrentState.Length);

    public bool IsInState(string name) => CurrentState is not null && CurrentState.Name == name;

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    public void SetTrigger(string trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    /// <summary>Jumps to a state at its beginning; its events at time 0 fire on the next step.</summary>
    public void Play(string stateName)
    {
        AnimationState? state = Controller?.GetState(stateName);
        if (state is null)
        {
            Log.Error($"Animator on '{Name}' has no state '{stateName}'");
            return;
        }
        Enter(state);
    }

    protected override void Awake()
    {
        AnimationSystem.For(Engine).Add(this);
        if (Controller?.DefaultState is { } first && CurrentState is null) Enter(Controller.GetState(first)!);
    }

    protected override void OnDestroy() => AnimationSystem.For(Engine).Remove(this);

    private bool _enteredThisStep;
    private float _previousTime = -1f;

    private void Enter(AnimationState state)
    {
        CurrentState = state;
        StateTime = 0f;
        _previousTime = -1f;
        _enteredThisStep = true;
    }

    /// <summary>One animation step: triggered transitions, then time, events and the end of the state.</summary>
    internal void Advance(float dt)
    {
        if (CurrentState is null) return;
        ApplyTriggers();
        if (!_enteredThisStep) StateTime += dt;
        _enteredThisStep = false;

        AnimationState state = CurrentState;
        if (state.Loop && state.Length > 0f && StateTime >= state.Length)
        {
            FireEvents(state, _previousTime, state.Length);
            StateTime %= state.Length;
            _previousTime = -1f;
        }
        FireEvents(state, _previousTime, StateTime);
        _previousTime = StateTime;

        if (!state.Loop && StateTime >= state.Length && state.Next is { } next && CurrentState == state)
        {
            AnimationState? target = Controller?.GetState(next);
            if (target is not null)
            {
                Enter(target);
                FireEvents(target, -1f, 0f);
                _previousTime = 0f;
                _enteredThisStep = false;
            }
        }
    }

    private void ApplyTriggers()
    {
        if (_triggers.Count == 0 || CurrentState is null) return;
        IReadOnlyList<(string Trigger, string Target)> transitions = CurrentState.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            int t = _triggers.IndexOf(transitions[i].Trigger);
            if (t < 0) continue;
            AnimationState? target = Controller?.GetState(transitions[i].Target);
            if (target is null) continue;
            _triggers.RemoveAt(t);
            Enter(target);
            return;
        }
    }

    private void FireEvents(AnimationState state, float after, float upTo)
    {
        IReadOnlyList<(float Time, string Name)> events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > after && t <= upTo) Raise(events[i].Name);
        }
    }

    private void Raise(string eventName)
    {
        // Copied first: a receiver may add or remove components while it handles the event.
        _receivers.Clear();
        IReadOnlyList<Component> components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimEventReceiver r && components[i].IsAlive) _receivers.Add(r);
        for (int i = 0; i < _receivers.Count; i++)
        {
            try { _receivers[i].OnAnimEvent(eventName); }
            catch (Exception e) { Log.Error($"Animation event '{eventName}' on '{Name}' failed: {e}"); }
        }
    }
}
