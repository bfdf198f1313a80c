using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Crawlway.Benchmarks;

/// <summary>
/// Process start to the first frame: the built game run headless for one frame (<c>--headless
/// --frames 1</c>, so the run is the start-up and one frame, then the exit), with the sound and mesh
/// caches warm (made by an earlier run) and cold (emptied before every run). The game is started from
/// its own Release build folder (src/Crawlway.Desktop/bin/Release/net10.0, what <c>dotnet run -c
/// Release</c> starts), so it runs compiled as that build compiles it. An older build can be measured
/// in the same run, side by side: set CRAWLWAY_BASELINE to the folder holding its Crawlway.dll, or
/// to several such folders joined by ':' (';' on Windows).
/// Goals: 0.5 s warm, 1.0 s cold.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 30)]
public class StartupBenchmarks
{
    public enum Cache { Warm, Cold }

    [Params("Level0", "Level4", "LevelC4")]
    public string Level { get; set; } = "Level0";

    [Params(Cache.Warm, Cache.Cold)]
    public Cache Sounds { get; set; }

    [ParamsSource(nameof(Builds))]
    public string Build { get; set; } = "current";

    /// <summary>"current", then one name per folder of CRAWLWAY_BASELINE (several are split as PATH is).</summary>
    public static IEnumerable<string> Builds() => ["current", .. Baselines().Keys];

    /// <summary>
    /// Each baseline folder by a name the table can show: the folder above its build output
    /// (…/base-9ad85b4/src/Crawlway.Desktop/bin/Release/net10.0 is "base-9ad85b4"), "baseline" when there is one.
    /// </summary>
    private static Dictionary<string, string> Baselines()
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] folders = (Environment.GetEnvironmentVariable("CRAWLWAY_BASELINE") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (folders.Length == 1) named["baseline"] = folders[0];
        else
            foreach (string folder in folders)
            {
                string name = NameOf(folder);
                for (int i = 2; named.ContainsKey(name); i++) name = NameOf(folder) + "#" + i;
                named[name] = folder;
            }
        return named;
    }

    private static string NameOf(string folder)
    {
        string[] buildParts = ["net10.0", "Release", "Debug", "bin", "Crawlway.Desktop", "src"];
        var dir = new DirectoryInfo(Path.GetFullPath(folder));
        while (dir.Parent is not null && buildParts.Contains(dir.Name)) dir = dir.Parent;
        return dir.Name;
    }

    private string _cacheHome = null!;
    private string _dataHome = null!;

    private string GameDll => Path.Combine(Build == "current" ? GameBuildFolder : Baselines()[Build], "Crawlway.dll");

    /// <summary>The game project's own output; the copy beside the benchmarks if that folder is gone.</summary>
    private static string GameBuildFolder =>
        typeof(StartupBenchmarks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameBuildFolder" && File.Exists(Path.Combine(a.Value ?? "", "Crawlway.dll")))?.Value
        ?? AppContext.BaseDirectory;

    [GlobalSetup]
    public void Setup()
    {
        string root = Path.Combine(Path.GetTempPath(), "crawlway-bench-startup-" + Environment.ProcessId);
        _cacheHome = Path.Combine(root, "cache");
        _dataHome = Path.Combine(root, "data");
        if (!File.Exists(GameDll)) throw new FileNotFoundException("no game to start", GameDll);
        // Warm runs find every sound on disk: a long enough run lets the background thread make them all.
        if (Sounds == Cache.Warm) RunGame(600);
    }

    [IterationSetup]
    public void EmptyTheCacheWhenCold()
    {
        if (Sounds == Cache.Cold && Directory.Exists(_cacheHome)) Directory.Delete(_cacheHome, recursive: true);
    }

    [Benchmark]
    public void ProcessStartToFirstFrame() => RunGame(1);

    private void RunGame(int frames)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(GameDll)!,
        };
        foreach (string a in new[] { GameDll, "--headless", "--scene", Level, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = _cacheHome;
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        using Process p = Process.Start(start)!;
        // Both pipes drained at once, so a long error never stalls the game on a full pipe.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {errors.Result.Trim()}");
    }
}
