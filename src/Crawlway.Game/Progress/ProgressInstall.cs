using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class ProgressInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            SaveDataManager.ResetState();
            AchievementManager.ResetState();
        });
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, SaveStartup.LoadAndCheckSaves);
        engine.Scenes.Register(SaveCorruptionScreen.SceneName, SaveCorruptionScreen.BuildScene);
    }
}
