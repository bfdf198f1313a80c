/*
 * Holds the data that outlasts a single run, in dictionaries for settings, achievements and level
 * statistics, plus one unlock flag. The accessors first fill in missing defaults and then read or
 * change the entry, so they work on a file that lacked whole sections. Reading can therefore add
 * entries. Changes stay in memory here; writing them to disk is left to the caller.
 */
namespace Crawlway.Game.Progress;

/// <summary>
/// The persistent save: lasting statistics per level, every setting, the achievement states and the
/// veteran-options unlock. Missing parts of older files are filled in when first used.
/// </summary>
public sealed class PersistentSaveDataObject
{
    /// <summary>Absent until the first statistic is stored.</summary>
    public Dictionary<string, LevelStatsBundle>? LevelStatsData { get; set; }

    public Dictionary<string, int>? SettingsData { get; set; } = new();

    public Dictionary<AchievementIDEnum, AchievementDataObject>? AchievementData { get; set; } = new();

    /// <summary>Written for older readers; never read.</summary>
    public int SaveFileVersion { get; set; } = SaveDataObject.CurrentFileVersion;

    public bool VeteranOptionsUnlocked { get; set; }

    // ---- settings ----

    /// <summary>Adds each missing key with its default; values already stored are kept.</summary>
    public void CheckDefaultSettingsExist()
    {
        foreach ((string key, int value) in SettingsDefaults.All) AddDefaultKeyIfNotExist(key, value);
    }

    /// <summary>
    /// Defaults are added before the lookup, so the error path is reached only by a name that is
    /// neither stored nor listed in SettingsDefaults. The 0 returned then looks the same as a
    /// stored 0, and only the log tells them apart.
    /// </summary>
    public int GetValueForSetting(string settingName)
    {
        CheckDefaultSettingsExist();
        if (SettingsData!.TryGetValue(settingName, out int value)) return value;
        ProgressLog.Error("Tried to get setting that doesn't exist! : " + settingName);
        return 0;
    }

    public void SetValueForSetting(string settingName, int value)
    {
        CheckDefaultSettingsExist();
        // A setting must be known before it can be set, so a misspelt name is logged and dropped
        // instead of becoming a new key in the save.
        if (!SettingsData!.ContainsKey(settingName))
        {
            ProgressLog.Error("Tried to set setting value that doesn't exist! : " + settingName);
            return;
        }
        SettingsData[settingName] = value;
    }

    public void AddDefaultKeyIfNotExist(string setting, int value)
    {
        SettingsData ??= new Dictionary<string, int>();
        // TryAdd leaves an existing key alone, which is what lets the defaults be applied again on
        // each access without undoing the player's choices.
        SettingsData.TryAdd(setting, value);
    }

    /// <summary>Carries the settings an older story file kept into this file.</summary>
    public void CopySettingsDataFromOldSave(SaveDataObject obj)
    {
        if (obj.SettingsData is null) return;
        SettingsData ??= new Dictionary<string, int>();
        foreach (KeyValuePair<string, int> pair in obj.SettingsData)
        {
            // Overwrites, unlike the default filling: if a key already holds its default of 1 and
            // the old file says 0, the result is 0. Keys that SettingsDefaults does not list are
            // carried over too.
            SettingsData[pair.Key] = pair.Value;
            ProgressLog.Info("copied setting " + pair.Key);
        }
    }

    public void UnlockVeteranOptions() => VeteranOptionsUnlocked = true;

    public bool AreVeteranOptionsUnlocked() => VeteranOptionsUnlocked;

    // ---- achievements ----

    /// <summary>An entry for every achievement from None through the last one.</summary>
    public void CheckDefaultAchievementsExist()
    {
        AchievementData ??= new Dictionary<AchievementIDEnum, AchievementDataObject>();
        for (int i = (int)AchievementIDEnum.None; i < (int)AchievementIDEnum.COUNT; i++)
        {
            var id = (AchievementIDEnum)i;
            // Only missing ids get a new entry, so completed achievements survive repeated calls.
            // None also gets an entry, as the loop starts at 0.
            if (!AchievementData.ContainsKey(id)) AchievementData[id] = new AchievementDataObject();
        }
    }

