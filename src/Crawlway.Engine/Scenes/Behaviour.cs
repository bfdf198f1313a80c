namespace Crawlway.Engine;

/// <summary>
/// A component with the frame lifecycle: Awake (creation, sets Instance), OnEnable, Start (first
/// active frame), Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy. Sequences it starts stop
/// when it is disabled, deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledNotified;
    internal List<Sequence>? Sequences;

    /// <summary>Which per-frame steps this type overrides; the frame skips the calls it would waste.</summary>
    internal readonly FrameHooks Hooks;

    protected Behaviour() => Hooks = FrameHookCache.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awoken || Destroyed || !Owner.ActiveInHierarchy) return;
            if (value) NotifyEnabled(); else NotifyDisabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && Awoken && Owner.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A <see cref="Rigidbody"/> on this object met a collider it was not touching in the step before.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Scaled seconds of this frame.</summary>
    protected float DeltaTime => Engine.Time.Delta;
    protected GameTime Time => Engine.Time;
    protected GameRandom Random => Engine.Random;
    protected Log Log => Engine.Log;

    internal override void AwakeInternal()
    {
        base.AwakeInternal();
        Engine.RegisterBehaviour(this);
        Awake();
        if (!Destroyed && _enabled && Owner.ActiveInHierarchy) NotifyEnabled();
    }

    internal override void HierarchyActivated()
    {
        if (_enabled && Awoken && !Destroyed) NotifyEnabled();
    }

    internal override void HierarchyDeactivated()
    {
        if (_enabled && Awoken && !Destroyed) NotifyDisabled();
    }

    private void NotifyEnabled()
    {
        if (EnabledNotified) return;
        EnabledNotified = true;
        if (!Started && !StartQueued) { StartQueued = true; Engine.QueueStart(this); }
        OnEnable();
    }

    private void NotifyDisabled()
    {
        if (!EnabledNotified) return;
        EnabledNotified = false;
        StopAllSequences();
        OnDisable();
    }

    internal void RunStart()
    {
        StartQueued = false;
        Started = true;
        Start();
    }

    internal override void DestroyInternal()
    {
        if (Destroyed) return;
        if (Awoken)
        {
            if (EnabledNotified) NotifyDisabled();
            StopAllSequences();
            OnDestroy();
        }
        base.DestroyInternal();
    }

    /// <summary>Starts a sequence and runs it at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator<object?> routine)
    {
        var seq = new Sequence(this, routine);
        if (!IsActiveAndEnabled)
        {
            seq.Stop();
            return new SequenceHandle(seq);
        }
        (Sequences ??= new List<Sequence>()).Add(seq);
        Engine.Sequences.Add(seq);
        seq.Advance(Engine.Time);
        return new SequenceHandle(seq);
    }

    public void StopSequence(SequenceHandle handle) => handle.Stop();

    public void StopAllSequences()
    {
        if (Sequences is null) return;
        for (int i = Sequences.Count - 1; i >= 0; i--) Sequences[i].Stop();
        Sequences.Clear();
    }
}
