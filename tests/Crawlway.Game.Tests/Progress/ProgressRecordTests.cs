/*
 * Checks the rules by which SaveDataManager and its trees record progress, mostly in a temporary
 * SaveFolder that boots the game and reads its files back. The managers are static, so each change
 * goes through the trees now loaded, and the test with nothing loaded resets them first. Writes
 * are counted by the backup files they leave. The tests cover levels, pickups, settings,
 * achievements, statistics, the custom setup and clearing the save.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

public class ProgressRecordTests
{
    /// <summary>
    /// The prefix must match at the start of the name, so "SaveDataBackup_" does not also count the
    /// "PersistentSaveDataBackup_" files.
    /// </summary>
    private static int BackupCount(SaveFolder folder, string prefix) => folder.Files().Count(f => f.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Progress_changes_write_the_story_file_only_when_something_changed()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        int Writes() => BackupCount(folder, "SaveDataBackup_");
        // Taken after booting, so that backups left by the start itself do not count.
        int start = Writes();

        SaveDataManager.UnlockLevel("Level0"); // already open
        Assert.Equal(start, Writes());
        SaveDataManager.UnlockLevel("Level1");
        SaveDataManager.OnLevelCompleted("Level1");
        SaveDataManager.OnLevelCompleted("Level1");
        SaveDataManager.OnLevelCompleted("Level3"); // locked: nothing to mark
        SaveDataManager.OnLevelCompleted_Hard("Level1");
        SaveDataManager.AddStringUnlock("COLLECTION");
        SaveDataManager.AddStringUnlock("COLLECTION");
        // The four writes are the unlock of Level1, its normal completion, its hard completion and
        // the first COLLECTION. The two repeats and the locked Level3 add none.
        Assert.Equal(start + 4, Writes());

        var onDisk = (SaveDataObject)folder.Read("SaveData.sav");
        Assert.True(onDisk.LevelData!["Level1"].HasBeenCompleted);
        Assert.True(onDisk.LevelData!["Level1"].HasBeenCompleted_Hard);
        // Completing a locked level must not create an entry for it, because an entry would make
        // it look unlocked.
        Assert.False(onDisk.LevelData.ContainsKey("Level3"));
        Assert.Equal(new[] { "COLLECTION" }, onDisk.StringUnlocks);
        Assert.True(SaveDataManager.HasLevelBeenCompleted("Level1"));
        Assert.False(SaveDataManager.HasLevelBeenCompleted("Level0"));
        Assert.True(SaveDataManager.IsStringUnlocked("COLLECTION"));
    }

    [Fact]
    public void Collected_items_go_to_the_level_of_the_active_scene_once_each()
    {
        using var folder = new SaveFolder();
        var engine = folder.Boot();
        // An empty scene is enough, since a pickup is filed under the name of the active scene.
        engine.Scenes.Register("Level0", _ => { });
        Assert.False(SaveDataManager.HasAnyDocumentsUnlocked());

        SaveDataManager.AddObtainedPickup("flyer_x"); // not in a level: ignored
        engine.Scenes.Load("Level0");
        // The load takes effect when the engine steps, so a pickup added before this would not yet
        // belong to Level0.
        engine.Step();
        SaveDataManager.AddObtainedPickup("flyer_x");
        SaveDataManager.AddObtainedPickup("flyer_x");
        SaveDataManager.AddObtainedOther("EMPTY");
        SaveDataManager.AddFixedOrderPickup("DiaryPage1");

        // Read back from the file, so this also shows that each of the three kinds of pickup is
        // saved in its own list.
        LevelSaveDataObject level = ((SaveDataObject)folder.Read("SaveData.sav")).LevelData!["Level0"];
        Assert.Equal(new[] { "flyer_x" }, level.ObtainedPickups);
        Assert.Equal(new[] { "EMPTY" }, level.ObtainedOthers);
        Assert.Equal(new[] { "DiaryPage1" }, level.ObtainedFixedOrderFlyers);
        Assert.True(SaveDataManager.HasAnyDocumentsUnlocked());
    }

    [Fact]
    public void Without_loaded_trees_every_question_answers_none_and_every_change_is_ignored()
    {
        using var folder = new SaveFolder();
        // Creates a bare engine without booting the game: there is a path to save to, but no trees
        // are loaded.
        new GameEngine(new EngineOptions { PersistentDataPath = folder.Root });
        // The managers keep their state in statics, so trees and queued popups from an earlier
        // test have to be dropped here.
        SaveDataManager.ResetState();
        AchievementManager.ResetState();

        SaveDataManager.UnlockLevel("Level1");
        SaveDataManager.OnLevelCompleted("Level1");
        SaveDataManager.AddStringUnlock("CUSTOMLEVEL");
        SaveDataManager.AddObtainedPickup("x");
        SaveDataManager.SaveCustomLevelState(new CustomLevelSetupStruct());
        SaveDataManager.AddStoryTotalTimeForLevel("Level0", 10f);
        SaveDataManager.AddIntStatForLevel("Level0", LevelStatBundleType.Story_Normal, 1, MenuLevelStatType.TotalAttempts);
        SaveDataManager.TryCompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        // With no tree there is nothing to write, and these calls must neither throw nor create a
        // file.
        SaveDataManager.SaveStoryData();
        SaveDataManager.SavePersistentData();
        SaveDataManager.CheckSaveUnlocks();

        Assert.False(SaveDataManager.HasLevelBeenUnlocked("Level0"));
        Assert.False(SaveDataManager.IsStringUnlocked("CUSTOMLEVEL"));
        Assert.Null(SaveDataManager.GetLastSelectedCustomLevel());
        Assert.Equal(0f, SaveDataManager.GetStoryTimeForLevel("Level0"));
        Assert.False(SaveDataManager.DoAllLevelsHaveStoryTime());
        Assert.False(SaveDataManager.AreAllLevelsCompletedInNormal(false));
        Assert.Equal(0, SaveDataManager.GetValueForMenuStat("Level0", LevelStatBundleType.Story_Normal, MenuLevelStatType.TotalAttempts, LevelStatCountType.TotalCount));
        Assert.False(SaveDataManager.AreVeteranOptionsUnlocked());
        Assert.Equal(0, SaveDataManager.GetValueForSetting("Subtitles"));
        Assert.False(AchievementManager.AreAnyAchievementNotificationsQueued());
        // Not even the save directory may appear, which shows that none of the calls above got as
        // far as writing.
        Assert.False(Directory.Exists(folder.Dir));
    }

    [Fact]
    public void An_achievement_completes_once_writes_the_persistent_file_and_queues_one_popup()
    {
        using var folder = new SaveFolder();
        folder.Boot();

        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);

        // Compared with 1 and not with an earlier count, so this also requires that booting leaves
        // no persistent backup.
        Assert.Equal(1, BackupCount(folder, "PersistentSaveDataBackup_"));
        // Popping removes the entry, so the empty queue on the next line shows that the second
        // completion queued nothing.
        Assert.Equal(AchievementIDEnum.Misc_ValveSpin, AchievementManager.PopNextQueuedAchievementNotification());
        Assert.False(AchievementManager.AreAnyAchievementNotificationsQueued());
        var onDisk = (PersistentSaveDataObject)folder.Read("PersistentSaveData.sav");
        Assert.True(onDisk.AchievementData![AchievementIDEnum.Misc_ValveSpin].IsCompleted);
        // Just one achievement was completed, so the saved map also holds entries for those still
        // open.
        Assert.Equal(22, onDisk.AchievementData.Count);
        Assert.Contains(folder.Log.Lines, l => l.Text == "completed Misc_ValveSpin");
    }

    [Fact]
    public void Settings_read_their_defaults_from_an_older_file_and_unknown_keys_are_refused()
    {
        // Stands for an older file that knows a single setting. The order check below works only
        // because TargetFPS is also the first of the defaults: stored keys stay in front and the
        // missing ones follow.
        var persistent = new PersistentSaveDataObject { SettingsData = new Dictionary<string, int> { ["TargetFPS"] = 2 } };
        var log = new MemoryLogSink();
        // Creating the engine puts the log sink in place, which the two message checks at the end
        // depend on.
        new GameEngine(new EngineOptions { LogSinks = new ILogSink[] { log } });

        Assert.Equal(2, persistent.GetValueForSetting("TargetFPS"));
        // The key is missing from the file, so its default of 1 is returned; a key with no
        // default, like the next one, gives 0 and a log line.
        Assert.Equal(1, persistent.GetValueForSetting("AchievementPopups"));
        Assert.Equal(0, persistent.GetValueForSetting("NoSuchKey"));
        persistent.SetValueForSetting("NoSuchKey", 5);
        // A refused key must not get into the dictionary, or the next save would write it to disk.
        Assert.False(persistent.SettingsData.ContainsKey("NoSuchKey"));
        // Missing keys are added after the stored ones, in the defaults' order.
        Assert.Equal(SettingsDefaults.All.Select(d => d.Key), persistent.SettingsData.Keys);
        Assert.Contains(log.Lines, l => l.Text == "Tried to get setting that doesn't exist! : NoSuchKey");
        Assert.Contains(log.Lines, l => l.Text == "Tried to set setting value that doesn't exist! : NoSuchKey");
    }

    [Fact]
    public void Opening_custom_mode_unlocks_the_veteran_options_when_a_save_object_is_created()
    {
        using var folder = new SaveFolder();
        var engine = folder.Boot();
        engine.ActiveScene.CreateObject("save").AddComponent<SaveDataManagerObject>();
        Assert.False(SaveDataManager.AreVeteranOptionsUnlocked());

        // The first save object was created before this unlock and found nothing to act on, so a
        // second one is needed to look again. No step follows, so the check must have run by the
        // time AddComponent returns.
        SaveDataManager.AddStringUnlock("CUSTOMLEVEL");
        engine.ActiveScene.CreateObject("save2").AddComponent<SaveDataManagerObject>();

        Assert.True(SaveDataManager.AreVeteranOptionsUnlocked());
        Assert.True(((PersistentSaveDataObject)folder.Read("PersistentSaveData.sav")).VeteranOptionsUnlocked);
    }

    [Fact]
    public void The_custom_setup_is_kept_by_reference_and_written()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        var setup = new CustomLevelSetupStruct { MothEnabled = true, MothDifficulty = 7, PowerMultiplier = 0.5f, SelectedLevelString = "Level2" };
        SaveDataManager.SaveCustomLevelState(setup);
        // The manager keeps the very object it was given, so a later change to setup also changes
        // the setup in memory, though not the file until the next save.
        Assert.Same(setup, SaveDataManager.GetLastSelectedCustomLevel());
        CustomLevelSetupStruct onDisk = ((SaveDataObject)folder.Read("SaveData.sav")).LastSelectedCustomLevel!;
        Assert.Equal((true, 7, 0.5f, "Level2"), (onDisk.MothEnabled, onDisk.MothDifficulty, onDisk.PowerMultiplier, onDisk.SelectedLevelString));
    }

    /// <summary>
    /// The values are seconds per level, normal done, hard done, excludeC4, then whether the hard
    /// and the normal achievement are expected. The limit is 1800 seconds for all levels: 9 × 25 is
    /// 225 and passes, while 9 × 201 is 1809 and fails, although 9 × 200 would just reach it.
    /// </summary>
    [Theory]
    [InlineData(25f, true, true, false, true, true)]   // 9 × 25 s played, all done normal and hard
    [InlineData(201f, true, true, false, false, false)] // 9 × 201 s is over 30 minutes
    [InlineData(25f, true, false, false, false, true)]  // hard not complete
    [InlineData(25f, true, true, true, false, true)]    // from the last level, outside hard mode: only normal
    public void Speedrun_achievements_need_every_released_level_played_within_thirty_minutes(
        float secondsEach, bool completeNormal, bool completeHard, bool excludeC4, bool expectHard, bool expectNormal)
    {
        using var folder = new SaveFolder();
        folder.Boot();
        foreach (SaveLevelInfo level in SaveDataManager.LevelCatalogue.AllLevels)
        {
            // Unlocking comes first because completing a locked level is ignored, which would
            // leave the completions below without effect.
            SaveDataManager.UnlockLevel(level.LevelString);
            SaveDataManager.AddStoryTotalTimeForLevel(level.LevelString, secondsEach);
            if (completeNormal) SaveDataManager.OnLevelCompleted(level.LevelString);
            if (completeHard) SaveDataManager.OnLevelCompleted_Hard(level.LevelString);
        }

        SaveDataManager.CheckSpeedrunAchievementsComplete(excludeC4);

        Assert.Equal(expectHard, SaveDataManager.IsAchievementCompleted(AchievementIDEnum.Speedrun_Hard));
        Assert.Equal(expectNormal, SaveDataManager.IsAchievementCompleted(AchievementIDEnum.Speedrun_Normal));
    }

    [Fact]
    public void An_old_save_earns_the_achievements_its_progress_already_shows()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        SaveDataManager.UnlockLevel("LevelC3");
        SaveDataManager.AddStringUnlock("DEATHFORM_PHANTOM");

        // Called directly on the story tree, so the test needs no menu scene or checker component.
        SaveDataManager.GetStorySaveData()!.CheckOldSaveForAchievements();

        Assert.True(SaveDataManager.IsAchievementCompleted(AchievementIDEnum.Story_ClassifiedUnlock));
        Assert.True(SaveDataManager.IsAchievementCompleted(AchievementIDEnum.Enemy_Phantom_Death));
        // LevelC3 is open but C1 is not, so the achievement for C1 must not be inferred from
        // progress further on.
        Assert.False(SaveDataManager.IsAchievementCompleted(AchievementIDEnum.Story_C1_Unlock));
        Assert.Equal(new[] { AchievementIDEnum.Story_ClassifiedUnlock, AchievementIDEnum.Enemy_Phantom_Death }, AchievementManager.QueuedAchievementNotifications);
    }

    [Fact]
    public void Lasting_statistics_keep_hundredths_a_scaled_mean_and_the_lowest_best()
    {
        using var folder = new SaveFolder();
        var log = folder.Log;
        folder.Boot();
        // Times are kept in whole hundredths with the rest cut off: 60.004 becomes 6000 and 90.009
        // becomes 9000, not 9001.
        SaveDataManager.AddFloatStatForLevel("Level1", LevelStatBundleType.Story_Normal, 60.004f, MenuLevelStatType.Time_Total);
        SaveDataManager.AddFloatStatForLevel("Level1", LevelStatBundleType.Story_Normal, 90.009f, MenuLevelStatType.Time_Total);
        // An int sample for a float statistic is logged and dropped, so the count below stays at
        // 2.
        SaveDataManager.AddIntStatForLevel("Level1", LevelStatBundleType.Story_Normal, 5, MenuLevelStatType.Time_Total);

        int Stat(LevelStatCountType c) => SaveDataManager.GetValueForMenuStat("Level1", LevelStatBundleType.Story_Normal, MenuLevelStatType.Time_Total, c);
        // Best is the lower time, 6000. The mean of 6000 and 9000 is 7500, stored times 10,000 as
        // 75,000,000; rounding the second time up to 9001 would have given 75,005,000.
        Assert.Equal((6000, 75_000_000, 2), (Stat(LevelStatCountType.Best), Stat(LevelStatCountType.Average), Stat(LevelStatCountType.TotalCount)));
        Assert.Contains(log.Lines, l => l.Text == "Attempt to add int stat for float type Time_Total");
        // Only one statistic received samples, yet the level holds entries for five times COUNT,
        // so those without samples are stored as well.
        Assert.Equal(5 * (int)MenuLevelStatType.COUNT, SaveDataManager.GetPersistentSaveData()!.LevelStatsData!["Level1"].StatsByBundle!.Values.Sum(d => d.StatsByType!.Count));
    }

    [Fact]
    public void Clearing_save_data_writes_a_blank_story_and_keeps_the_old_one_as_a_backup()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        SaveDataManager.UnlockLevel("Level1");
        // Read after the unlock, since that write leaves a backup of its own and would otherwise
        // be counted with the clearing.
        int backups = BackupCount(folder, "SaveDataBackup_");

        SaveDataManager.CreateBlankStorySaveFile();

        // A blank story is not empty: Level0 is open from the start, so a new game has a level to
        // begin with.
        Assert.Equal(new[] { "Level0" }, ((SaveDataObject)folder.Read("SaveData.sav")).LevelData!.Keys);
        Assert.Equal(backups + 1, BackupCount(folder, "SaveDataBackup_"));
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level1")); // the tree in memory stays until the game quits
    }
}
