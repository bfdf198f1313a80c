using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Crawlway.Engine;

/// <summary>
/// Opens files the game reads from outside (saves, input scripts) only when they are ordinary files.
/// A FIFO would block the game for ever on opening, and a device never ends; both are refused at
/// once with an <see cref="IOException"/>.
/// </summary>
public static class RegularFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;

    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        // Opening without blocking returns at once even for a FIFO with no writer; a pipe then shows itself by not seeking.
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == 13 ? new UnauthorizedAccessException("permission denied") : new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try { stream = new FileStream(handle, FileAccess.Read); }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("not a regular file (a pipe or a device)");
        }
        return stream;
    }

    /// <summary>The whole file, refused past <paramref name="maxBytes"/>; reads only the length the file reports, so a device reads as empty.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using FileStream stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw new IOException($"too large ({length} bytes; at most {maxBytes})");
        byte[] data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);
}
