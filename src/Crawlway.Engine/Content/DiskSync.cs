using System.Runtime.InteropServices;

namespace Crawlway.Engine;

/// <summary>Flushes a folder's entries (new names, renames) to disk where the system allows it.</summary>
public static class DiskSync
{
    private const int ReadOnly = 0, CloseOnExec = 0x80000;

    /// <summary>Best effort: a folder that cannot be opened or synced is left as it is.</summary>
    public static void FlushFolder(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = open(path, ReadOnly | CloseOnExec);
        if (fd < 0) return;
        _ = fsync(fd);
        _ = close(fd);
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
