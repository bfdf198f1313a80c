using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Start-up of the creatures: their hook slots reset, the death scene registered, and every level
/// scene given its scheduler (with the creature templates) and its jumpscare panel once it is built.
/// </summary>
public static class CreaturesInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ =>
        {
            CreatureHooks.Reset();
            EnemyManager.ResetInstance();
            Enemy_Moth.ResetInstance();
            Enemy_Dog.ResetInstance();
            JumpscarePanel.ResetInstance();
            GameOverScreen.ResetStatics();
        });
        engine.Scenes.Register(JumpscarePanel.DeathSceneName, DeathScreens.BuildDeathScene);
        CreatureLookScene.Register(engine);
        // The save store keeps the death forms seen and the achievements earned.
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, _ =>
        {
            CreatureHooks.AddStringUnlock ??= Progress.SaveDataManager.AddStringUnlock;
            CreatureHooks.CompleteAchievement ??= CompleteAchievementByName;
        });
        engine.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>A scene with a maze is a level: it gets the scheduler and the jumpscare panel unless it brought its own.</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (scene.FindFirst<MazeManager>() is null) return;
        if (scene.FindFirst<EnemyManager>(includeInactive: true) is null) AddScheduler(scene);
        if (scene.FindFirst<JumpscarePanel>(includeInactive: true) is null) DeathScreens.BuildJumpscarePanel(scene);
    }

    private static void CompleteAchievementByName(string name)
    {
        if (Enum.TryParse(name, out Progress.AchievementIDEnum id)) Progress.AchievementManager.CompleteAchievement(id);
        else GameEngine.Current.Log.Error("Unknown achievement : " + name);
    }

    public static EnemyManager AddScheduler(Scene scene) =>
        scene.CreateObject("EnemyManager").AddComponent<EnemyManager>(m =>
        {
            m.MothTemplate = CreatureModels.MothTemplate;
            m.DogTemplate = CreatureModels.DogTemplate;
        });
}
