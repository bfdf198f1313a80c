using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.World.Player;

/// <summary>Start-up reset of the player's hook slots, and the player's place in every level scene.</summary>
public static class PlayerInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ =>
        {
            PlayerHooks.Reset();
            PlayerController.ResetInstance();
        });
        // The level builder leaves the player to us: the rig starts in the exit, facing into the maze.
        LevelLoader.BuildPlayerRig = (scene, level, exit) => PlayerRig.Build(scene, exit, level.Facing);
    }
}
