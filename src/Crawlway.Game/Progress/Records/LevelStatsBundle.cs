/*
 * Keeps one LevelStatsData per play-mode bundle and creates whatever is missing on first access,
 * so callers always get a record back.
 */
namespace Crawlway.Game.Progress;

/// <summary>The lasting statistics of one level, one set per play-mode bundle.</summary>
public sealed class LevelStatsBundle
{
    /// <summary>A fresh set for every bundle.</summary>
    public LevelStatsBundle()
    {
        StatsByBundle = new Dictionary<LevelStatBundleType, LevelStatsData>();
        // COUNT is 5, so keys 0 to 4 are filled and COUNT itself gets no entry.
        for (int i = 0; i < (int)LevelStatBundleType.COUNT; i++) StatsByBundle[(LevelStatBundleType)i] = new LevelStatsData();
    }

    private LevelStatsBundle(Dictionary<LevelStatBundleType, LevelStatsData>? bundles) => StatsByBundle = bundles;

    public Dictionary<LevelStatBundleType, LevelStatsData>? StatsByBundle { get; set; }

    /// <summary>
    /// Starts with no dictionary, unlike the public constructor, so absent data stays absent until
    /// AddDefaultValueIfNotExist is called.
    /// </summary>
    internal static LevelStatsBundle Blank() => new(null);

    public LevelStatsData AddDefaultValueIfNotExist(LevelStatBundleType bundleType)
    {
        StatsByBundle ??= new Dictionary<LevelStatBundleType, LevelStatsData>();
        if (!StatsByBundle.TryGetValue(bundleType, out LevelStatsData? data))
        {
            data = new LevelStatsData();
            StatsByBundle[bundleType] = data;
        }
        return data;
    }

    /// <summary>
    /// Not a pure read: a missing bundle is added to the dictionary.
    /// </summary>
    public LevelStatsData GetStatsByBundle(LevelStatBundleType bundleType) => AddDefaultValueIfNotExist(bundleType);
}
