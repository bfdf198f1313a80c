/*
 * Supplies the recording component and the engine start-up that other tests share. A test sets
 * Journal in the AddComponent callback, which runs before Awake writes its first entry.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = null!;
    public string Tag = "";
    public Action<Probe>? OnUpdate;

    protected override void Awake() => Journal.Add($"{Tag}.awake");
    protected override void OnEnable() => Journal.Add($"{Tag}.enable");
    protected override void Start() { Journal.Add($"{Tag}.start@{Time.Frame}"); }
    /// <summary>
    /// The entry is written before the callback runs, so anything the callback adds to the same
    /// list follows it.
    /// </summary>
    protected internal override void Update() { Journal.Add($"{Tag}.update@{Time.Frame}"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Journal.Add($"{Tag}.late@{Time.Frame}");
    protected override void OnDisable() => Journal.Add($"{Tag}.disable");
    protected override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}

internal static class TestEngine
{
    public static GameEngine Boot(Action<Scene> build, string name = "Test")
    {
        // Uses the temp folder for persistent data, so a test run needs no folder of its own.
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        engine.Scenes.Register(name, build);
        engine.Boot(name);
        return engine;
    }
}