    public bool IsAchievementCompleted(AchievementIDEnum achID)
    {
        CheckDefaultAchievementsExist();
        // An id outside the filled range, such as COUNT, has no entry and counts as not completed.
        return AchievementData!.TryGetValue(achID, out AchievementDataObject? a) && a.IsCompleted;
    }

    public bool IsAchievementFullyRevealed(AchievementIDEnum achID)
    {
        CheckDefaultAchievementsExist();
        return AchievementData!.TryGetValue(achID, out AchievementDataObject? a) && a.IsFullyRevealed;
    }

    /// <summary>
    /// Repeating the call leaves the state as it is, though the log line is written each time.
    /// Nothing here announces the achievement.
    /// </summary>
    public void CompleteAchievement(AchievementIDEnum achID)
    {
        CheckDefaultAchievementsExist();
        if (AchievementData!.TryGetValue(achID, out AchievementDataObject? a)) a.IsCompleted = true;
        ProgressLog.Info("completed " + achID);
    }

    public void SetAchievementFullyRevealed(AchievementIDEnum achID)
    {
        CheckDefaultAchievementsExist();
        if (AchievementData!.TryGetValue(achID, out AchievementDataObject? a)) a.IsFullyRevealed = true;
    }

    // ---- lasting statistics ----

    public LevelStatsBundle AddDefaultLevelStatsDataIfNotExist(string levelString)
    {
        // A new level receives a full LevelStatsBundle, with a record for each bundle type and
        // statistic. An existing one is returned untouched, and its gaps are filled further down
        // the chain.
        LevelStatsData ??= new Dictionary<string, LevelStatsBundle>();
        if (!LevelStatsData.TryGetValue(levelString, out LevelStatsBundle? bundle))
        {
            bundle = new LevelStatsBundle();
            LevelStatsData[levelString] = bundle;
        }
        return bundle;
    }

    /// <summary>
    /// Walks level, bundle and statistic in turn, creating each missing step. StatValueStruct is a
    /// reference type despite its name, so the returned record is the stored one and changing it
    /// changes the save data. If it were made a value type, the three writers below would alter a
    /// copy.
    /// </summary>
    private StatValueStruct GetOrCreateStat(string levelString, LevelStatBundleType levelBundle, MenuLevelStatType statType) =>
        AddDefaultLevelStatsDataIfNotExist(levelString).GetStatsByBundle(levelBundle).AddDefaultStatValueIfNotExist(statType);

    public void AddStatForLevel(string levelString, LevelStatBundleType levelBundle, int value, MenuLevelStatType statType) =>
        GetOrCreateStat(levelString, levelBundle, statType).AddValue(value);

    /// <summary>
    /// Goes through DirectSetValue rather than AddValue, so the two ways of recording a number stay
    /// separate in StatValueStruct.
    /// </summary>
    public void DirectSetStatForLevel(string levelString, LevelStatBundleType levelBundle, int value, MenuLevelStatType statType) =>
        GetOrCreateStat(levelString, levelBundle, statType).DirectSetValue(value);

    public void ClearStatForLevel(string levelString, LevelStatBundleType levelBundle, MenuLevelStatType statType) =>
        GetOrCreateStat(levelString, levelBundle, statType).ClearValues();

    /// <summary>
    /// Asking about a level that was never played creates its records and answers from a fresh one.
    /// A count type other than the three handled gives 0.
    /// </summary>
    public int GetValueForMenuStat(string levelString, LevelStatBundleType levelBundle, MenuLevelStatType statType, LevelStatCountType countType)
    {
        StatValueStruct stat = GetOrCreateStat(levelString, levelBundle, statType);
        return countType switch
        {
            LevelStatCountType.Average => stat.AverageValue,
            LevelStatCountType.Best => stat.BestValue,
            LevelStatCountType.TotalCount => stat.TotalValueCount,
            _ => 0,
        };
    }
}
