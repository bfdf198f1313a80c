using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// Start-up reset of the tools' hook slots; every level scene gets its sectors and tools when it
/// has loaded (after the HUD, whose places they fill), before any start step.
/// </summary>
public static class ToolsInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ => ToolHooks.Reset());
        engine.Scenes.Loaded += LevelTools.OnSceneLoaded;
        engine.SetService<IPictureSource>(ToolPictures.Instance);
    }
}
