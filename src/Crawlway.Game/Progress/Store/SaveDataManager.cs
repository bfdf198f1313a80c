using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// Everything the game remembers between runs, in two files under the per-user data folder: the story
/// save (<see cref="SaveDataObject"/>) and the persistent save (<see cref="PersistentSaveDataObject"/>).
/// Loads them at start-up (falling back to backups), records progress and writes the files at the
/// events that change them. Every question answers false, 0 or none while a tree is not loaded, and
/// every change is then ignored.
/// </summary>
public static partial class SaveDataManager
{
    public const string SaveDataDirectory = "/SaveData";
    public const string StorySaveDataFileName = "SaveData";
    public const string StorySaveDataFileName_Backup = "SaveDataBackup";
    public const string PersistentSaveDataFileName = "PersistentSaveData";
    public const string PersistentSaveDataFileName_Backup = "PersistentSaveDataBackup";
    public const string SaveFileExtension = ".sav";

    /// <summary>Stored averages are the mean times this.</summary>
    public const float STAT_VALUE_AVERAGE_MULTIPLIER = 10000f;

    public static SaveDataObject? CurrentlyLoadedStorySaveData { get; private set; }
    public static PersistentSaveDataObject? CurrentlyLoadedPersistentSaveData { get; private set; }

    /// <summary>The story main file existed but could not be read.</summary>
    public static bool StoryDataCorrupted_ANY { get; private set; }

    /// <summary>A story backup was needed and none could be read.</summary>
    public static bool StoryDataCorrupted_ALL { get; private set; }

    public static bool PersistentDataCorrupted_ANY { get; private set; }
    public static bool PersistentDataCorrupted_ALL { get; private set; }

    /// <summary>The levels, as the level manager knows them; it sets this at start-up (kept across resets).</summary>
    public static ISaveLevelCatalogue LevelCatalogue { get; set; } = new LevelManagerCatalogue();

    /// <summary>Start of a run: nothing loaded, no corruption seen.</summary>
    public static void ResetState()
    {
        CurrentlyLoadedStorySaveData = null;
        CurrentlyLoadedPersistentSaveData = null;
        StoryDataCorrupted_ANY = false;
        StoryDataCorrupted_ALL = false;
        PersistentDataCorrupted_ANY = false;
        PersistentDataCorrupted_ALL = false;
        SaveWriteFailures.Reset();
        IsReviewSession = false;
        _playerStory = null;
        _playerPersistent = null;
    }

    /// <summary>The save folder with a trailing separator; none when the machine names no per-user data folder.</summary>
    public static string? SaveDirectoryPath => SaveDirectoryPathOf(GameEngine.Current);

    public static string? SaveDirectoryPathOf(GameEngine engine) =>
        engine.Storage.PersistentDataPath is { } root ? root + SaveDataDirectory + "/" : null;

    private static long NowTicks => GameEngine.Current.WallClock.NowTicks;

    public static SaveDataObject? GetStorySaveData() => CurrentlyLoadedStorySaveData;

    public static PersistentSaveDataObject? GetPersistentSaveData() => CurrentlyLoadedPersistentSaveData;

