/*
 * Sets up the game's content on an engine: records and kinds are installed, each level name
 * becomes a scene, and the level library and render culler become services. Registering a level
 * stores a callback that holds the library and the name. When that scene is built, BuildLevel asks
 * the library for the file and its issues, then either loads the level or logs the faults.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World;

namespace Crawlway.Game.Content;

/// <summary>Registers the authored scenes and asset folders with the engine.</summary>
public static class ContentInstall
{
    public static void Install(GameEngine engine)
    {
        var library = new LevelLibrary(engine.Storage.ContentRoot);
        library.InstallRecords(engine.Assets, engine.Log);
        World.Blockages.BlockageKinds.Install(engine);
        Tools.Hand.DocumentLibrary.Install(engine);
        Tools.Hand.HandLookScene.Register(engine);
        foreach (string name in library.LevelNames())
            engine.Scenes.Register(name, scene => BuildLevel(scene, library, name));
        engine.Scenes.Register("PipeDemo", DemoScene.Build);
        engine.Scenes.Register(ParticleLookScene.Name, ParticleLookScene.Build);
        engine.SetService(library);
        engine.SetService<IRenderCuller>(new MazeRenderCuller());
    }

    /// <summary>A level whose file has faults does not start: the faults go to the log and the player back to the menu.</summary>
    private static void BuildLevel(Scene scene, LevelLibrary library, string name)
    {
        (LevelFile file, List<LevelIssue> issues) = library.Get(name);
        // A single issue is enough to refuse the level, so LevelLoader is not given a file with
        // listed faults.
        if (issues.Count == 0)
        {
            LevelLoader.Build(scene, file);
            return;
        }
        foreach (LevelIssue issue in issues) scene.Engine.Log.Error(issue.ToString());
        scene.Engine.Log.Error($"Level '{name}' has faults in its file; it cannot start");
        scene.CreateObject("Camera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        // If the menu is not registered, the scene stays as the black camera view.
        if (scene.Engine.Scenes.IsRegistered(Flow.GameStateManager.MainMenuScene)) scene.Engine.Scenes.Load(Flow.GameStateManager.MainMenuScene);
    }
}
