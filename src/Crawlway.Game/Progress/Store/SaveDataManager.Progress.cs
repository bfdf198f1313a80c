using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>Questions about progress, and the changes to it (most write the story file at once).</summary>
public static partial class SaveDataManager
{
    private static SaveDataObject? Story => CurrentlyLoadedStorySaveData;
    private static PersistentSaveDataObject? Persistent => CurrentlyLoadedPersistentSaveData;

    private static LevelSaveDataObject? LevelEntry(string? levelString) => Story?.GetLevelDataForLevelObject(levelString);

    // ---- levels ----

    /// <summary>Opens a level (adds its entry); writes the story file only when it was locked.</summary>
    public static void UnlockLevel(string levelStr)
    {
        if (Story is null || Story.HasLevelEntry(levelStr)) return;
        Story.LevelData ??= new Dictionary<string, LevelSaveDataObject>();
        Story.LevelData[levelStr] = new LevelSaveDataObject();
        SaveStoryData();
    }

    public static bool HasLevelBeenUnlocked(string levelString) => Story is not null && Story.HasLevelEntry(levelString);

    /// <summary>Marks a completion; writes the story file only the first time.</summary>
    public static void OnLevelCompleted(string levelString)
    {
        LevelSaveDataObject? entry = LevelEntry(levelString);
        if (entry is null || entry.HasBeenCompleted) return;
        entry.HasBeenCompleted = true;
        SaveStoryData();
    }

    public static void OnLevelCompleted_Hard(string levelString)
    {
        LevelSaveDataObject? entry = LevelEntry(levelString);
        if (entry is null || entry.HasBeenCompleted_Hard) return;
        entry.HasBeenCompleted_Hard = true;
        SaveStoryData();
    }

    public static bool HasLevelBeenCompleted(string levelString) => LevelEntry(levelString)?.HasBeenCompleted ?? false;

    public static bool HasLevelBeenCompleted_Hard(string levelString) => LevelEntry(levelString)?.HasBeenCompleted_Hard ?? false;

    // The same questions asked with a level record; none answers false and changes nothing.
    public static bool HasLevelBeenUnlocked(LevelInfoObject? levelObj) => levelObj is not null && HasLevelBeenUnlocked(levelObj.LevelString);

    public static void OnLevelCompleted(LevelInfoObject? levelObj)
    {
        if (levelObj is not null) OnLevelCompleted(levelObj.LevelString);
    }

    public static void OnLevelCompleted_Hard(LevelInfoObject? levelObj)
    {
        if (levelObj is not null) OnLevelCompleted_Hard(levelObj.LevelString);
    }

    public static bool HasLevelBeenCompleted(LevelInfoObject? levelObj) => levelObj is not null && HasLevelBeenCompleted(levelObj.LevelString);

    public static bool HasLevelBeenCompleted_Hard(LevelInfoObject? levelObj) => levelObj is not null && HasLevelBeenCompleted_Hard(levelObj.LevelString);

    /// <summary>A level's story entry with its lists filled in; none when the level is locked or no story is loaded.</summary>
    public static LevelSaveDataObject? GetLevelDataForLevelObject(LevelInfoObject? levelObj) => LevelEntry(levelObj?.LevelString);

    // ---- collected items, in the level of the active scene ----

    /// <summary>A document (by its save id) collected in the current level.</summary>
    public static void AddObtainedPickup(string id) => AddToCurrentLevel(id, static e => e.ObtainedPickups!);

    /// <summary>Another item collected in the current level ("EMPTY" for the photo plate).</summary>
    public static void AddObtainedOther(string id) => AddToCurrentLevel(id, static e => e.ObtainedOthers!);

    /// <summary>A fixed-order document (by its scene-object name) collected in the current level.</summary>
    public static void AddFixedOrderPickup(string id) => AddToCurrentLevel(id, static e => e.ObtainedFixedOrderFlyers!);

    private static void AddToCurrentLevel(string id, Func<LevelSaveDataObject, List<string>> list)
    {
        LevelSaveDataObject? entry = LevelEntry(LevelCatalogue.CurrentLevelString);
        if (entry is null) return;
        List<string> items = list(entry);
        if (items.Contains(id)) return;
        items.Add(id);
        SaveStoryData();
    }

