using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>
/// The story save: which levels are unlocked (a level is unlocked exactly when it has an entry), what
/// was collected in each, the unlock words, the last custom setup and the time spent per level.
/// </summary>
public sealed class SaveDataObject
{
    public const int CurrentFileVersion = 13;

    /// <summary>Keyed by level string, in the order the levels were unlocked.</summary>
    public Dictionary<string, LevelSaveDataObject>? LevelData { get; set; } = new();

    /// <summary>Unlock words in the order gained, no duplicates.</summary>
    public List<string>? StringUnlocks { get; set; } = new();

    public CustomLevelSetupStruct? LastSelectedCustomLevel { get; set; }

    /// <summary>Settings of an older layout; read only when a new persistent save is made.</summary>
    public Dictionary<string, int>? SettingsData { get; set; } = new();

    /// <summary>Written for older readers; never read.</summary>
    public int SaveFileVersion { get; set; } = CurrentFileVersion;

    public LevelSaveDataObject? GetLevelDataForLevelObject(string? levelString)
    {
        if (levelString is null || LevelData is null) return null;
        if (!LevelData.TryGetValue(levelString, out LevelSaveDataObject? data)) return null;
        data.CheckDefaultValuesExist();
        return data;
    }

    public bool HasStringUnlock(string str) => StringUnlocks is not null && StringUnlocks.Contains(str);

    public void AddStoryTimeSpentForLevel(string levelID, float amount)
    {
        if (LevelData is not null && LevelData.TryGetValue(levelID, out LevelSaveDataObject? data)) data.StoryTimeSpent += amount;
    }

    public float GetStoryTimeSpentForLevel(string levelID) =>
        LevelData is not null && LevelData.TryGetValue(levelID, out LevelSaveDataObject? data) ? data.StoryTimeSpent : 0f;

    public Dictionary<string, int>? GetLegacySettingsData() => SettingsData;

    internal bool HasLevelEntry(string levelString) => LevelData is not null && LevelData.ContainsKey(levelString);

    /// <summary>Grants the achievements that a save from before achievements existed had already earned.</summary>
    public void CheckOldSaveForAchievements()
    {
        if (HasLevelEntry("LevelC2")) AchievementManager.CompleteAchievement(AchievementIDEnum.Story_AllFlyers);
        if (HasStringUnlock("PHOTOPLATE")) AchievementManager.CompleteAchievement(AchievementIDEnum.Story_PhotoPlateComplete);
        if (HasStringUnlock("STORYCOMPLETE")) AchievementManager.CompleteAchievement(AchievementIDEnum.Story_Complete_Normal);
        if (HasLevelEntry("LevelC1")) AchievementManager.CompleteAchievement(AchievementIDEnum.Story_C1_Unlock);
        if (HasLevelEntry("LevelC1") || HasLevelEntry("LevelC2") || HasLevelEntry("LevelC3"))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_ClassifiedUnlock);
        if (HasStringUnlock("DEATHFORM_PHANTOM")) AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Phantom_Death);
        SaveDataManager.CheckSpeedrunAchievementsComplete(false);
    }
}
