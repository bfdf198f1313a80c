/*
 * Links the save data, the popup panel and the authored records through two static lists that last
 * until ResetState. Completions go to SaveDataManager, while queued ids are popped by
 * AchievementPopupPanel, which then looks up the record here and pushes the id to the store.
 * Records load lazily: both getters first call CheckLoadAchievements, which copies them from the
 * asset folder, so AchievementRecords.Install has to run before a lookup can find anything. The
 * AllowedToShow checks weigh a record's flags against the save.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// The one entry point for achievements, their records in display order, and the queue of popups
/// waiting to be shown (it lives for the whole run, across scenes). Static for the run.
/// </summary>
public static class AchievementManager
{
    public static List<AchievementInfoObject> AllAchievementInfoObjects { get; } = new();

    public static List<AchievementIDEnum> QueuedAchievementNotifications { get; } = new();

    public static void ResetState()
    {
        QueuedAchievementNotifications.Clear();
        // An empty list counts as not loaded, so clearing it makes the next lookup read the asset
        // folder again.
        AllAchievementInfoObjects.Clear();
    }

    /// <summary>Only the first completion counts: it writes the persistent file and queues the popup; a second writes nothing.</summary>
    public static void CompleteAchievement(AchievementIDEnum achId) => SaveDataManager.TryCompleteAchievement(achId);

    public static void QueueAchievementNotification(AchievementIDEnum achId) => QueuedAchievementNotifications.Add(achId);

    public static bool AreAnyAchievementNotificationsQueued() => QueuedAchievementNotifications.Count > 0;

    public static AchievementIDEnum PopNextQueuedAchievementNotification()
    {
        // None stands for an empty queue, so a caller that needs a real id checks
        // AreAnyAchievementNotificationsQueued first, as the popup panel does.
        if (QueuedAchievementNotifications.Count == 0) return AchievementIDEnum.None;
        AchievementIDEnum next = QueuedAchievementNotifications[0];
        QueuedAchievementNotifications.RemoveAt(0);
        return next;
    }

    public static bool IsAchievementCompleted(AchievementIDEnum id) => SaveDataManager.IsAchievementCompleted(id);

    /// <summary>The order the achievements screen lists them in.</summary>
    public static IReadOnlyList<AchievementIDEnum> GetAchievementDisplayOrder() => DisplayOrder;

    /// <summary>
    /// This is a filter as well as an order: an id missing here never enters the record list, so
    /// GetAchievementInfoForEnum returns null for it and the popup panel shows nothing.
    /// </summary>
    private static readonly AchievementIDEnum[] DisplayOrder =
    {
        AchievementIDEnum.Story_AllFlyers, AchievementIDEnum.Story_ClassifiedUnlock, AchievementIDEnum.Story_PhotoPlateComplete,
        AchievementIDEnum.Story_C1_Unlock, AchievementIDEnum.Story_DoubleNapkinComplete, AchievementIDEnum.Level_C2_FastComplete,
        AchievementIDEnum.Story_Complete_Normal, AchievementIDEnum.Story_Complete_Hard, AchievementIDEnum.Speedrun_Normal,
        AchievementIDEnum.Speedrun_Hard, AchievementIDEnum.Enemy_Phantom_Death, AchievementIDEnum.Enemy_Moth_CloseCall,
        AchievementIDEnum.Enemy_Moth_TurnAround, AchievementIDEnum.Enemy_Snake_QuickKill, AchievementIDEnum.Enemy_Dog_FlyerBlock,
        AchievementIDEnum.Misc_TouchEntrance, AchievementIDEnum.Misc_NoRightTurns, AchievementIDEnum.Misc_NoLeftTurns,
        AchievementIDEnum.Misc_ValveSpin, AchievementIDEnum.Custom_AnyComplete, AchievementIDEnum.Custom_C4_MaxComplete,
    };

    /// <summary>The records in display order, loaded from the asset folder at first use; ids outside the order are dropped.</summary>
    public static List<AchievementInfoObject> GetAchievementInfoObjects()
    {
        CheckLoadAchievements();
        // Hands out the shared list itself, so a change made by a caller is seen by later lookups
        // until ResetState.
        return AllAchievementInfoObjects;
    }

    public static AchievementInfoObject? GetAchievementInfoForEnum(AchievementIDEnum achID)
    {
        CheckLoadAchievements();
        foreach (AchievementInfoObject info in AllAchievementInfoObjects)
            if (info.AchID == achID) return info;
        return null;
    }

    private static void CheckLoadAchievements()
    {
        // Without a current engine the list stays empty and a later call tries again; the same
        // happens after a load that yielded no listed record.
        if (AllAchievementInfoObjects.Count > 0 || !GameEngine.HasCurrent) return;
        List<AchievementInfoObject> loaded = GameEngine.Current.Assets.LoadAll<AchievementInfoObject>(AchievementRecords.Folder);
        foreach (AchievementIDEnum id in DisplayOrder)
            foreach (AchievementInfoObject info in loaded)
                if (info.AchID == id)
                {
                    AllAchievementInfoObjects.Add(info);
                    // The first loaded record with the id wins. If two files carry the same AchID,
                    // the later one is ignored, which keeps one entry per achievement.
                    break;
                }
    }

    public static bool HideAchievementNameUntilCompleted(AchievementIDEnum id) => false;

    public static bool AllowedToShowAchievementName(AchievementInfoObject infoObj)
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return false;
        return !infoObj.NameHiddenUntilCompleted || IsAchievementCompleted(infoObj.AchID);
    }

    public static bool AllowedToShowAchievementDescription(AchievementInfoObject infoObj)
    {
        if (SaveDataManager.GetPersistentSaveData() is not { } save) return false;
        // Full reveal overrides both hiding flags. After that the level flag is tested first and
        // decides alone, so with both flags set RequiredString is not consulted.
        if (save.IsAchievementFullyRevealed(infoObj.AchID)) return true;
        if (infoObj.HideDescriptionUntilLevelUnlocked) return SaveDataManager.HasLevelBeenUnlocked(infoObj.RequiredLevel);
        if (infoObj.HideDescriptionUntilStringUnlocked) return SaveDataManager.IsStringUnlocked(infoObj.RequiredString);
        return true;
    }

    /// <summary>The store's id for an achievement: its own name, for real achievements only.</summary>
    public static string GetStoreStringIDForAch(AchievementIDEnum achID) =>
        achID is > AchievementIDEnum.None and < AchievementIDEnum.COUNT ? achID.ToString() : "";

    public static void PushStoreAchievementNotification(AchievementIDEnum achID)
    {
        if (StoreManager.StoreInitialized) StoreManager.CompleteStoreAchievement(GetStoreStringIDForAch(achID));
    }
}
