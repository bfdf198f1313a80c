using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Flow;

/// <summary>
/// The catalogue of released levels and the mode the current level was started in (story, hard,
/// custom, survival). Static for the whole run; <see cref="Init"/> resets it at start-up.
/// </summary>
public static class LevelManager
{
    public const string LevelInfoFolder = "LevelInfoObjects";

    /// <summary>Every released level record, in the order the asset folder yields them (file-name order).</summary>
    public static List<LevelInfoObject> AllLevelInfoObjects { get; } = new();

    public static bool ShowLevelIntros { get; set; }
    public static CustomLevelSetupStruct? LastSelectedCustomLevel { get; set; }
    public static bool LoadedFromCustomLevel { get; set; }

    /// <summary>Nothing starts a survival run yet, but every mode query honours the flag.</summary>
    public static bool LoadedFromSurvivalLevel { get; set; }

    /// <summary>
    /// Records of the review scenes (creature models, deaths): found by scene name like a level's,
    /// never listed with the released levels, so they appear in no menu and count for no progress.
    /// </summary>
    private static readonly List<LevelInfoObject> ReviewLevels = new();

    public static void Init()
    {
        AllLevelInfoObjects.Clear();
        ReviewLevels.Clear();
        ShowLevelIntros = false;
        LoadedFromCustomLevel = false;
        LoadedFromSurvivalLevel = false;
        RefreshLevelInfo(true);
        LastSelectedCustomLevel = null;
    }

    /// <summary>Fills the catalogue from the asset folder unless it already has entries (or forced).</summary>
    public static void RefreshLevelInfo(bool forceRefresh)
    {
        if (AllLevelInfoObjects.Count > 0 && !forceRefresh) return;
        if (!GameEngine.HasCurrent) return;
        foreach (LevelInfoObject level in GameEngine.Current.Assets.LoadAll<LevelInfoObject>(LevelInfoFolder))
            if (level.ReleaseLevel) AllLevelInfoObjects.Add(level);
    }

    public static LevelInfoObject? GetLevelObjectForScene(string str)
    {
        RefreshLevelInfo(false);
        foreach (LevelInfoObject level in AllLevelInfoObjects)
            if (string.Equals(level.LevelString, str, StringComparison.Ordinal)) return level;
        foreach (LevelInfoObject level in ReviewLevels)
            if (string.Equals(level.LevelString, str, StringComparison.Ordinal)) return level;
        if (GameEngine.HasCurrent) GameEngine.Current.Log.Error("Tried to get null level : " + str);
        return null;
    }

    /// <summary>Gives a review scene the record it runs under (replacing an earlier one of the same name).</summary>
    public static void AddReviewLevel(LevelInfoObject record)
    {
        ReviewLevels.RemoveAll(r => string.Equals(r.LevelString, record.LevelString, StringComparison.Ordinal));
        ReviewLevels.Add(record);
    }

    public static bool IsReviewLevel(LevelInfoObject? record) => record is not null && ReviewLevels.Contains(record);

    public static LevelInfoObject? GetLevelObjectForCurrentScene() =>
        GetLevelObjectForScene(GameEngine.Current.ActiveScene.Name);

    public static string GetTitleForCurrentScene()
    {
        string title = GetLevelObjectForCurrentScene()?.LevelTitle ?? "";
        string mode = LoadedFromCustomLevel ? "Custom Mode"
            : LoadedFromSurvivalLevel ? "Survival Mode"
            : IsHardModeActive() ? "Story Mode (Hard)"
            : "Story Mode";
        return title + " : " + mode;
    }

    /// <summary>Cheats never apply in custom mode or in hard mode, whatever the settings say.</summary>
    public static bool CheatsAllowedToBeActive() => !LoadedFromCustomLevel && !IsHardModeActive();

    /// <summary>Custom, then hard, then assisted (cheats), then normal.</summary>
    public static LevelStatBundleType GetCurrentStatBundle()
    {
        if (LoadedFromCustomLevel) return LevelStatBundleType.Custom_Normal;
        if (IsHardModeActive()) return LevelStatBundleType.Story_Hard;
        if (CheatsAllowedToBeActive() && SettingsManager.IsAnyCheatActive())
            return LevelStatBundleType.Story_Assisted;
        return LevelStatBundleType.Story_Normal;
    }

    public static bool IsInStoryMode() => GetCurrentStatBundle() != LevelStatBundleType.Custom_Normal;

    private static bool IsHardModeActive() => SettingsManager.IsHardModeActive();
}
