using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class ProgressInstall
{
    public static void Install(GameEngine engine)
    {
    }
}