    public static bool HasAnyDocumentsUnlocked()
    {
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (LevelEntry(level.LevelString) is { ObtainedPickups.Count: > 0 }) return true;
        }
        return false;
    }

    // ---- unlock words and the custom setup ----

    /// <summary>Stores an unlock word. Words to announce go through the unlock manager, which calls this.</summary>
    public static void AddStringUnlock(string str)
    {
        if (Story is null || Story.HasStringUnlock(str)) return;
        Story.StringUnlocks ??= new List<string>();
        Story.StringUnlocks.Add(str);
        SaveStoryData();
    }

    public static bool IsStringUnlocked(string unlock) => Story is not null && Story.HasStringUnlock(unlock);

    public static bool HasCustomLevelBeenUnlocked() => IsStringUnlocked("CUSTOMLEVEL");

    /// <summary>Keeps the very setup object the custom level started with, and writes the story file.</summary>
    public static void SaveCustomLevelState(CustomLevelSetupStruct levelSetup)
    {
        if (Story is null) return;
        Story.LastSelectedCustomLevel = levelSetup;
        SaveStoryData();
    }

    public static CustomLevelSetupStruct? GetLastSelectedCustomLevel() => Story?.LastSelectedCustomLevel;

    // ---- story time ----

    /// <summary>Adds a run's level time; the caller writes the file.</summary>
    public static void AddStoryTotalTimeForLevel(string levelID, float amount) => Story?.AddStoryTimeSpentForLevel(levelID, amount);

    public static float GetStoryTimeForLevel(string levelID) => Story?.GetStoryTimeSpentForLevel(levelID) ?? 0f;

    public static bool DoAllLevelsHaveStoryTime()
    {
        if (Story is null) return false;
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (level.ReleaseLevel && !(Story.GetStoryTimeSpentForLevel(level.LevelString) > 0f)) return false;
        }
        return true;
    }

    /// <summary>Seconds over every released level.</summary>
    public static float GetCombinedLevelStoryTime()
    {
        if (Story is null) return 0f;
        float total = 0f;
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (level.ReleaseLevel) total += Story.GetStoryTimeSpentForLevel(level.LevelString);
        }
        return total;
    }

    public static bool AreAllLevelsCompletedInNormal(bool excludeC4) => AreAllLevelsCompleted(excludeC4, hard: false);

    public static bool AreAllLevelsCompletedInHard(bool excludeC4) => AreAllLevelsCompleted(excludeC4, hard: true);

    private static bool AreAllLevelsCompleted(bool excludeC4, bool hard)
    {
        if (Story is null) return false;
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (!level.ReleaseLevel || (excludeC4 && level.LevelString == "LevelC4")) continue;
            if (!(hard ? HasLevelBeenCompleted_Hard(level.LevelString) : HasLevelBeenCompleted(level.LevelString))) return false;
        }
        return true;
    }

    /// <summary>
    /// The speedrun achievements: every released level played and at most 30 minutes of story time in all.
    /// Called with true when the last classified level is completed, with false by the old-save check.
    /// </summary>
    public static void CheckSpeedrunAchievementsComplete(bool excludeC4)
    {
        if (!DoAllLevelsHaveStoryTime() || !(GetCombinedLevelStoryTime() / 60f <= 30f)) return;
        if ((!excludeC4 || IsHardModeActive()) && AreAllLevelsCompletedInHard(excludeC4))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Speedrun_Hard);
        if (AreAllLevelsCompletedInNormal(excludeC4))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Speedrun_Normal);
    }

    private static bool IsHardModeActive() => SettingsManager.IsHardModeActive();

    // ---- lasting statistics (callers write the file) ----

    public static void AddIntStatForLevel(string levelString, LevelStatBundleType levelBundle, int value, MenuLevelStatType statType)
    {
        if (Persistent is null) return;
        if (!IsMenuStatIntType(statType))
        {
            ProgressLog.Error("Attempt to add int stat for float type " + statType);
            return;
        }
        Persistent.AddStatForLevel(levelString, levelBundle, value, statType);
    }

    /// <summary>Float statistics are stored as hundredths, truncated toward zero.</summary>
    public static void AddFloatStatForLevel(string levelString, LevelStatBundleType levelBundle, float value, MenuLevelStatType statType)
    {
        if (Persistent is null) return;
        if (IsMenuStatIntType(statType))
        {
            ProgressLog.Error("Attempt to add float stat for int type " + statType);
            return;
        }
        float hundredths = value * 100f;
        Persistent.AddStatForLevel(levelString, levelBundle, (int)hundredths, statType);
    }

    public static void DirectSetIntStatForLevel(string levelString, LevelStatBundleType levelBundle, int value, MenuLevelStatType statType) =>
        Persistent?.DirectSetStatForLevel(levelString, levelBundle, value, statType);

    public static void ClearStatForLevel(string levelString, LevelStatBundleType levelBundle, MenuLevelStatType statType) =>
        Persistent?.ClearStatForLevel(levelString, levelBundle, statType);

    public static int GetValueForMenuStat(string levelString, LevelStatBundleType levelBundle, MenuLevelStatType statType, LevelStatCountType countType) =>
        Persistent?.GetValueForMenuStat(levelString, levelBundle, statType, countType) ?? 0;

    /// <summary>Lasting statistics kept as whole counts rather than hundredths.</summary>
    public static bool IsMenuStatIntType(MenuLevelStatType statType) =>
        statType is >= MenuLevelStatType.Encounters_Moth and <= MenuLevelStatType.Deaths_Phantom
            or >= MenuLevelStatType.CornersPeeked and <= MenuLevelStatType.TotalCompletions
            or MenuLevelStatType.Custom_HighestDifficultyTotalCompletions
            or >= MenuLevelStatType.Deaths_Shark and <= MenuLevelStatType.Encounters_Crane;

    // ---- achievements and veteran options ----

    /// <summary>Completes an achievement once: writes the persistent file and queues its popup.</summary>
    public static void TryCompleteAchievement(AchievementIDEnum achID)
    {
        if (Persistent is null || Persistent.IsAchievementCompleted(achID)) return;
        Persistent.CompleteAchievement(achID);
        SavePersistentData();
        AchievementManager.QueueAchievementNotification(achID);
    }

    public static bool IsAchievementCompleted(AchievementIDEnum achID) => Persistent is not null && Persistent.IsAchievementCompleted(achID);

    public static bool AreVeteranOptionsUnlocked() => Persistent is not null && Persistent.AreVeteranOptionsUnlocked();

    /// <summary>A setting's stored value (its default if the file predates it); 0 without a persistent tree.</summary>
    public static int GetValueForSetting(string settingName) => Persistent?.GetValueForSetting(settingName) ?? 0;

    /// <summary>Changes a setting in memory; the options screen writes the file when it saves.</summary>
    public static void SetValueForSetting(string settingName, int value) => Persistent?.SetValueForSetting(settingName, value);
}
