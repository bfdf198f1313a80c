using System.Runtime.InteropServices;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Which OpenGL implementation the window got. A software renderer (Mesa's llvmpipe under Xvfb, a
/// virtual machine without a GPU) spends most of a frame in the fragment stage, so the picture is
/// set up differently there: no multisampling, which would quadruple that work.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "software rasterizer", "swrast", "swr ", "lavapipe",
        "microsoft basic render", "gdi generic", "apple software renderer",
    ];

    /// <summary>True when the renderer string names a software implementation.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        string r = renderer.ToLowerInvariant() + " ";
        foreach (string name in SoftwareNames)
            if (r.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Before any window exists: whether the machine can only render in software. On Linux, Mesa
    /// falls back to software without a render node, when asked to, or under an X server with no GPU
    /// behind it (Xvfb); elsewhere a GPU is assumed and <see cref="Current"/> checks afterwards.
    /// </summary>
    public static bool SoftwareExpected()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } v && v != "0") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The current context's renderer string, or null when the GL library cannot be asked.</summary>
    public static unsafe string? Current()
    {
        foreach (string lib in Libraries())
        {
            if (!NativeLibrary.TryLoad(lib, out IntPtr handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr proc)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)proc;
            byte* s = getString(GlRendererName);
            return s is null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
        }
        return null;
    }

    internal static IEnumerable<string> Libraries()
    {
        if (OperatingSystem.IsWindows()) yield return "opengl32.dll";
        else if (OperatingSystem.IsMacOS()) yield return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        else { yield return "libGL.so.1"; yield return "libOpenGL.so.0"; yield return "libGL.so"; }
    }
}
