using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Progress;

/// <summary>
/// Review scenes for looking at progress screens without earning anything: "UnlockLook" announces
/// LevelC4 and the collection, "AchievementLook" slides in a popup. Both fill the queues directly,
/// so nothing is written to the player's saves.
/// </summary>
public static class ProgressReviewScenes
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register("UnlockLook", scene => scene.CreateObject("UnlockLook").AddComponent<UnlockLook>());
        engine.Scenes.Register("AchievementLook", BuildAchievementLook);
    }

    private static void BuildAchievementLook(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent<Camera>(c => c.ClearColor = Color.FromBytes(8, 14, 14));
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject canvas = Ui.CreateCanvas(scene, "ReviewCanvas", HudStyle.ReferenceResolution);
        AchievementPopupPanel.AddTo(canvas.Transform);
        AchievementManager.QueueAchievementNotification(AchievementIDEnum.Enemy_Moth_CloseCall);
        AchievementManager.QueueAchievementNotification(AchievementIDEnum.Misc_ValveSpin);
        SettingsManager.AchievementPopupsEnabled = true;
    }

    private sealed class UnlockLook : Behaviour
    {
        protected override void Start()
        {
            LevelManager.RefreshLevelInfo(false);
            foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
                if (level.LevelString == StoryCompletion.FinalLevel) UnlockManager.QueuedLevelUnlocks.Add(level);
            UnlockManager.QueuedStringUnlocks.Add("COLLECTION");
            UnlockManager.NextScene = GameStateManager.MainMenuScene;
            Engine.Scenes.Load(UnlockManager.UnlockSceneName);
        }
    }
}
