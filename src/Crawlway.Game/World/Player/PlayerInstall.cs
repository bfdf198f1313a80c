using Crawlway.Engine;

namespace Crawlway.Game.World.Player;

/// <summary>Start-up reset of the player's hook slots.</summary>
public static class PlayerInstall
{
    public static void Install(GameEngine engine) =>
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ => PlayerHooks.Reset());
}
