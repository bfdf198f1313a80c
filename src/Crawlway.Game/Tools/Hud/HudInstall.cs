/*
 * Hooks the HUD into an engine: Install only registers, leaving the resets, which clear the
 * warning and tutorial singletons among others, to the StaticReset phase and the demo scene to its
 * builder.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud.Demo;

namespace Crawlway.Game.Tools.Hud;

/// <summary>Registers the HUD's start-up reset and its review scene "UiDemo".</summary>
public static class HudInstall
{
    public const string DemoSceneName = "UiDemo";

    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            GameHUD.ResetStatics();
            WarningText.ResetStatics();
            TutorialPanel.ResetStatics();
        });
        engine.Scenes.Register(DemoSceneName, UiDemoScene.Build);
    }
}
