using Crawlway.Engine;

namespace Crawlway.Game.Menus;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class MenuInstall
{
    public static void Install(GameEngine engine)
    {
    }
}
