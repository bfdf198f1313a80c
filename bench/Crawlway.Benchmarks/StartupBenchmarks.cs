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
/// in the same run, side by side: set CRAWLWAY_BASELINE to the folder holding its Crawlway.dll.
/// Goals: 0.5 s warm, 1.0 s cold.
/// </summary>
public class StartupBenchmarks
{
    public enum Cache { Warm, Cold }

    [Params("Level0", "Level4", "LevelC4")]
    public string Level { get; set; } = "Level0";

    [Params(Cache.Warm, Cache.Cold)]
    public Cache Sounds { get; set; }

    [ParamsSource(nameof(Builds))]
    public string Build { get; set; } = "current";

    public static IEnumerable<string> Builds()
    {
        yield return "current";
        if (Environment.GetEnvironmentVariable("CRAWLWAY_BASELINE") is { Length: > 0 }) yield return "baseline";
    }

    private string _cacheHome = null!;
    private string _dataHome = null!;

    private string GameDll => Build == "baseline"
        ? Path.Combine(Environment.GetEnvironmentVariable("CRAWLWAY_BASELINE")!, "Crawlway.dll")
        : Path.Combine(GameBuildFolder, "Crawlway.dll");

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
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}");
    }
}
