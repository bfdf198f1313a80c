using System.Runtime.InteropServices;

namespace Crawlway.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library fails deep inside
/// and the process dies; asking the X server first lets the game say so in one line instead.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run under a desktop session, or with --headless";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return CanConnect(x11);
    }

    /// <summary>Opens and closes a connection to the X server; without the X library the variable is taken at its word.</summary>
    private static unsafe bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close)) return true;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
