using Crawlway.Game.Flow;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Progress;

/// <summary>
/// What completing a story level records: the completion (and the hard one in hard mode), and the
/// end of the story with its words and achievements, which the last classified level's script adds.
/// A level script records its own way; a level without one records through here.
/// </summary>
public static class StoryCompletion
{
    public const string FinalLevel = "LevelC4";

    public static void OnLevelCompleted(LevelInfoObject? level)
    {
        if (level is null || LevelManager.LoadedFromCustomLevel) return;
        SaveDataManager.OnLevelCompleted(level);
        if (SettingsManager.IsHardModeActive()) SaveDataManager.OnLevelCompleted_Hard(level);
    }

    /// <summary>The end of the story: three announced words, then the completion achievements.</summary>
    public static void OnStoryCompleted()
    {
        UnlockManager.AddStringUnlock("STORYCOMPLETE");
        UnlockManager.AddStringUnlock("CUSTOMLEVEL");
        UnlockManager.AddStringUnlock("CREDITSSONG");
        AchievementManager.CompleteAchievement(AchievementIDEnum.Story_Complete_Normal);
        if (SettingsManager.IsHardModeActive() && SaveDataManager.AreAllLevelsCompletedInHard(false))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_Complete_Hard);
        SaveDataManager.CheckSaveUnlocks();
    }

    /// <summary>
    /// The achievements of a level the player has just crawled out of: a custom completion, a long
    /// level crossed without turning one way at a junction.
    /// </summary>
    public static void OnLevelVisuallyCompleted(LevelInfoObject? level)
    {
        bool custom = LevelManager.GetCurrentStatBundle() == LevelStatBundleType.Custom_Normal;
        if (custom) AchievementManager.CompleteAchievement(AchievementIDEnum.Custom_AnyComplete);
        if (SectorGenerator.Instance is { } sectors && sectors.GetTotalProbeSectorCount() > 3 && PlayerController.Instance is { } player)
        {
            if (player.TookNoLeftTurnsAtIntersections()) AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_NoLeftTurns);
            if (player.TookNoRightTurnsAtIntersections()) AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_NoRightTurns);
        }
    }

    public static bool IsHardestCustomSetup(CustomLevelSetupStruct? s) =>
        s is { MothEnabled: true, MothDifficulty: 20, SnakeEnabled: true, SnakeDifficulty: 20, DogEnabled: true, DogDifficulty: 20 }
        && s.PowerMultiplier < 0.51f && s.BlockageMultiplier > 3.99f && s.SharpBlockagesEnabled && s.UnlimitedSpeedEnabled;
}
