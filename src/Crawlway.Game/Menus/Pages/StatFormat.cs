using Crawlway.Game.Core;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// How the statistics screens print stored figures. Times and distances are stored in hundredths;
/// averages are further scaled by the average multiplier. One world unit is shown as one foot, so
/// a pipe segment (4 units) is four feet of crawl.
/// </summary>
public static class StatFormat
{
    public const float FeetPerWorldUnit = 1f;
    public const float FeetPerMetre = 3.281f;

    public static int Avg(string level, LevelStatBundleType bundle, MenuLevelStatType stat) =>
        SaveDataManager.GetValueForMenuStat(level, bundle, stat, LevelStatCountType.Average);

    public static int Best(string level, LevelStatBundleType bundle, MenuLevelStatType stat) =>
        SaveDataManager.GetValueForMenuStat(level, bundle, stat, LevelStatCountType.Best);

    public static int Count(string level, LevelStatBundleType bundle, MenuLevelStatType stat) =>
        SaveDataManager.GetValueForMenuStat(level, bundle, stat, LevelStatCountType.TotalCount);

    /// <summary>Average time / best time.</summary>
    public static string Times(string level, LevelStatBundleType bundle, MenuLevelStatType stat) =>
        GameUtilities.ConvertTimeFloatToString(Avg(level, bundle, stat) / 100f, true) + "/" +
        GameUtilities.ConvertTimeFloatToString(Best(level, bundle, stat) / 100f, false);

    /// <summary>"(average ft/m)/(best ft/m)".</summary>
    public static string Distances(string level, LevelStatBundleType bundle)
    {
        float avg = Avg(level, bundle, MenuLevelStatType.DistanceTravelled) * FeetPerWorldUnit;
        float best = Best(level, bundle, MenuLevelStatType.DistanceTravelled) * FeetPerWorldUnit;
        return "(" + GameUtilities.TruncateFloatToString(avg / 100f, 2, true) + "ft/" + GameUtilities.TruncateFloatToString(avg / FeetPerMetre / 100f, 2, true) + "m" +
               ")/(" + GameUtilities.TruncateFloatToString(best / 100f, 2, false) + "ft/" + GameUtilities.TruncateFloatToString(best / FeetPerMetre / 100f, 2, false) + "m" + ")";
    }

    /// <summary>A run's own distance (world units): "ft/m".</summary>
    public static string RunDistance(float worldUnits)
    {
        float d = worldUnits * FeetPerWorldUnit;
        return GameUtilities.TruncateFloatToString(d, 2, false) + "ft/" + GameUtilities.TruncateFloatToString(d / FeetPerMetre, 2, false) + "m";
    }

    public static string AverageCount(string level, LevelStatBundleType bundle, MenuLevelStatType stat) =>
        GameUtilities.TruncateFloatToString(Avg(level, bundle, stat), 2, true);

    public static string BundleName(LevelStatBundleType bundle) => bundle switch
    {
        LevelStatBundleType.Story_Normal => "Story Mode",
        LevelStatBundleType.Story_Assisted => "Story Mode (Assisted)",
        LevelStatBundleType.Custom_Normal => "Custom Mode",
        LevelStatBundleType.Story_Hard => "Story Mode (Hard)",
        _ => "",
    };
}
