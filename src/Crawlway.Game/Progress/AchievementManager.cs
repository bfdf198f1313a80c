namespace Crawlway.Game.Progress;

/// <summary>
/// The one entry point for achievements, and the queue of popups waiting to be shown (it lives for the
/// whole run, across scenes). The popup panel and the achievement records come with the achievement screens.
/// </summary>
public static class AchievementManager
{
    public static List<AchievementIDEnum> QueuedAchievementNotifications { get; } = new();

    public static void ResetState() => QueuedAchievementNotifications.Clear();

    /// <summary>Only the first completion counts: it writes the persistent file and queues the popup.</summary>
    public static void CompleteAchievement(AchievementIDEnum achId) => SaveDataManager.TryCompleteAchievement(achId);

    public static void QueueAchievementNotification(AchievementIDEnum achId) => QueuedAchievementNotifications.Add(achId);

    public static bool AreAnyAchievementNotificationsQueued() => QueuedAchievementNotifications.Count > 0;

    public static AchievementIDEnum PopNextQueuedAchievementNotification()
    {
        if (QueuedAchievementNotifications.Count == 0) return AchievementIDEnum.None;
        AchievementIDEnum next = QueuedAchievementNotifications[0];
        QueuedAchievementNotifications.RemoveAt(0);
        return next;
    }

    public static bool IsAchievementCompleted(AchievementIDEnum id) => SaveDataManager.IsAchievementCompleted(id);

    /// <summary>The store's id for an achievement: its own name, for real achievements only.</summary>
    public static string GetStoreStringIDForAch(AchievementIDEnum achID) =>
        achID is > AchievementIDEnum.None and < AchievementIDEnum.COUNT ? achID.ToString() : "";
}
