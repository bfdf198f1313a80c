using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>
/// Unlocks that the player is shown: classified levels and the feature words. Each is saved at once;
/// the announced ones also wait in a queue until the player leaves the level, when the unlock scene
/// presents them and then goes where the player was heading. Static for the whole run.
/// Death forms and the photo plate are never announced: they go straight to the save store.
/// </summary>
public static class UnlockManager
{
    public const string UnlockSceneName = "UnlockScene";

    public static List<LevelInfoObject> QueuedLevelUnlocks { get; } = new();
    public static List<string> QueuedStringUnlocks { get; } = new();

    /// <summary>Where the unlock scene goes when it is done.</summary>
    public static string NextScene { get; set; } = "";

    public static void ResetState()
    {
        ClearUnlocks();
        NextScene = "";
    }

    /// <summary>Opens a level that is still locked, and queues its announcement.</summary>
    public static void AddLevelUnlock(LevelInfoObject? newUnlock)
    {
        if (newUnlock is null || SaveDataManager.GetStorySaveData() is null || SaveDataManager.HasLevelBeenUnlocked(newUnlock.LevelString)) return;
        SaveDataManager.UnlockLevel(newUnlock.LevelString);
        QueuedLevelUnlocks.Add(newUnlock);
    }

    /// <summary>Stores a word not yet unlocked, and queues its announcement.</summary>
    public static void AddStringUnlock(string str)
    {
        if (SaveDataManager.GetStorySaveData() is null || SaveDataManager.IsStringUnlocked(str)) return;
        SaveDataManager.AddStringUnlock(str);
        QueuedStringUnlocks.Add(str);
    }

    public static bool WantTransitionToUnlockScene() => QueuedLevelUnlocks.Count > 0 || QueuedStringUnlocks.Count > 0;

    public static void ClearUnlocks()
    {
        QueuedLevelUnlocks.Clear();
        QueuedStringUnlocks.Clear();
    }

    /// <summary>
    /// The classified levels and the collection that open by what the save holds; run whenever the
    /// player leaves a level. LevelC2 needs every document of every open level (at least as many as
    /// the record counts) once Level4 is open; LevelC4 needs the other three completed.
    /// </summary>
    public static void CheckForNewLevelUnlocks()
    {
        if (SaveDataManager.GetStorySaveData() is null) return;
        if (!SaveDataManager.HasLevelBeenUnlocked("LevelC2") && SaveDataManager.HasLevelBeenUnlocked("Level4") && AllOpenLevelsFullyCollected())
        {
            AddLevelUnlock(LevelRecord("LevelC2"));
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_AllFlyers);
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_ClassifiedUnlock);
        }
        if (!SaveDataManager.HasLevelBeenUnlocked("LevelC4")
            && SaveDataManager.HasLevelBeenCompleted("LevelC1") && SaveDataManager.HasLevelBeenCompleted("LevelC2") && SaveDataManager.HasLevelBeenCompleted("LevelC3"))
            AddLevelUnlock(LevelRecord("LevelC4"));
        if (SaveDataManager.HasAnyDocumentsUnlocked() && !SaveDataManager.IsStringUnlocked("COLLECTION")) AddStringUnlock("COLLECTION");
    }

    private static bool AllOpenLevelsFullyCollected()
    {
        LevelManager.RefreshLevelInfo(false);
        foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
        {
            LevelSaveDataObject? entry = SaveDataManager.GetLevelDataForLevelObject(level);
            if (entry is not null && (entry.ObtainedPickups?.Count ?? 0) < level.TotalSerializedPickups) return false;
        }
        return true;
    }

    /// <summary>The catalogue's record of a level, or a bare one naming it (a level without a record still opens).</summary>
    private static LevelInfoObject LevelRecord(string levelString)
    {
        foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
            if (level.LevelString == levelString) return level;
        return new LevelInfoObject { LevelString = levelString, LevelTitle = levelString };
    }

    /// <summary>
    /// The way out of a level, or of the screens after it: first the classified checks, then the
    /// unlock scene when something waits to be announced (it goes on to <paramref name="scene"/>), else
    /// the scene itself ("MainMenu" when that scene does not exist).
    /// </summary>
    public static void LeaveTo(GameEngine engine, string scene)
    {
        CheckForNewLevelUnlocks();
        if (WantTransitionToUnlockScene() && engine.Scenes.IsRegistered(UnlockSceneName))
        {
            NextScene = scene;
            engine.Scenes.Load(UnlockSceneName);
        }
        else engine.Scenes.Load(engine.Scenes.IsRegistered(scene) ? scene : GameStateManager.MainMenuScene);
    }
}
