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
        IsReviewSession = false;
        _playerStory = null;
        _playerPersistent = null;
    }

    /// <summary>The save folder with a trailing separator.</summary>
    public static string SaveDirectoryPath => SaveDirectoryPathOf(GameEngine.Current);

    public static string SaveDirectoryPathOf(GameEngine engine) => engine.Storage.PersistentDataPath + SaveDataDirectory + "/";

    private static long NowTicks => GameEngine.Current.WallClock.NowTicks;

    public static SaveDataObject? GetStorySaveData() => CurrentlyLoadedStorySaveData;

    public static PersistentSaveDataObject? GetPersistentSaveData() => CurrentlyLoadedPersistentSaveData;

    /// <summary>
    /// The start-up load. A tree that cannot be loaded is replaced by a blank file only when nothing
    /// was damaged; damage leaves it unloaded for the corruption screen to explain.
    /// </summary>
    public static void CheckAndLoadSaveFiles()
    {
        Directory.CreateDirectory(SaveDirectoryPath);
        if (CurrentlyLoadedStorySaveData is null && !LoadStorySave() && !StoryDataCorrupted_ANY && !StoryDataCorrupted_ALL)
        {
            CreateBlankStorySaveFile();
            LoadStorySave();
        }
        // After the story, so a missing persistent file inherits the settings an older story file kept.
        if (CurrentlyLoadedPersistentSaveData is null && !LoadPersistentSave() && !PersistentDataCorrupted_ANY && !PersistentDataCorrupted_ALL)
        {
            CreateBlankPersistantData();
            LoadPersistentSave();
        }
    }

    public static bool ShowSaveCorruptionScene() =>
        StoryDataCorrupted_ANY || StoryDataCorrupted_ALL || PersistentDataCorrupted_ANY || PersistentDataCorrupted_ALL;

    public static bool LoadStorySave()
    {
        object? tree = SaveFileStore.TryLoadSaveFile(SaveDirectoryPath, StorySaveDataFileName, StorySaveDataFileName_Backup,
            out bool any, out bool all);
        StoryDataCorrupted_ANY |= any;
        StoryDataCorrupted_ALL |= all;
        CurrentlyLoadedStorySaveData = tree as SaveDataObject;
        return CurrentlyLoadedStorySaveData is not null;
    }

    public static bool LoadPersistentSave()
    {
        object? tree = SaveFileStore.TryLoadSaveFile(SaveDirectoryPath, PersistentSaveDataFileName, PersistentSaveDataFileName_Backup,
            out bool any, out bool all);
        PersistentDataCorrupted_ANY |= any;
        PersistentDataCorrupted_ALL |= all;
        CurrentlyLoadedPersistentSaveData = tree as PersistentSaveDataObject;
        return CurrentlyLoadedPersistentSaveData is not null;
    }

    public static void SaveStoryData()
    {
        if (CurrentlyLoadedStorySaveData is null) return;
        WriteMainFile(StorySaveDataFileName, StorySaveDataFileName_Backup, CurrentlyLoadedStorySaveData);
    }

    public static void SavePersistentData()
    {
        if (CurrentlyLoadedPersistentSaveData is null) return;
        WriteMainFile(PersistentSaveDataFileName, PersistentSaveDataFileName_Backup, CurrentlyLoadedPersistentSaveData);
    }

    /// <summary>Every write of a save file comes through here; a review session writes nothing.</summary>
    private static void WriteMainFile(string fileName, string? backupFileName, object tree)
    {
        if (IsReviewSession) return;
        SaveFileStore.WriteMainFile(SaveDirectoryPath, fileName, backupFileName, tree, NowTicks);
    }

    /// <summary>
    /// Writes a fresh story file with the default levels unlocked; the old file becomes a backup. The tree
    /// in memory stays as it is (clearing save data quits right after, and the next start loads this).
    /// </summary>
    public static void CreateBlankStorySaveFile()
    {
        var blank = new SaveDataObject();
        foreach (SaveLevelInfo level in LevelCatalogue.AllLevels)
        {
            if (level.IsUnlockedByDefault) blank.LevelData![level.LevelString] = new LevelSaveDataObject();
        }
        WriteMainFile(StorySaveDataFileName, StorySaveDataFileName_Backup, blank);
    }

    /// <summary>Writes a fresh persistent file (no backup), carrying over the loaded story's old settings.</summary>
    public static void CreateBlankPersistantData()
    {
        var blank = new PersistentSaveDataObject();
        if (CurrentlyLoadedStorySaveData is not null) blank.CopySettingsDataFromOldSave(CurrentlyLoadedStorySaveData);
        WriteMainFile(PersistentSaveDataFileName, null, blank);
    }

    /// <summary>Deletes every save and backup file that cannot be read (the corruption screen's erase).</summary>
    public static void PurgeCorruptedFiles()
    {
        if (!IsReviewSession) SaveFileStore.PurgeCorruptedFiles(SaveDirectoryPath);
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
