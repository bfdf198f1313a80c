namespace Crawlway.Engine;

/// <summary>Where the game keeps its per-user files and finds its authored content.</summary>
public sealed class Storage(string? persistentDataPath, string contentRoot)
{
    /// <summary>The per-user data folder; none when the machine names none (the game then keeps nothing).</summary>
    public string? PersistentDataPath { get; } = persistentDataPath;

    public string ContentRoot { get; } = contentRoot;

    /// <summary>
    /// $XDG_DATA_HOME/Crawlway, else $HOME/.local/share/Crawlway; none when neither names an absolute
    /// folder, so saves never land in whatever folder the game was started from.
    /// </summary>
    public static string? DefaultPersistentDataPath() =>
        DefaultPersistentDataPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    public static string? DefaultPersistentDataPath(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "Crawlway");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        return Path.Combine(home, ".local", "share", "Crawlway");
    }

    /// <summary>$XDG_CACHE_HOME/Crawlway, else ~/.cache/Crawlway: files the game can always make again.</summary>
    public static string DefaultCachePath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "Crawlway");
    }

    /// <summary>
    /// The "content" folder: next to the program when it was copied there, else found by walking up
    /// from the program's folder (tests and benchmarks run from deep build folders).
    /// </summary>
    public static string FindContentRoot()
    {
        string? dir = AppContext.BaseDirectory;
        string beside = Path.Combine(dir, "content");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? d = new DirectoryInfo(dir); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(d.FullName, "Crawlway.slnx"))) return candidate;
        }
        return beside;
    }
}
