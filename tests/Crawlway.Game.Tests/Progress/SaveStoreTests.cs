/*
 * Exercises the save store through SaveDataManager over a throwaway SaveFolder. A typical test
 * puts good, damaged or misplaced files in the folder, boots an engine on it, and then compares
 * the files on disk, the tree in memory, the corruption flags and the scene that opened. Files
 * must be in place before Boot, because loading and recovery happen there; a second Boot stands
 * for the next start of the game. SaveDataManager and the write hook are static, so their state
 * outlives a single call. Time moves only when a test advances the folder's clock, which lets
 * backup names be predicted to the tick.
 */
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

public class SaveStoreTests
{
    private const string Story = "SaveData.sav";
    private const string Persistent = "PersistentSaveData.sav";

    [Fact]
    public void A_first_start_creates_both_files_with_the_default_levels_and_no_backups()
    {
        using var folder = new SaveFolder();
        var engine = folder.Boot();

        // Names are compared in ordinal order, capitals before small letters, as in the other
        // listings here.
        Assert.Equal(new[] { Persistent, Story }, folder.Files());
        var story = Assert.IsType<SaveDataObject>(folder.Read(Story));
        // The store itself adds Level0, so a new player has somewhere to begin.
        Assert.Equal(new[] { "Level0" }, story.LevelData!.Keys);
        Assert.IsType<PersistentSaveDataObject>(folder.Read(Persistent));
        Assert.False(SaveDataManager.ShowSaveCorruptionScene());
        Assert.NotNull(SaveDataManager.GetStorySaveData());
        Assert.NotNull(SaveDataManager.GetPersistentSaveData());
        Assert.Equal(SaveFolder.StartScene, engine.ActiveScene.Name);
        // One start logs both lines: it reports that nothing was there, and also a load of the
        // main file it created.
        Assert.Contains(folder.Log.Lines, l => l.Text == $"No SaveData in {folder.Dir}/ yet.");
        Assert.Contains(folder.Log.Lines, l => l.Text == $"Loaded SaveData from {folder.Dir}/SaveData.sav.");
    }

    [Fact]
    public void Eleven_writes_leave_ten_backups_and_drop_the_oldest()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        // Taken after Boot and before the loop, as the base from which the expected backup stamps
        // are worked out.
        long first = folder.Clock.NowTicks;
        for (int i = 0; i < 11; i++)
        {
            // Ten million ticks of 100 nanoseconds are one second, so each save gets a stamp of
            // its own.
            folder.Clock.Advance(10_000_000);
            SaveDataManager.SaveStoryData();
        }

