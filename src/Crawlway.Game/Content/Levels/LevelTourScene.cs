using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// "LevelTour": the first view of every level in turn, a few seconds each, the creatures held off,
/// for comparing the levels' looks (and for screenshots: <c>--frames</c> picks the level).
/// </summary>
public static class LevelTourScene
{
    public const string SceneName = "LevelTour";

    /// <summary>Frames each level is shown for.</summary>
    public const int FramesPerLevel = 90;

    /// <summary>Which level the next build of the tour shows; whole-run state, back to the first at start-up.</summary>
    public static int Next { get; internal set; }

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(SceneName, Build);
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ => Next = 0);
    }

    private static void Build(Scene scene)
    {
        if (scene.Engine.GetService<LevelLibrary>() is not { } library) return;
        List<string> names = library.LevelNames();
        if (names.Count == 0) return;
        string name = names[Next % names.Count];
        Next++;
        // Each view under its level's own rules, on copies of the player's saves.
        ReviewSceneSetup.Begin(scene, LevelManager.GetLevelObjectForScene(name)?.ReviewCopy(scene.Name));
        LevelLoader.Build(scene, library.Get(name).File);
        scene.CreateObject("LevelTourDirector").AddComponent<LevelTourDirector>(d => d.LevelName = name);
    }
}

/// <summary>Holds the creatures off and moves the tour on to the next level.</summary>
public sealed class LevelTourDirector : Behaviour
{
    public string LevelName { get; set; } = "";

    private int _frames;

    protected override void Update()
    {
        if (EnemyManager.Instance is { } scheduler) scheduler.LevelLogicStopAllEnemies = true;
        if (++_frames == LevelTourScene.FramesPerLevel) Engine.Scenes.Load(LevelTourScene.SceneName);
    }
}
