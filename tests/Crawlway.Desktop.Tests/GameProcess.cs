using System.Diagnostics;

namespace Crawlway.Desktop.Tests;

/// <summary>Runs the built game (Crawlway.dll, copied next to the tests) as its own process.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Error);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Crawlway.dll");

    public static Result Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, null, args);

    /// <summary>A run with a sound and mesh cache folder of its own (<c>XDG_CACHE_HOME</c>), to start it cold.</summary>
    public static Result RunWithCache(string cacheHome, TimeSpan timeout, params string[] args) => Run(null, timeout, cacheHome, args);

    private static Result Run(string? display, TimeSpan timeout, string? cacheHome, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameDll);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Keep test runs away from the player's saves.
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "crawlway-tests-" + Environment.ProcessId));
        }
        // And from the player's sound cache; the runs of one test session share one.
        start.Environment["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(Path.GetTempPath(), "crawlway-tests-cache-" + Environment.ProcessId);
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
