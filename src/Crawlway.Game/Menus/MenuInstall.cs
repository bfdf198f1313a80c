/*
 * Ties the menu's scenes to the engine by name; Install passes each Build method as a delegate, so
 * registering a scene does not build it.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class MenuInstall
{
    public static void Install(GameEngine engine)
    {
        // A static field outlives the engine that set it, so the reference is cleared at start-up.
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ => Pages.LevelSelectScreen.Instance = null);
        engine.Scenes.Register(IntroScene.SceneName, IntroScene.Build);
        engine.Scenes.Register(MenuScenes.VolumeCalibration, AudioCalibrationScreen.Build);
        engine.Scenes.Register(MenuScenes.MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(MenuScenes.CreditsSong, CreditsSongScreen.Build);
        Pages.RunReportLook.Register(engine);
        GamepadKeys.Install(engine);
    }
}
