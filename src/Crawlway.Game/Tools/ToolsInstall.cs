using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>Start-up reset of the tools' hook slots; levels built from files get their tools.</summary>
public static class ToolsInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ => ToolHooks.Reset());
        LevelLoader.BuildTools = LevelTools.Build;
        // The tools need a player to serve; until the level flow wires the rig itself, this one does.
        LevelLoader.BuildPlayerRig ??= (scene, level, exit) => PlayerRig.Build(scene, exit, level.Facing);
        engine.SetService<IPictureSource>(ToolPictures.Instance);
    }
}
