using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Crawlway.Desktop.Audio;
using Crawlway.Desktop.Host;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Presentation;

namespace Crawlway.Benchmarks;

/// <summary>
/// A level load as the desktop runs it: the request, the frame that builds the level, the sounds its
/// sources hold made before it is drawn (the desktop's black frames), and the first gameplay frame, with the audio mixed
/// after every frame as the sound card would ask. Warm: the sounds are on disk from an earlier run.
/// Cold: no disk cache and nothing made yet, so they are synthesised, the background thread working
/// alongside. OnTheGameThread is the baseline, the way sounds were made before the cache and the
/// background thread: the clips of the level's sources made in the load frame, then one sound (all
/// its variants) per frame until the level's set is done, all on the game's thread.
/// Then the 600 frames after the load, each mixed, timed one by one: the worst is printed to the log
/// ("worst frame"), and the goal is under 33 ms. Every level, since each has its own creatures,
/// scripts and objects, and so its own first-time work.
/// Before the first load the game's code is compiled in the background, as the game does while its
/// menu is up (<see cref="CodeWarmer"/>), and waited for: the player is taken to have spent a second
/// or two in the menu.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    public enum Cache { Warm, Cold, OnTheGameThread }

    [Params("Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4")]
    public string Level { get; set; } = "Level4";

    [Params(Cache.Warm, Cache.Cold, Cache.OnTheGameThread)]
    public Cache Sounds { get; set; }

    private const int FramesAfterLoad = 600;
    private readonly float[] _period = new float[735 * 2];
    private GameEngine _engine = null!;
    private string _folder = null!;
    private double _worstFrameMs;
    private SoundWarmer? _warmer;
    private readonly Queue<string> _oneSoundPerFrame = new();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "crawlway-bench-load-" + Environment.ProcessId);
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(_folder, "data") });
        GameSetup.Configure(_engine);
        _engine.Boot("MainMenu");
        using (CodeWarmer code = CodeWarmer.Start()) code.Wait(TimeSpan.FromMinutes(1));
        SoundBank.DiskCache = new SoundDiskCache(Path.Combine(_folder, "sounds"));
        // Warm: every clip made once and on disk.
        foreach (string name in SoundBank.Names)
            foreach (AudioClip clip in SoundBank.Clips(name)) clip.Prepare();
    }

    [IterationSetup]
    public void BackToTheMenu()
    {
        _warmer?.Dispose();
        _engine.Scenes.Load("MainMenu");
        _engine.Step();
        SoundBank.Forget();
        _oneSoundPerFrame.Clear();
        _warmer = null;
        if (Sounds == Cache.OnTheGameThread)
        {
            SoundBank.DiskCache = null;
        }
        else if (Sounds == Cache.Cold)
        {
            SoundBank.DiskCache = null;
            _warmer = SoundWarmer.Start(useDiskCache: false);
        }
        else
        {
            SoundBank.DiskCache = new SoundDiskCache(Path.Combine(_folder, "sounds"));
            _warmer = SoundWarmer.Start(useDiskCache: true);
        }
    }

    [Benchmark]
    public void RequestToFirstGameplayFrame()
    {
        _engine.Scenes.Load(Level);
        Frame();
        PrepareLoadedScene();
        Frame();
    }

    private void PrepareLoadedScene()
    {
        if (Sounds != Cache.OnTheGameThread)
        {
            SoundWarmer.PrepareScene(_engine.ActiveScene).Wait();
            return;
        }
        foreach (AudioSource source in _engine.ActiveScene.FindAll<AudioSource>()) source.Clip?.Prepare();
        foreach (string name in SoundBank.InLevelNames) _oneSoundPerFrame.Enqueue(name);
    }

    [Benchmark(OperationsPerInvoke = FramesAfterLoad)]
    public void FramesAfterTheLoad()
    {
        _engine.Scenes.Load(Level);
        Frame();
        PrepareLoadedScene();
        var clock = new Stopwatch();
        for (int i = 0; i < FramesAfterLoad; i++)
        {
            clock.Restart();
            Frame();
            _worstFrameMs = Math.Max(_worstFrameMs, clock.Elapsed.TotalMilliseconds);
        }
    }

    private void Frame()
    {
        if (_oneSoundPerFrame.Count > 0)
            foreach (AudioClip clip in SoundBank.Clips(_oneSoundPerFrame.Dequeue())) clip.Prepare();
        _engine.Step();
        AudioSystem.Of(_engine).Mix(_period);
    }

    [GlobalCleanup]
    public void Report()
    {
        _warmer?.Dispose();
        if (_worstFrameMs > 0) Console.WriteLine($"// worst frame of the {FramesAfterLoad} after loading {Level} ({Sounds} sounds): {_worstFrameMs:0.00} ms");
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
