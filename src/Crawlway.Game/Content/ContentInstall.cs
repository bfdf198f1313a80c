using Crawlway.Engine;

namespace Crawlway.Game.Content;

/// <summary>Registers the authored scenes and asset folders with the engine.</summary>
public static class ContentInstall
{
    public static void Install(GameEngine engine)
    {
        engine.Scenes.Register("Level0", DemoScene.Build);
        engine.Scenes.Register("MainMenu", DemoScene.Build);
        engine.Scenes.Register("PipeDemo", DemoScene.Build);
    }
}
