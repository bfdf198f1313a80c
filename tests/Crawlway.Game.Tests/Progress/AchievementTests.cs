/*
 * Boots Level0 through TestGame and follows a completed achievement through the persistent save
 * file, the notification queue and the popup panel. CompleteAchievement saves and queues at once,
 * while the panel takes ids from the queue as the engine steps, so the tests step before they look
 * at what it shows. The later tests cover the achievement records, the rules for revealing names
 * and descriptions, and what AchievementChecker grants to a save that already holds progress.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

/// <summary>Achievements: completed and saved once, and the popup that shows each in turn.</summary>
public class AchievementTests
{
    private static GameEngine StartLevel()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step(2);
        return engine;
    }

    /// <summary>
    /// Each save of the persistent file leaves one more backup behind, so the number of backups
    /// stands for the number of writes. Compare it with an earlier reading, as the tests do,
    /// because the folder may already hold some.
    /// </summary>
    private static int PersistentWrites(GameEngine engine) =>
        Directory.GetFiles(SaveDataManager.SaveDirectoryPath!, "PersistentSaveDataBackup_*").Length;

    [Fact]
    public void CompletingTwice_SavesAndQueuesOnlyTheFirstTime()
    {
        GameEngine engine = StartLevel();
        int writes = PersistentWrites(engine);
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_TouchEntrance);
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_TouchEntrance);

        Assert.Equal(writes + 1, PersistentWrites(engine));
        Assert.True(AchievementManager.IsAchievementCompleted(AchievementIDEnum.Misc_TouchEntrance));
        // Reading the file back shows that the completion reached the disk and not just the tree
        // in memory. The path is joined as plain text, so SaveDirectoryPath has to end in a
        // separator.
        var onDisk = (PersistentSaveDataObject)Game.Progress.SaveFormat.SaveFileEncoding.ReadFile(
            SaveDataManager.SaveDirectoryPath + "PersistentSaveData.sav");
        Assert.True(onDisk.AchievementData![AchievementIDEnum.Misc_TouchEntrance].IsCompleted);
        // One popup, shown from this frame on.
        engine.Step();
        Assert.Equal(AchievementIDEnum.Misc_TouchEntrance, AchievementPopupPanel.Instance!.Showing);
        // The panel removes an id when it starts to show it, so a leftover entry here would mean
        // the second call had queued the achievement again.
        Assert.False(AchievementManager.AreAnyAchievementNotificationsQueued());
    }

    [Fact]
    public void SeveralAtOnce_AreShownOneAfterAnother_OldestFirst_AboutFourSecondsEach()
    {
        GameEngine engine = StartLevel();
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Moth_CloseCall);
        var shown = new List<(AchievementIDEnum Id, long Frame)>();
        // 600 frames are 10 seconds and two popups take about 8, so the loop outlasts both and the
        // panel must be back at None afterwards.
        for (int i = 0; i < 600; i++)
        {
            engine.Step();
            AchievementIDEnum now = AchievementPopupPanel.Instance!.Showing;
            // Records a popup only on the frame its id first appears; the frames on which it stays
            // up, or on which nothing shows, add no entry.
            if (now != AchievementIDEnum.None && (shown.Count == 0 || shown[^1].Id != now)) shown.Add((now, engine.Time.Frame));
        }
        Assert.Equal(new[] { AchievementIDEnum.Misc_ValveSpin, AchievementIDEnum.Enemy_Moth_CloseCall }, shown.Select(s => s.Id));
        // 4 seconds make 240 frames; the range leaves a few frames of slack for where each phase
        // starts and ends.
        Assert.InRange(shown[1].Frame - shown[0].Frame, 238, 244); // 0.5 + 3 + 0.5 s at 60 frames a second
        Assert.Equal(AchievementIDEnum.None, AchievementPopupPanel.Instance!.Showing);
    }

    [Fact]
    public void WithPopupsOff_TheQueueIsConsumedWithoutShowingAnything()
    {
        GameEngine engine = StartLevel();
        SettingsManager.AchievementPopupsEnabled = false;
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        engine.Step(2);
        Assert.False(AchievementManager.AreAnyAchievementNotificationsQueued());
        Assert.Equal(AchievementIDEnum.None, AchievementPopupPanel.Instance!.Showing);
    }

    [Fact]
    public void AfterTheLevelEnds_PopupsWaitForTheNextScene_UnlessTheLevelEndStatisticsAreShown()
    {
        GameEngine engine = StartLevel();
        GameStateManager.Instance!.FinishLevel();
        AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        engine.Step(5);
        // Five frames would be enough for a popup to start in a running level, so a full queue
        // shows that the panel is holding back.
        Assert.True(AchievementManager.AreAnyAchievementNotificationsQueued());
        Assert.False(AchievementPopupPanel.AllowedToShowNotifications());
        SettingsManager.Veteran_LevelEndStats = true;
        Assert.True(AchievementPopupPanel.AllowedToShowNotifications());
    }

    [Fact]
    public void TheTwentyOneRecords_LoadInDisplayOrder_WithTextsAndMedals()
    {
        GameEngine engine = StartLevel();
        List<AchievementInfoObject> all = AchievementManager.GetAchievementInfoObjects();
        // Comparing whole sequences fixes both order and length; the distinct count below then
        // rules out one id standing in two places.
        Assert.Equal(AchievementManager.GetAchievementDisplayOrder(), all.Select(a => a.AchID));
        Assert.Equal(21, all.Select(a => a.AchID).Distinct().Count());
        // Four bytes per pixel. The buffer is reused for each record, since only the result of
        // TryPaint is checked and not the pixels.
        var rgba = new byte[AchievementPictures.Size * AchievementPictures.Size * 4];
        foreach (AchievementInfoObject a in all)
        {
            Assert.False(string.IsNullOrWhiteSpace(a.DisplayName), a.Name);
            Assert.False(string.IsNullOrWhiteSpace(a.DisplayDescription), a.Name);
            Assert.NotEqual(a.Complete_DisplayImage, a.Locked_DisplayImage);
            Assert.True(AchievementPictures.TryPaint(a.Complete_DisplayImage!.Name, AchievementPictures.Size, AchievementPictures.Size, rgba));
            // A record that hides its description until something is unlocked must name the level
            // or string that reveals it.
            if (a.HideDescriptionUntilLevelUnlocked) Assert.NotEmpty(a.RequiredLevel);
            if (a.HideDescriptionUntilStringUnlocked) Assert.NotEmpty(a.RequiredString);
        }
        Assert.Empty(engine.Log.Errors);
        Assert.Equal(21, all.Select(a => a.DisplayName).Distinct().Count());
    }

    [Fact]
    public void ADescriptionHiddenBehindALevel_ShowsOnceThatLevelIsOpen()
    {
        StartLevel();
        AchievementInfoObject c2 = AchievementManager.GetAchievementInfoForEnum(AchievementIDEnum.Level_C2_FastComplete)!;
        Assert.False(AchievementManager.AllowedToShowAchievementDescription(c2));
        SaveDataManager.UnlockLevel("LevelC2");
        Assert.True(AchievementManager.AllowedToShowAchievementDescription(c2));
        AchievementInfoObject phantom = AchievementManager.GetAchievementInfoForEnum(AchievementIDEnum.Enemy_Phantom_Death)!;
        // A name can be hidden as well as a description, and completing the achievement itself
        // reveals it.
        Assert.False(AchievementManager.AllowedToShowAchievementName(phantom));
        AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Phantom_Death);
        Assert.True(AchievementManager.AllowedToShowAchievementName(phantom));
    }

    [Fact]
    public void AnOldSave_IsGrantedWhatItHadEarned_OnceAndWithoutNewPopupsTheSecondTime()
    {
        GameEngine engine = StartLevel();
        SaveDataManager.UnlockLevel("LevelC2");
        SaveDataManager.AddStringUnlock("STORYCOMPLETE");
        // The scene creates nothing but the checker, so nothing there takes ids off the queue and
        // it can be compared in full after each load.
        engine.Scenes.Register("Menu", scene => scene.CreateObject("AchievementChecker").AddComponent<AchievementChecker>());
        engine.Scenes.Load("Menu");
        engine.Step(2);

        Assert.Equal(new[] { AchievementIDEnum.Story_AllFlyers, AchievementIDEnum.Story_Complete_Normal, AchievementIDEnum.Story_ClassifiedUnlock },
            AchievementManager.QueuedAchievementNotifications);
        int writes = PersistentWrites(engine);
        engine.Scenes.Load("Menu");
        engine.Step(2);
        // The second load creates a new checker over the same progress. Still three entries and no
        // new write show that completed achievements are passed over.
        Assert.Equal(3, AchievementManager.QueuedAchievementNotifications.Count);
        Assert.Equal(writes, PersistentWrites(engine));
    }
}
