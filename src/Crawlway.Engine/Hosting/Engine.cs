namespace Crawlway.Engine;

/// <summary>
/// The headless engine: owns time, randomness, input, scenes and the component lifecycle, and runs
/// one frame per <see cref="Tick"/> in a fixed order (see ARCHITECTURE.md, "Frame order").
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? _current;

    private readonly List<Component> _allComponents = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Component> _pendingAwakes = new();
    private readonly List<PendingDestroy> _pendingDestroys = new();
    private readonly List<Action<GameEngine>>[] _phaseHandlers;
    private readonly List<(StartupPhase Phase, Action<GameEngine> Hook)> _startupHooks = new();
    private readonly Dictionary<Type, object> _services = new();
    private long _creationCounter;
    private int _buildDepth;
    private bool _needsPurge;

    internal readonly List<Sequence> Sequences = new();

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new GameRandom(Options.Seed);
        CosmeticRandom = new GameRandom(Options.Seed ^ 0xC0FFEEUL);
        EffectsRandom = new GameRandom(Options.Seed ^ 0xB100DUL);
        foreach (ILogSink s in Options.LogSinks) Log.AddSink(s);
        Storage = new Storage(
            Options.NoPersistentData ? null : Options.PersistentDataPath ?? Storage.DefaultPersistentDataPath(),
            Options.ContentRoot ?? Storage.FindContentRoot());
        Screen = new ScreenInfo { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        App = new AppInfo(Options.Version, Options.Platform) { SoftwareRendering = Options.SoftwareRendering };
        Scenes = new SceneManager(this);
        _phaseHandlers = new List<Action<GameEngine>>[(int)FramePhase.COUNT];
        for (int i = 0; i < _phaseHandlers.Length; i++) _phaseHandlers[i] = new List<Action<GameEngine>>();
        _current = this;
    }

    /// <summary>The engine running on this thread; game statics reach the services through it.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();

    /// <summary>The one seeded stream for every draw that touches game state.</summary>
    public GameRandom Random { get; }

    /// <summary>A separate stream for looks only (grain, flicker), so effects never shift game draws.</summary>
    public GameRandom CosmeticRandom { get; }

    /// <summary>
    /// A third stream for effects that draw a varying number of times (particles, flying debris), so a
    /// spray of blood never shifts the cosmetic stream, whose looks (the camera's sway) feed back into
    /// where the pointer ray goes.
    /// </summary>
    public GameRandom EffectsRandom { get; }

    public Log Log { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; } = new();
    public Storage Storage { get; }
    public ScreenInfo Screen { get; }
    public AppInfo App { get; }
    public IWallClock WallClock => Options.WallClock;

    public Scene ActiveScene => Scenes.Active;

    /// <summary>Registers a subsystem (audio, interface, physics) so others can find it.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public void AddFrameHandler(FramePhase phase, Action<GameEngine> handler) => _phaseHandlers[(int)phase].Add(handler);

    public void RegisterStartupHook(StartupPhase phase, Action<GameEngine> hook) => _startupHooks.Add((phase, hook));

    /// <summary>
    /// Runs the start-up hooks (resets, then device adaptation) and builds the first scene. A hook that
    /// asks for a scene (<see cref="SceneManager.Load"/>) gets it instead of <paramref name="firstScene"/>.
    /// </summary>
    public void Boot(string firstScene)
    {
        _current = this;
        foreach (var (phase, hook) in _startupHooks) if (phase == StartupPhase.StaticReset) hook(this);
        foreach (var (phase, hook) in _startupHooks) if (phase == StartupPhase.BeforeFirstScene) hook(this);
        Scenes.LoadNow(Scenes.TakePendingLoad() ?? firstScene);
    }

    /// <summary>Advances one frame by the fixed frame delta.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tick(Options.FixedFrameDelta);
    }

    /// <summary>Steps until the condition holds; returns false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>One frame, in the documented order.</summary>
    public void Tick(float unscaledDelta)
    {
        _current = this;
        Time.BeginFrame(unscaledDelta);
        Options.Input.Poll(Input, Time.Frame);
        Input.BeginFrame();

        RunPhase(FramePhase.InterfaceEvents);
        RunStarts();
        while (Time.FixedAccumulator >= GameTime.FixedDelta)
        {
            Time.FixedAccumulator -= GameTime.FixedDelta;
            int n = _behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                Behaviour b = _behaviours[i];
                if (b.Started && (b.Hooks & FrameHooks.Fixed) != 0 && b.IsActiveAndEnabled) Guard(b, 2);
            }
            RunPhase(FramePhase.FixedStep);
        }
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && (b.Hooks & FrameHooks.Update) != 0 && b.IsActiveAndEnabled) Guard(b, 0);
        }
        int seqCount = Sequences.Count;
        for (int i = 0; i < seqCount; i++)
        {
            Sequence s = Sequences[i];
            if (s.IsRunning && s.Owner.IsActiveAndEnabled) s.Tick(Time);
            if (!s.IsRunning) _needsPurge = true;
        }
        RunPhase(FramePhase.Animation);
        count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && (b.Hooks & FrameHooks.Late) != 0 && b.IsActiveAndEnabled) Guard(b, 1);
        }
        RunPhase(FramePhase.Layout);
        RunPhase(FramePhase.Audio);
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
        if (_needsPurge) PurgeDestroyed();
        Input.EndFrame();
    }

    private void Guard(Behaviour b, int which)
    {
        try
        {
            switch (which)
            {
                case 0: b.Update(); break;
                case 1: b.LateUpdate(); break;
                default: b.FixedUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}' failed: {e}");
        }
    }

    private void RunPhase(FramePhase phase)
    {
        List<Action<GameEngine>> handlers = _phaseHandlers[(int)phase];
        for (int i = 0; i < handlers.Count; i++) handlers[i](this);
    }

    private void RunStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _pendingStarts[i];
            if (b.Destroyed) continue;
            if (!b.IsActiveAndEnabled) { b.StartQueued = false; continue; }
            try { b.RunStart(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Name}' failed to start: {e}"); }
        }
        _pendingStarts.RemoveRange(0, n);
    }

    // ---- lifecycle plumbing used by scene objects ----

    internal long NextCreationIndex() => ++_creationCounter;

    internal bool IsBuilding => _buildDepth > 0;

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Creation steps of everything built, in creation order, once the whole tree exists.
        for (int i = 0; i < _pendingAwakes.Count; i++)
        {
            Component c = _pendingAwakes[i];
            if (!c.Awoken && !c.Destroyed && c.Owner.ActiveInHierarchy) c.AwakeInternal();
        }
        _pendingAwakes.Clear();
    }

    internal void QueueAwake(Component c) => _pendingAwakes.Add(c);

    internal void RegisterComponent(Component c) => _allComponents.Add(c);

    internal void RegisterBehaviour(Behaviour b) => _behaviours.Add(b);

    internal void QueueStart(Behaviour b) => _pendingStarts.Add(b);

    internal void QueueDestroy(SceneObject? obj, Component? comp, float delay)
    {
        if (obj is not null && (!obj.IsAlive || obj.DestroyQueued) && delay <= 0f) return;
        if (obj is not null && delay <= 0f) obj.DestroyQueued = true;
        _pendingDestroys.Add(new PendingDestroy(obj, comp, delay, Time.Frame));
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            PendingDestroy d = _pendingDestroys[i];
            if (d.QueuedFrame != Time.Frame) d.Remaining -= Time.Delta;
            if (d.Remaining > 0f) { _pendingDestroys[i] = d; continue; }
            if (d.Object is not null) d.Object.DestroyNow(detach: true);
            else if (d.Component is { Destroyed: false } c)
            {
                c.DestroyInternal();
                c.Owner.RemoveComponentInternal(c);
            }
            _pendingDestroys.RemoveAt(i--);
            _needsPurge = true;
        }
    }

    /// <summary>Drops destroyed components and finished sequences from the frame lists.</summary>
    internal void PurgeDestroyed()
    {
        _needsPurge = false;
        _allComponents.RemoveAll(static c => !c.IsAlive);
        _behaviours.RemoveAll(static b => !b.IsAlive);
        _pendingStarts.RemoveAll(static b => !b.IsAlive);
        Sequences.RemoveAll(static s => !s.IsRunning);
    }

    internal void CollectAll<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (Component c in _allComponents)
        {
            if (c is not T t || !c.IsAlive) continue;
            if (!includeInactive && (!c.Awoken || !c.Owner.ActiveInHierarchy)) continue;
            into.Add(t);
        }
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Component c in _allComponents)
        {
            if (c is not T t || !c.IsAlive) continue;
            if (!includeInactive && (!c.Awoken || !c.Owner.ActiveInHierarchy)) continue;
            return t;
        }
        return null;
    }

    /// <summary>Number of live behaviours taking part in the frame (for diagnostics and benchmarks).</summary>
    public int BehaviourCount => _behaviours.Count;

    private struct PendingDestroy(SceneObject? obj, Component? comp, float delay, long frame)
    {
        public readonly SceneObject? Object = obj;
        public readonly Component? Component = comp;
        public float Remaining = delay;
        public readonly long QueuedFrame = frame;
    }
}
