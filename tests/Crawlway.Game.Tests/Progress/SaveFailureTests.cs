/*
 * Makes save writes fail and checks that play continues, the player is told briefly and nothing is
 * lost from memory. Most tests set SaveFileStore.InterruptWriteForTest, a static hook that throws
 * in place of a write; others use a data folder that cannot be created or a directory without
 * write permission. Once writing works again, the next save must contain the changes made in the
 * meantime.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Progress;
using Crawlway.Game.Tests.Creatures;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Progress;

/// <summary>A disk that fails during play: the game goes on, says so once, and saves everything at the next write that works.</summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// The second argument sets the exception's HResult, here the Unix error number 28, from which
    /// the banner's reason is chosen.
    /// </summary>
    private static readonly IOException DiskFull = new("No space left on device", 28);

    /// <summary>
    /// The hook is static and would make later tests fail too. xUnit disposes the class after each
    /// test, so it is cleared even when an assertion throws.
    /// </summary>
    public void Dispose() => SaveFileStore.InterruptWriteForTest = null;

    [Fact]
    public void A_death_on_a_full_disk_still_plays_the_jumpscare_and_reaches_the_death_scene()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true);
        string main = Path.Combine(m.Engine.Storage.PersistentDataPath!, "SaveData", "SaveData.sav");
        // Read before the hook is set, so the later comparison shows that a failed write leaves
        // the old file byte for byte as it was.
        byte[] before = File.ReadAllBytes(main);
        SaveFileStore.InterruptWriteForTest = () => throw DiskFull;

        m.Moth.KillPlayer();
        // The limit is 1200 steps. A run that never gets to the death scene fails with the name of
        // the scene it is stuck in.
        Assert.True(m.Engine.StepUntil(() => m.Engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 60 * 20),
            "stuck in " + m.Engine.ActiveScene.Name);

        Assert.True(SaveWriteFailures.Count >= 1);
        Assert.Equal(before, File.ReadAllBytes(main));
        Assert.True(SaveDataManager.IsStringUnlocked("DEATHFORM_MOTH"), "the unlock is kept in memory");

        // The disk comes back: the next write saves what the failed one could not.
        SaveFileStore.InterruptWriteForTest = null;
        SaveDataManager.SaveStoryData();
        var onDisk = (SaveDataObject)Crawlway.Game.Progress.SaveFormat.SaveFileEncoding.ReadFile(main);
        Assert.Contains("DEATHFORM_MOTH", onDisk.StringUnlocks!);
    }

    [Fact]
    public void Failures_in_play_show_one_banner_with_a_short_reason_and_log_every_path()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step(5);
        SaveFileStore.InterruptWriteForTest = () => throw DiskFull;

        // Two unlocks and one achievement give three failed writes: two for the story file and one
        // for the persistent file. The log has to show all three, the banner queue just one
        // message.
        SaveDataManager.AddStringUnlock("FIRST");
        SaveDataManager.AddStringUnlock("SECOND");
        SaveDataManager.TryCompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        engine.Step();

        Assert.Equal(new[] { "Progress could not be saved: the disk is full" }, WarningText.Instance!.QueuedMessages);
        string dir = SaveDataManager.SaveDirectoryPath!;
        Assert.Equal(2, TestGame.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == $"Could not write {dir}SaveData.sav: No space left on device"));
        Assert.Single(TestGame.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Could not write {dir}PersistentSaveData.sav", StringComparison.Ordinal));
        Assert.True(SaveDataManager.IsStringUnlocked("SECOND"));
    }

    /// <summary>
    /// Only the error number selects the wording, as the exception text is a meaningless x. Numbers
    /// without a phrase of their own, such as 5, get the general one, and a permission error has
    /// its own reason.
    /// </summary>
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "the disk is read-only")]
    [InlineData(5, "the save file could not be written")]
    public void The_banner_reason_is_a_few_plain_words(int errno, string reason)
    {
        Assert.Equal(reason, SaveWriteFailures.ShortReason(new IOException("x", errno)));
        Assert.Equal("the save folder cannot be written", SaveWriteFailures.ShortReason(new UnauthorizedAccessException("x")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_starts_the_game_from_blank_progress()
    {
        // A file where the folder should be: nothing can be created under it, even by root.
        string blocker = Path.Combine(TestPaths.NewDataFolder(), "blocker");
        File.WriteAllText(blocker, "");
        GameEngine engine = TestGame.BootGame("Level0", dataFolder: blocker);
        engine.Step(2);

        Assert.Equal("Level0", engine.ActiveScene.Name);
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level0"));
        // A folder that cannot be used is not treated as corrupt data, so the game opens the level
        // and not the corruption screen.
        Assert.False(SaveDataManager.ShowSaveCorruptionScene());
        Assert.Contains(engine.Log.Errors, e => e.StartsWith($"The save folder {blocker}/SaveData/ cannot be used", StringComparison.Ordinal));
        Assert.Equal(new[] { "Progress could not be saved: the save file could not be written" }, WarningText.Instance!.QueuedMessages);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_folder_made_read_only_after_start_up_keeps_the_game_going_and_the_next_good_write_saves_all()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs Unix file modes");
        using var folder = new SaveFolder();
        folder.Boot();
        // Read and execute still allow listing the folder and opening its files, but creating a
        // file in it is refused.
        File.SetUnixFileMode(folder.Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            string probe = folder.PathOf("probe");
            bool writable;
            // Tries a real write because permission bits do not bind every user. If it succeeds,
            // the failure cannot be provoked this way and the test is skipped.
            try { File.WriteAllText(probe, ""); File.Delete(probe); writable = true; }
            catch (UnauthorizedAccessException) { writable = false; }
            Skip.If(writable, "permissions do not stop this user (root) from writing; the full-disk tests cover the failure");

            SaveDataManager.UnlockLevel("Level1");
            SaveDataManager.OnLevelCompleted("Level1");
            Assert.True(SaveDataManager.HasLevelBeenCompleted("Level1"));
            // The unlock and the completion each led to one failed write, yet the line above still
            // finds the level completed in memory.
            Assert.Equal(2, SaveWriteFailures.Count);
        }
        finally
        {
            // Runs also when an assertion or the skip throws. Without write permission the save
            // below would fail again, and the folder could not be emptied on disposal.
            File.SetUnixFileMode(folder.Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        SaveDataManager.SaveStoryData();
        Assert.True(((SaveDataObject)folder.Read("SaveData.sav")).LevelData!["Level1"].HasBeenCompleted);
    }
}
