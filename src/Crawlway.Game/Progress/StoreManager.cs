namespace Crawlway.Game.Progress;

/// <summary>
/// The hook to a store's achievement service. No store is connected on this platform, so it is never
/// initialised and completing an achievement there does nothing.
/// </summary>
public static class StoreManager
{
    public static bool StoreInitialized => false;

    public static void CompleteStoreAchievement(string storeId)
    {
    }
}
