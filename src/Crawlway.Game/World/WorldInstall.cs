using Crawlway.Engine;

namespace Crawlway.Game.World;

/// <summary>Start-up reset of the pipe world's managers: the maze, the player and the probe sectors.</summary>
public static class WorldInstall
{
    public static void Install(GameEngine engine) =>
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            MazeManager.ResetInstance();
            Player.PlayerController.ResetInstance();
            Sectors.SectorGenerator.ResetInstance();
        });
}
