using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class PresentationInstall
{
    public static void Install(GameEngine engine)
    {
    }
}
