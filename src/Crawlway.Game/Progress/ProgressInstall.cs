using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Progress;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class ProgressInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static e =>
        {
            SettingsDefaults.SoftwareRendering = e.App.SoftwareRendering;
            SaveDataManager.ResetState();
            AchievementManager.ResetState();
            SettingsManager.ResetState();
            StatsManager.ResetInstance();
            UnlockManager.ResetState();
            AchievementPopupPanel.ResetInstance();
        });
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, static e =>
        {
            SaveStartup.LoadAndCheckSaves(e);
            // Before the first scene, so a level started directly has the player's settings.
            SettingsManager.ApplySavedSettings(e);
        });
        engine.Scenes.Register(SaveCorruptionScreen.SceneName, SaveCorruptionScene.Build);
        engine.Scenes.Register(UnlockManager.UnlockSceneName, UnlockScene.Build);
        AchievementRecords.Install(engine);
        ProgressReviewScenes.Register(engine);
    }
}
