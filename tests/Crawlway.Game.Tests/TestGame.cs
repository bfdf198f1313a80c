using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests;

/// <summary>Fresh engines for game tests: bare ones with hand-built scenes, or the whole game.</summary>
internal static class TestGame
{
    /// <summary>
    /// An engine with the start-up resets of the level flow, the sound service, the save store and
    /// the HUD, and the given scenes; boots the first.
    /// </summary>
    public static GameEngine Boot(string first, params (string Name, Action<Scene> Build)[] scenes)
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), LogSinks = new[] { Log = new MemoryLogSink() } });
        Crawlway.Game.World.WorldInstall.Install(engine);
        FlowInstall.Install(engine);
        Crawlway.Game.Presentation.PresentationInstall.Install(engine);
        Crawlway.Game.Progress.ProgressInstall.Install(engine);
        Crawlway.Game.Tools.ToolsInstall.Install(engine);
        Crawlway.Game.Tools.Hud.HudInstall.Install(engine);
        foreach (var (name, build) in scenes) engine.Scenes.Register(name, build);
        engine.Boot(first);
        return engine;
    }

    /// <summary>
    /// The whole game with its real content, started in a scene, as <c>--scene</c>, <c>--seed</c>
    /// and <c>--input</c> start it. With a <paramref name="custom"/> setup the level is loaded from an
    /// empty scene in custom mode, as the custom-level screen loads it; with <paramref name="beforeLoad"/>
    /// the same empty scene comes first and the action runs in it, as a menu's choices would. Saves go
    /// to <paramref name="dataFolder"/>, or to a fresh folder of the test's own; levels and records
    /// come from <paramref name="contentRoot"/> (see <see cref="InlineLevel"/>), or the shipped content.
    /// <paramref name="configure"/> runs once the game is set up, before the first scene.
    /// </summary>
    public static GameEngine BootGame(string first = "Level0", ulong seed = 1, IInputSource? input = null,
        CustomLevelSetupStruct? custom = null, string? dataFolder = null, string? contentRoot = null, Action? beforeLoad = null,
        Action<GameEngine>? configure = null, AppPlatform platform = AppPlatform.Desktop)
    {
        var engine = new GameEngine(new EngineOptions
        {
            Platform = platform,
            Seed = seed,
            Input = input ?? new NullInputSource(),
            PersistentDataPath = dataFolder ?? TestPaths.NewDataFolder(),
            ContentRoot = contentRoot,
            LogSinks = new[] { Log = new MemoryLogSink() },
        });
        GameSetup.Configure(engine);
        configure?.Invoke(engine);
        if (custom is null && beforeLoad is null)
        {
            engine.Boot(first);
            return engine;
        }
        engine.Scenes.Register("TestMenu", _ => { });
        engine.Boot("TestMenu");
        if (custom is not null)
        {
            LevelManager.LoadedFromCustomLevel = true;
            LevelManager.LastSelectedCustomLevel = custom;
        }
        beforeLoad?.Invoke();
        engine.Scenes.Load(first);
        if (!engine.StepUntil(() => engine.ActiveScene.Name == first, 10))
            throw new InvalidOperationException($"{first} did not load; still in {engine.ActiveScene.Name}");
        return engine;
    }

    /// <summary>The log of the engine booted last.</summary>
    public static MemoryLogSink Log { get; private set; } = new();

    public static bool Logged(string text)
    {
        foreach (var (_, t) in Log.Lines) if (t == text) return true;
        return false;
    }
}
