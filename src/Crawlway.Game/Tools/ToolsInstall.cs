using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The tools' start-up reset, and their pictures, which the desktop asks for by name.</summary>
public static class ToolsInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            ToolsHud.ResetInstance();
            Item_Hand.ResetInstance();
            Item_Flashlight.ResetInstance();
            Item_Probe.ResetInstance();
            Item_Map.ResetInstance();
            Item_Radio.ResetInstance();
            ProbePanel.ResetInstance();
        });
        engine.SetService<IPictureSource>(ToolPictures.Instance);
    }
}