    /// <summary>
    /// The start-up load. A tree that cannot be loaded is replaced by a blank file only when nothing
    /// was damaged; damage leaves it unloaded for the corruption screen to explain. Where no file can
    /// be kept at all (no data folder, a folder that cannot be written) the blank trees live in memory
    /// only, so the run plays normally and keeps nothing.
    /// </summary>
    public static void CheckAndLoadSaveFiles()
    {
        string? dir = SaveDirectoryPath;
        if (dir is null)
        {
            ProgressLog.Error("No per-user data folder (neither XDG_DATA_HOME nor HOME is set): progress is not saved this run.");
            CurrentlyLoadedStorySaveData ??= BlankStory();
            CurrentlyLoadedPersistentSaveData ??= BlankPersistent(CurrentlyLoadedStorySaveData);
            return;
        }
        try
        {
            Directory.CreateDirectory(dir);
            SaveFileStore.RemoveStaleTemporaryFiles(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play goes on from blank trees in memory; the first write says so to the player.
            ProgressLog.Error($"The save folder {dir} cannot be used: {e.Message}");
        }
        if (CurrentlyLoadedStorySaveData is null && !LoadStorySave() && !StoryDataCorrupted_ANY && !StoryDataCorrupted_ALL)
        {
            CreateBlankStorySaveFile();
            if (!LoadStorySave()) CurrentlyLoadedStorySaveData = BlankStory();
        }
        // After the story, so a missing persistent file inherits the settings an older story file kept.
        if (CurrentlyLoadedPersistentSaveData is null && !LoadPersistentSave() && !PersistentDataCorrupted_ANY && !PersistentDataCorrupted_ALL)
        {
            CreateBlankPersistantData();
            if (!LoadPersistentSave()) CurrentlyLoadedPersistentSaveData = BlankPersistent(CurrentlyLoadedStorySaveData);
        }
    }

    public static bool ShowSaveCorruptionScene() =>
        StoryDataCorrupted_ANY || StoryDataCorrupted_ALL || PersistentDataCorrupted_ANY || PersistentDataCorrupted_ALL;

    public static bool LoadStorySave()
    {
        if (SaveDirectoryPath is not { } dir) return false;
        object? tree = SaveFileStore.TryLoadSaveFile(dir, StorySaveDataFileName, StorySaveDataFileName_Backup,
            out bool any, out bool all, out bool fromBackup);
        StoryDataCorrupted_ANY |= any;
        StoryDataCorrupted_ALL |= all;
        CurrentlyLoadedStorySaveData = tree as SaveDataObject;
        if (CurrentlyLoadedStorySaveData is not null && fromBackup && !any) RestoreMainFile(StorySaveDataFileName, CurrentlyLoadedStorySaveData);
        return CurrentlyLoadedStorySaveData is not null;
    }

    public static bool LoadPersistentSave()
    {
        if (SaveDirectoryPath is not { } dir) return false;
        object? tree = SaveFileStore.TryLoadSaveFile(dir, PersistentSaveDataFileName, PersistentSaveDataFileName_Backup,
            out bool any, out bool all, out bool fromBackup);
        PersistentDataCorrupted_ANY |= any;
        PersistentDataCorrupted_ALL |= all;
        CurrentlyLoadedPersistentSaveData = tree as PersistentSaveDataObject;
        if (CurrentlyLoadedPersistentSaveData is not null && fromBackup && !any) RestoreMainFile(PersistentSaveDataFileName, CurrentlyLoadedPersistentSaveData);
        return CurrentlyLoadedPersistentSaveData is not null;
    }

    /// <summary>
    /// A main file that was missing (a save killed between its two renames) is put back from the backup
    /// just loaded. A damaged one is left for the corruption screen, whose continue writes it back.
    /// </summary>
    private static void RestoreMainFile(string fileName, object tree)
    {
        ProgressLog.Info($"Restoring {SaveDirectoryPath}{fileName}{SaveFileExtension} from its newest readable backup.");
        WriteSaveFile(fileName, null, tree);
    }

    public static void SaveStoryData()
    {
        if (CurrentlyLoadedStorySaveData is null) return;
        WriteSaveFile(StorySaveDataFileName, StorySaveDataFileName_Backup, CurrentlyLoadedStorySaveData);
    }

    public static void SavePersistentData()
    {
        if (CurrentlyLoadedPersistentSaveData is null) return;
        WriteSaveFile(PersistentSaveDataFileName, PersistentSaveDataFileName_Backup, CurrentlyLoadedPersistentSaveData);
    }

    /// <summary>
    /// Every write of a save file goes through here. A write that fails (a full disk, a folder made
    /// read-only) never reaches the caller: the tree stays in memory, the player is told once, and the
    /// next write that succeeds saves everything.
    /// </summary>
    private static void WriteSaveFile(string fileName, string? backupFileName, object tree)
    {
        // A review session plays on copies of the player's trees and never touches the files.
        if (IsReviewSession || SaveDirectoryPath is not { } dir) return;
        try
        {
            SaveFileStore.WriteMainFile(dir, fileName, backupFileName, tree, NowTicks);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            SaveWriteFailures.Report(SaveFileStore.MainPath(dir, fileName), e);
        }
    }

    /// <summary>A fresh story with the levels open by default.</summary>
    private static SaveDataObject BlankStory()
    {
        var blank = new SaveDataObject();
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (level.IsUnlockedByDefault) blank.LevelData![level.LevelString] = new LevelSaveDataObject();
        }
        return blank;
    }

    private static PersistentSaveDataObject BlankPersistent(SaveDataObject? story)
    {
        var blank = new PersistentSaveDataObject();
        if (story is not null) blank.CopySettingsDataFromOldSave(story);
        return blank;
    }

    /// <summary>
    /// Writes a fresh story file with the default levels unlocked; the old file becomes a backup. The tree
    /// in memory stays as it is (clearing save data quits right after, and the next start loads this).
    /// </summary>
    public static void CreateBlankStorySaveFile() => WriteSaveFile(StorySaveDataFileName, StorySaveDataFileName_Backup, BlankStory());

    /// <summary>Writes a fresh persistent file (no backup), carrying over the loaded story's old settings.</summary>
    public static void CreateBlankPersistantData() =>
        WriteSaveFile(PersistentSaveDataFileName, null, BlankPersistent(CurrentlyLoadedStorySaveData));

    /// <summary>Deletes every save and backup file that cannot be read (the corruption screen's erase).</summary>
    public static void PurgeCorruptedFiles()
    {
        if (!IsReviewSession && SaveDirectoryPath is { } dir) SaveFileStore.PurgeCorruptedFiles(dir);
    }

    /// <summary>Unlocks the veteran options once custom mode is open; runs whenever a save-manager object is created.</summary>
    public static void CheckSaveUnlocks()
    {
        if (CurrentlyLoadedStorySaveData is null || CurrentlyLoadedPersistentSaveData is null) return;
        if (!HasCustomLevelBeenUnlocked()) return;
        CurrentlyLoadedPersistentSaveData.UnlockVeteranOptions();
        SavePersistentData();
    }

    /// <summary>Tests only: puts a tree in memory as if it had been loaded.</summary>
    internal static void SetLoadedTreesForTest(SaveDataObject? story, PersistentSaveDataObject? persistent)
    {
        CurrentlyLoadedStorySaveData = story;
        CurrentlyLoadedPersistentSaveData = persistent;
    }
}
