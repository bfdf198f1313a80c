using Crawlway.Engine;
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
        try
        {
            if (backupFileName is not null) BackupSaveFile(directory, fileName, backupFileName, nowTicks);
            File.Move(temp, main, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The renames live in the folder's own entries: flush them too, or a power cut may still lose the new name.
        DiskSync.FlushFolder(directory);
    }

    /// <summary>
    /// Deletes the temporary files of saves that were cut off ("SaveData.sav.&lt;pid&gt;.tmp"), unless the
    /// process that owns one is still running (a second copy of the game in the middle of a save).
    /// </summary>
    public static void RemoveStaleTemporaryFiles(string directory)
    {
        if (!Directory.Exists(directory)) return;
        foreach (string path in Directory.EnumerateFiles(directory, "*" + SaveDataManager.SaveFileExtension + ".*.tmp"))
        {
            string name = Path.GetFileName(path);
            if (!name.StartsWith(SaveDataManager.StorySaveDataFileName + SaveDataManager.SaveFileExtension + ".", StringComparison.Ordinal)
                && !name.StartsWith(SaveDataManager.PersistentSaveDataFileName + SaveDataManager.SaveFileExtension + ".", StringComparison.Ordinal)) continue;
            string[] parts = name.Split('.');
            if (parts.Length == 4 && int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                && pid != Environment.ProcessId && ProcessIsRunning(pid)) continue;
            TryDelete(path);
        }
    }

    private static bool ProcessIsRunning(int pid) => OperatingSystem.IsLinux() && Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));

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
        out bool anyCorrupted, out bool allCorrupted) =>
        TryLoadSaveFile(directory, fileName, backupFileName, out anyCorrupted, out allCorrupted, out _);

    /// <param name="fromBackup">The tree came from a backup (the main file was missing or damaged).</param>
    public static object? TryLoadSaveFile(string directory, string fileName, string backupFileName,
        out bool anyCorrupted, out bool allCorrupted, out bool fromBackup)
    {
        anyCorrupted = false;
        allCorrupted = false;
        fromBackup = false;
        string main = MainPath(directory, fileName);
        bool mainExists = File.Exists(main);
        if (mainExists)
        {
            if (TryRead(main, out object? tree, out string? why))
            {
                ProgressLog.Info($"Loaded {fileName} from {main}.");
                return tree;
            }
            ProgressLog.Info($"{main} cannot be read ({why}); trying its backups.");
            anyCorrupted = true;
        }

        List<string> backups = ListBackups(directory, backupFileName);
        if (backups.Count == 0)
        {
            if (mainExists)
            {
                ProgressLog.Info($"{fileName} has no backups in {directory} to fall back on.");
                allCorrupted = true;
            }
            else ProgressLog.Info($"No {fileName} in {directory} yet.");
            return null;
        }
        for (int i = backups.Count - 1; i >= 0; i--)
        {
            string path = directory + backups[i];
            if (TryRead(path, out object? tree, out string? why))
            {
                ProgressLog.Info($"Loaded {fileName} from its backup {path}.");
                fromBackup = true;
                return tree;
            }
            ProgressLog.Info($"The backup {path} cannot be read ({why}).");
        }
        ProgressLog.Info($"No backup of {fileName} in {directory} can be read.");
        allCorrupted = true;
        return null;
    }

    public static bool TryRead(string path, out object? tree) => TryRead(path, out tree, out _);

    public static bool TryRead(string path, out object? tree, out string? why)
    {
        try
        {
            tree = SaveFileEncoding.ReadFile(path);
            why = null;
            return true;
        }
        catch (UnreadableSaveFileException e)
        {
            tree = null;
            why = e.Message;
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
                if (TryRead(directory + name, out _)) ProgressLog.Info($"{directory}{name} can be read; it is kept.");
                else TryDelete(directory + name);
            }
        }
    }
}