        string[] backups = folder.Files().Where(f => f.StartsWith("SaveDataBackup_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(10, backups.Length);
        // The first write's backup (stamped one second after start) is the one that went.
        Assert.Equal("SaveDataBackup_" + (first + 20_000_000) + ".sav", backups[0]);
        // The eleventh save comes 11 × 10,000,000 ticks after the start, and its backup is the
        // newest.
        Assert.Equal("SaveDataBackup_" + (first + 110_000_000) + ".sav", backups[^1]);
        // Equal length is what makes ordinal name order the same as time order; a shorter number
        // would sort into the wrong place.
        Assert.All(backups, b => Assert.Equal(18, b.Length - "SaveDataBackup_".Length - ".sav".Length));
        // Only the story was saved in the loop, so the persistent file must not gain backups along
        // with it.
        Assert.DoesNotContain(folder.Files(), f => f.StartsWith("PersistentSaveDataBackup", StringComparison.Ordinal));
    }

    /// <summary>
    /// The clock stands still here, so all three saves ask for the same stamp. A backup that reused
    /// a taken name would overwrite the one before and leave fewer than three.
    /// </summary>
    [Fact]
    public void Writes_within_one_clock_tick_keep_every_backup()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        SaveDataManager.SaveStoryData();
        SaveDataManager.SaveStoryData();
        SaveDataManager.SaveStoryData();
        Assert.Equal(3, folder.Files().Count(f => f.StartsWith("SaveDataBackup_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_write_interrupted_half_way_leaves_the_previous_main_file_whole()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        SaveDataManager.UnlockLevel("Level1");
        // The hook throws in the middle of a write, after Level1 has already reached the disk
        // through a normal save.
        SaveFileStore.InterruptWriteForTest = () => throw new IOException("power cut");

        // The failure stays inside the store: the caller goes on, the change is kept in memory.
        SaveDataManager.UnlockLevel("Level2");
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level2"));
        Assert.Contains(folder.Log.Lines, l => l.Level == Crawlway.Engine.LogLevel.Error && l.Text == $"Could not write {folder.Dir}/SaveData.sav: power cut");
        // The process survives this failure, so the store can remove its own half-written
        // temporary file at once.
        Assert.DoesNotContain(folder.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        // Level2 lives only in memory now; the main file still holds the last complete save.
        var onDisk = Assert.IsType<SaveDataObject>(folder.Read(Story));
        Assert.Equal(new[] { "Level0", "Level1" }, onDisk.LevelData!.Keys);
        // The hook is static: left set, it would break the later writes of this test and those of
        // other tests.
        SaveFileStore.InterruptWriteForTest = null;
        // Starting again drops the in-memory Level2, which is why it is unlocked a second time
        // below.
        folder.Boot();
        Assert.False(SaveDataManager.ShowSaveCorruptionScene());
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level1"));

        // The next save goes through and clears the leftover.
        SaveDataManager.UnlockLevel("Level2");
        Assert.DoesNotContain(folder.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.True(((SaveDataObject)folder.Read(Story)).LevelData!.ContainsKey("Level2"));
    }

    /// <summary>
    /// The states of one save file and its backups at start-up. "Bad" means bytes that cannot be
    /// read; MainOfAnotherClass means a readable file holding the other kind of record. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Setup { MissingMainTwoGoodBackups, BadMainBadNewestGoodOlder, BadMainNoBackups, MissingMainAllBackupsBad, MainOfAnotherClass }

    /// <summary>
    /// The columns are: story or persistent file, the setup, the expected ANY and ALL flags, and
    /// the tag of the loaded tree. In these rows ANY follows damage to the main file itself, and
    /// ALL means damage was found and nothing readable was left. The two are independent: a missing
    /// main file with only bad backups gives false and true. A null tag means no tree was loaded.
    /// </summary>
    [Theory]
    [InlineData(true, Setup.MissingMainTwoGoodBackups, false, false, "newer")]
    [InlineData(true, Setup.BadMainBadNewestGoodOlder, true, false, "older")]
    [InlineData(true, Setup.BadMainNoBackups, true, true, null)]
    [InlineData(true, Setup.MissingMainAllBackupsBad, false, true, null)]
    [InlineData(true, Setup.MainOfAnotherClass, false, false, "blank")]
    [InlineData(false, Setup.MissingMainTwoGoodBackups, false, false, "newer")]
    [InlineData(false, Setup.BadMainBadNewestGoodOlder, true, false, "older")]
    [InlineData(false, Setup.BadMainNoBackups, true, true, null)]
    [InlineData(false, Setup.MissingMainAllBackupsBad, false, true, null)]
    [InlineData(false, Setup.MainOfAnotherClass, false, false, "blank")]
    public void Loading_falls_back_through_the_backups_and_raises_the_right_flags(bool storyFile, Setup setup, bool any, bool all, string? loaded)
    {
        using var folder = new SaveFolder();
        string main = storyFile ? Story : Persistent;
        string prefix = storyFile ? "SaveDataBackup_" : "PersistentSaveDataBackup_";
        // Marks a tree with a word that can be read back after loading: a list entry in a story, a
        // settings key in a persistent save.
        object Tree(string tag) => storyFile
            ? new SaveDataObject { StringUnlocks = new List<string> { tag } }
            : new PersistentSaveDataObject { SettingsData = new Dictionary<string, int> { [tag] = 1 } };
        // One second apart and equally long at 18 digits, so the larger number is also the later
        // name.
        const long older = 639_000_000_000_000_000, newer = 639_000_000_010_000_000;
        switch (setup)
        {
            case Setup.MissingMainTwoGoodBackups:
                folder.Write(prefix + older + ".sav", Tree("older"));
                folder.Write(prefix + newer + ".sav", Tree("newer"));
                break;
            case Setup.BadMainBadNewestGoodOlder:
                folder.WriteGarbage(main);
                folder.Write(prefix + older + ".sav", Tree("older"));
                // Damaging the newest backup forces the loader to go on to the one before it.
                folder.WriteGarbage(prefix + newer + ".sav");
                break;
            case Setup.BadMainNoBackups:
                folder.WriteGarbage(main);
                break;
            case Setup.MissingMainAllBackupsBad:
                folder.WriteGarbage(prefix + older + ".sav");
                folder.WriteGarbage(prefix + newer + ".sav");
                break;
            case Setup.MainOfAnotherClass:
                // The record is valid but of the wrong class for its name, so it raises neither
                // flag and the game starts from a blank tree.
                folder.Write(main, storyFile ? new PersistentSaveDataObject() : new SaveDataObject());
                break;
        }

        var engine = folder.Boot();

        bool flagAny = storyFile ? SaveDataManager.StoryDataCorrupted_ANY : SaveDataManager.PersistentDataCorrupted_ANY;
        bool flagAll = storyFile ? SaveDataManager.StoryDataCorrupted_ALL : SaveDataManager.PersistentDataCorrupted_ALL;
        Assert.Equal((any, all), (flagAny, flagAll));
        object? tree = storyFile ? SaveDataManager.GetStorySaveData() : SaveDataManager.GetPersistentSaveData();
        // Turns the loaded tree back into its tag. "blank" is an empty new tree and differs from
        // null, where nothing was loaded; "?" matches no row.
        string? tag = tree switch
        {
            null => null,
            SaveDataObject s => s.StringUnlocks!.Count == 0 ? "blank" : s.StringUnlocks[0],
            PersistentSaveDataObject p => p.SettingsData!.Count == 0 ? "blank" : p.SettingsData.Keys.First(),
            _ => "?",
        };
        Assert.Equal(loaded, tag);
        // Either flag is enough to open the corruption screen instead of the scene asked for.
        Assert.Equal(any || all ? SaveCorruptionScreen.SceneName : SaveFolder.StartScene, engine.ActiveScene.Name);
        // A blank main file would load without complaint at the next start and hide the damage
        // from the player.
        if (setup == Setup.MissingMainAllBackupsBad) Assert.False(File.Exists(folder.PathOf(main)), "no blank file replaces damage");
        if (setup == Setup.MissingMainTwoGoodBackups)
        {
            // A save killed between its two renames: the backup just loaded is put back as the main file, and kept.
            Assert.Equal(SaveFileEncoding.Encode(folder.Read(prefix + newer + ".sav")), File.ReadAllBytes(folder.PathOf(main)));
            // Both backups are still there, so the main file was restored by copying and not by
            // using one up.
            Assert.Equal(2, folder.Files().Count(f => f.StartsWith(prefix, StringComparison.Ordinal)));
        }
        if (setup == Setup.BadMainBadNewestGoodOlder) Assert.Throws<UnreadableSaveFileException>(() => folder.Read(main)); // left for the corruption screen
        if (setup == Setup.MainOfAnotherClass)
        {
            // The story's stray file becomes a backup; the persistent one is overwritten in place.
            Assert.Equal(storyFile ? 1 : 0, folder.Files().Count(f => f.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Erase_deletes_only_the_unreadable_files_and_quits_and_the_next_start_is_clean()
    {
        using var folder = new SaveFolder();
        folder.WriteGarbage(Story);
        // The added ending takes it out of the store's naming pattern although it begins like a
        // backup.
        folder.Write("SaveDataBackup_639000000000000000.sav.keep", new SaveDataObject()); // not a save name: left alone
        folder.Write(Persistent, new PersistentSaveDataObject());
        // Here the persistent main file is good and only its backup is bad, which shows that
        // erasing also covers backups.
        folder.WriteGarbage("PersistentSaveDataBackup_639000000000000000.sav");
        var engine = folder.Boot();
        var screen = engine.ActiveScene.FindFirst<SaveCorruptionScreen>()!;
        // The screen needs a frame before its offer is read.
        engine.Step();
        // No story file can be read, so there is nothing to continue with and erasing is offered.
        Assert.True(screen.OffersErase);

        screen.OnClearCorruptDataPressed();

        Assert.True(engine.App.QuitRequested);
        Assert.Equal(new[] { Persistent, "SaveDataBackup_639000000000000000.sav.keep" }, folder.Files());
        // With the damaged story gone, this start finds no story file and makes a new one holding
        // Level0.
        folder.Boot();
        Assert.False(SaveDataManager.ShowSaveCorruptionScene());
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level0"));
    }

    [Fact]
    public void Continue_writes_the_recovered_tree_back_as_the_main_file_and_keeps_the_damaged_one_as_a_backup()
    {
        using var folder = new SaveFolder();
        folder.Boot(); // a healthy pair of files
        // Unlocking saves at once: the main file gains Level1 while the backup taken at that
        // moment holds only Level0. That is why another save follows.
        SaveDataManager.UnlockLevel("Level1");
        folder.Clock.Advance(10_000_000);
        SaveDataManager.SaveStoryData(); // the newest backup now holds Level1 too
        folder.WriteGarbage(Story);
        // Five seconds on, so the backup made by Continue has the latest stamp and can be found as
        // the newest.
        folder.Clock.Advance(50_000_000);
        var engine = folder.Boot();
        var screen = engine.ActiveScene.FindFirst<SaveCorruptionScreen>()!;
        engine.Step();
        // A good backup was recovered, so erasing and leaving are withheld and Continue is the way
        // on.
        Assert.False(screen.OffersErase);
        Assert.False(screen.ExitButton!.ActiveSelf);
        Assert.True(screen.ContinueButton!.ActiveSelf);
        int before = folder.Files().Length;

        screen.OnContinuePressed();
        // The second press and the exit press must do nothing once Continue has been taken, or
        // there would be extra backups or a quit.
        screen.OnContinuePressed();
        screen.OnExitPressed();
        engine.Step();

        Assert.False(engine.App.QuitRequested);
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
        // The two new files are one backup of the story and one of the persistent save.
        Assert.Equal(before + 2, folder.Files().Length); // one backup per file, once
        var main = Assert.IsType<SaveDataObject>(folder.Read(Story));
        Assert.True(main.LevelData!.ContainsKey("Level1"));
        // Stamps of equal length let the greatest name stand for the latest backup.
        string newest = folder.Files().Where(f => f.StartsWith("SaveDataBackup_", StringComparison.Ordinal)).Max(StringComparer.Ordinal)!;
        Assert.Throws<Crawlway.Game.Progress.SaveFormat.UnreadableSaveFileException>(() => folder.Read(newest));
    }

    [Fact]
    public void A_missing_persistent_file_inherits_the_settings_an_older_story_file_kept()
    {
        using var folder = new SaveFolder();
        var story = SaveTrees.FreshStory();
        story.SettingsData!["MasterVolume"] = -20;
        // No persistent file is written, which is the condition for taking settings over from the
        // story.
        folder.Write(Story, story);
        folder.Boot();

        Assert.Equal(-20, SaveDataManager.GetValueForSetting("MasterVolume"));
        // The value must also be on disk after the start, not only in memory.
        Assert.Equal(-20, ((PersistentSaveDataObject)folder.Read(Persistent)).SettingsData!["MasterVolume"]);
        Assert.Contains(folder.Log.Lines, l => l.Text == "copied setting MasterVolume");
    }

    [Fact]
    public void Start_up_removes_the_temporary_files_of_cut_off_saves_but_not_those_of_a_running_copy()
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Dir);
        // The number in each name is the process that was writing. The first two lie far above
        // Linux's highest process number, 4194304, so no running process has them. The last is
        // this very process, which has no save under way at start-up, so that file too must be a
        // leftover.
        string[] stale = { "SaveData.sav.999999999.tmp", "PersistentSaveData.sav.999999998.tmp", $"SaveData.sav.{Environment.ProcessId}.tmp" };
        foreach (string name in stale) File.WriteAllBytes(folder.PathOf(name), new byte[] { 1, 2, 3 });
        // Process 1 is always running: a second copy of the game in the middle of its save.
        File.WriteAllBytes(folder.PathOf("SaveData.sav.1.tmp"), new byte[] { 1 });
        // Ends like a temporary file but does not carry a save's name, so clean-up has to pass it
        // by.
        File.WriteAllBytes(folder.PathOf("notes.tmp"), new byte[] { 1 });

        folder.Boot();

        Assert.Equal(new[] { "PersistentSaveData.sav", "SaveData.sav", "SaveData.sav.1.tmp", "notes.tmp" }, folder.Files());
    }

    [Fact]
    public void Without_a_data_folder_the_game_plays_from_memory_and_writes_nothing()
    {
        string work = Path.Combine(Path.GetTempPath(), "crawlway-nodata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        // The working folder belongs to the whole process, so the old value is kept for the
        // finally block.
        string before = Environment.CurrentDirectory;
        try
        {
            // Any write through a relative path would now land in this empty folder and show up in
            // the check below.
            Environment.CurrentDirectory = work;
            var log = new Crawlway.Engine.MemoryLogSink();
            var engine = new Crawlway.Engine.GameEngine(new Crawlway.Engine.EngineOptions { NoPersistentData = true, LogSinks = new[] { log } });
            // An empty scene is enough, since only the save system is under test.
            engine.Scenes.Register("Blank", _ => { });
            ProgressInstall.Install(engine);
            engine.Boot("Blank");

            SaveDataManager.UnlockLevel("Level1");
            Assert.True(SaveDataManager.HasLevelBeenUnlocked("Level1"));
            Assert.Empty(Directory.EnumerateFileSystemEntries(work));
            Assert.Contains(log.Lines, l => l.Level == Crawlway.Engine.LogLevel.Error && l.Text.StartsWith("No per-user data folder", StringComparison.Ordinal));
        }
        finally
        {
            // Restored before the delete, so the process is not left standing in a folder that no
            // longer exists.
            Environment.CurrentDirectory = before;
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// An empty or relative path counts as not set. With XDG_DATA_HOME "relative" and HOME
    /// "/home/p" the result therefore falls back to /home/p/.local/share/Crawlway, and with neither
    /// usable it is null.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("", "", null)]
    [InlineData("relative/data", "relative/home", null)]
    [InlineData("/x", "/home/p", "/x/Crawlway")]
    [InlineData("", "/home/p", "/home/p/.local/share/Crawlway")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/Crawlway")]
    public void The_data_folder_comes_from_XDG_DATA_HOME_or_HOME_and_never_from_the_working_folder(string? xdg, string? home, string? expected) =>
        Assert.Equal(expected, Crawlway.Engine.Storage.DefaultPersistentDataPath(xdg, home));
}
