using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Progress;

/// <summary>
/// The files behind the save store: main files, rolling time-stamped backups, and reading with the
/// fall-back to backups. Main files are replaced atomically: the new tree goes to a temporary file in
/// the same folder, is flushed to disk, and only then takes the main file's name, so a crash mid-write
/// never leaves a half-written main file.
/// </summary>
internal static class SaveFileStore
{
    public const int MaxBackupsPerFile = 10;

    /// <summary>Tests only: runs halfway through writing a temporary file, to stand for a crash there.</summary>
    internal static Action? InterruptWriteForTest;

    public static string MainPath(string directory, string fileName) => directory + fileName + SaveDataManager.SaveFileExtension;

    /// <summary>Names (not paths) of a file's backups, sorted as text: oldest first.</summary>
    public static List<string> ListBackups(string directory, string backupFileName)
    {
        var names = new List<string>();
        if (!Directory.Exists(directory)) return names;
        string prefix = backupFileName + "_";
        foreach (string path in Directory.EnumerateFiles(directory))
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(SaveDataManager.SaveFileExtension, StringComparison.Ordinal))
                names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Renames the main file (if any) into a backup stamped with the wall clock, then deletes the oldest
    /// backup when more than ten remain (one per call).
    /// </summary>
    public static void BackupSaveFile(string directory, string currentFileName, string backupFileName, long nowTicks)
    {
        string main = MainPath(directory, currentFileName);
        if (File.Exists(main))
        {
            // Two saves within one clock tick would share a name; the later one steps a tick on, which keeps text order.
            long stamp = nowTicks;
            string backup;
            do backup = directory + backupFileName + "_" + stamp++ + SaveDataManager.SaveFileExtension;
            while (File.Exists(backup));
            try
            {
                File.Move(main, backup);
            }
            catch (FileNotFoundException)
            {
                // Another copy of the game (a second window, a test run) rotated it a moment ago.
            }
        }
        List<string> backups = ListBackups(directory, backupFileName);
        if (backups.Count > MaxBackupsPerFile) File.Delete(directory + backups[0]);
    }

    /// <summary>Writes a tree to the main file, rotating the old one into a backup first when asked.</summary>
    public static void WriteMainFile(string directory, string fileName, string? backupFileName, object tree, long nowTicks)
    {
        string main = MainPath(directory, fileName);
        // Named for this process, so two copies of the game saving at once never write into one file.
        string temp = main + "." + Environment.ProcessId + ".tmp";
        byte[] bytes = SaveFileEncoding.Encode(tree);
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            int half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            InterruptWriteForTest?.Invoke();
            stream.Write(bytes, half, bytes.Length - half);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (backupFileName is not null) BackupSaveFile(directory, fileName, backupFileName, nowTicks);
        File.Move(temp, main, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Loads a file, falling back to its backups newest first. <paramref name="anyCorrupted"/>: the main
    /// file existed and was unreadable. <paramref name="allCorrupted"/>: a backup was needed and none was readable.
    /// </summary>
    public static object? TryLoadSaveFile(string directory, string fileName, string backupFileName,
        out bool anyCorrupted, out bool allCorrupted)
    {
        anyCorrupted = false;
        allCorrupted = false;
        string main = MainPath(directory, fileName);
        bool mainExists = File.Exists(main);
        if (mainExists)
        {
            if (TryRead(main, out object? tree))
            {
                ProgressLog.Info(fileName + "loaded");
                return tree;
            }
            anyCorrupted = true;
        }

        List<string> backups = ListBackups(directory, backupFileName);
        if (backups.Count == 0)
        {
            if (mainExists)
            {
                ProgressLog.Info("ALL " + fileName + " backups corrupt");
                allCorrupted = true;
            }
            else ProgressLog.Info("no " + fileName + " found");
            return null;
        }
        for (int i = backups.Count - 1; i >= 0; i--)
        {
            if (TryRead(directory + backups[i], out object? tree))
            {
                ProgressLog.Info(fileName + " backup loaded");
                return tree;
            }
            ProgressLog.Info(fileName + " backup corrupt");
        }
        ProgressLog.Info("ALL " + fileName + " backups corrupt");
        allCorrupted = true;
        return null;
    }

    public static bool TryRead(string path, out object? tree)
    {
        try
        {
            tree = SaveFileEncoding.ReadFile(path);
            return true;
        }
        catch (UnreadableSaveFileException)
        {
            tree = null;
            return false;
        }
    }

    /// <summary>Deletes every story and persistent file (main or backup) that cannot be read.</summary>
    public static void PurgeCorruptedFiles(string directory)
    {
        if (!Directory.Exists(directory)) return;
        foreach (string prefix in new[] { SaveDataManager.StorySaveDataFileName, SaveDataManager.PersistentSaveDataFileName })
        {
            var names = new List<string>();
            foreach (string path in Directory.EnumerateFiles(directory))
            {
                string name = Path.GetFileName(path);
                if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(SaveDataManager.SaveFileExtension, StringComparison.Ordinal))
                    names.Add(name);
            }
            names.Sort(StringComparer.Ordinal);
            foreach (string name in names)
            {
                if (TryRead(directory + name, out _)) ProgressLog.Info(name + " not corrupt");
                else File.Delete(directory + name);
            }
        }
    }
}
