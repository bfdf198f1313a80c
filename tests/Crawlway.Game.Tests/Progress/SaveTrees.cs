/*
 * Builds the story and persistent record trees that the save tests encode, dump and compare. Each
 * call returns a new object, so a test may change its tree without touching another's. Callers
 * compare encodings of separate calls byte for byte, so the builders must give the same content
 * each time and must not draw on the clock or on chance.
 */
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

/// <summary>Record trees for the tests: fresh ones as a new game makes them, and full ones with every part in use.</summary>
internal static class SaveTrees
{
    /// <summary>
    /// Holds Level0 alone, the same content the store gives a new game.
    /// </summary>
    public static SaveDataObject FreshStory()
    {
        var story = new SaveDataObject();
        story.LevelData!["Level0"] = new LevelSaveDataObject();
        return story;
    }

    public static SaveDataObject FullStory()
    {
        var story = new SaveDataObject();
        string[] levels = { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" };
        // The index varies the levels: Level0 has both completion flags, Level1 neither, Level2
        // only the normal one and Level3 only the hard one. Times run from 61.25 to 551.25, all
        // exact as floats.
        for (int i = 0; i < levels.Length; i++)
        {
            var level = new LevelSaveDataObject
            {
                HasBeenCompleted = i % 2 == 0,
                HasBeenCompleted_Hard = i % 3 == 0,
                StoryTimeSpent = 61.25f * (i + 1),
            };
            // Gives one to four pickups, starting again at one with every fifth level, so lists of
            // different lengths are covered.
            for (int d = 0; d < i % 4 + 1; d++) level.ObtainedPickups!.Add("flyer_" + levels[i] + "_" + d);
            // Level3 alone fills the two rarer lists, so filled and unfilled ones occur in the
            // same tree.
            if (i == 3) { level.ObtainedFixedOrderFlyers!.Add("DiaryPage1"); level.ObtainedOthers!.Add("EMPTY"); }
            story.LevelData![levels[i]] = level;
        }
        // The last word has characters outside ASCII, whose byte count differs from their
        // character count.
        story.StringUnlocks!.AddRange(new[] { "COLLECTION", "PHOTOPLATE", "CUSTOMLEVEL", "DEATHFORM_MOTH", "Ünïcødé ✓" });
        story.LastSelectedCustomLevel = new CustomLevelSetupStruct
        {
            MothEnabled = true,
            MothDifficulty = 20,
            SnakeEnabled = false,
            SnakeDifficulty = 5,
            DogEnabled = true,
            DogDifficulty = 12,
            PowerMultiplier = 0.75f,
            BlockageMultiplier = 2f,
            UnlimitedSpeedEnabled = true,
            SharpBlockagesEnabled = true,
            SelectedLevelString = "LevelC4",
        };
        // Story records have settings of their own, so this part must not be left empty in a full
        // tree.
        story.SettingsData!["MasterVolume"] = -12;
        return story;
    }

    public static PersistentSaveDataObject FreshPersistent() => new();

    public static PersistentSaveDataObject FullPersistent()
    {
        var p = new PersistentSaveDataObject();
        // The default checks run first, so the single changes below are made to a filled record.
        p.CheckDefaultSettingsExist();
        p.CheckDefaultAchievementsExist();
        p.SetValueForSetting("TargetFPS", 3);
        p.CompleteAchievement(AchievementIDEnum.Story_AllFlyers);
        p.SetAchievementFullyRevealed(AchievementIDEnum.Misc_ValveSpin);
        p.UnlockVeteranOptions();
        string[] levels = { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" };
        foreach (string level in levels)
        {
            // COUNT serves as the upper bound, so a bundle added before it is covered without a
            // change here.
            for (int b = 0; b < (int)LevelStatBundleType.COUNT; b++)
            {
                // Two unequal times go in, for example 6002 and then 9000 for bundle 2. The best
                // time is the lowest, so the second must not replace the first, and totals and
                // best values come out different.
                p.AddStatForLevel(level, (LevelStatBundleType)b, 6000 + b, MenuLevelStatType.Time_Total);
                p.AddStatForLevel(level, (LevelStatBundleType)b, 9000, MenuLevelStatType.Time_Total);
                p.AddStatForLevel(level, (LevelStatBundleType)b, 1, MenuLevelStatType.TotalAttempts);
            }
        }
        return p;
    }
}
