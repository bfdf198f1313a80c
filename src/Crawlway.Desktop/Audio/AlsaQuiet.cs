using System.Runtime.InteropServices;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// The sound library prints a page of configuration errors to standard error when a machine has no
/// sound card. The game says "Sound is off" itself, so those lines are dropped unless the player
/// asked for --verbose. Does nothing where the library is not installed.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        // The library stays loaded: the sound backend opens the same one and must keep our handler.
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    /// <summary>The library's handler is variadic; the extra arguments are simply not read.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
    }
}
