using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.World;

namespace Crawlway.Benchmarks;

/// <summary>The cost of relinking the largest maze (level start, and every switch of a pipe set).</summary>
[MemoryDiagnoser]
public class MazeRelinkBenchmark
{
    private GameEngine _engine = null!;
    private MazeManager _maze = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("LevelC4");
        _engine.Step();
        _maze = MazeManager.Instance!;
    }

    [Benchmark]
    public int RecalculateMazeConnections()
    {
        _maze.RecalculateMazeConnections();
        return _maze.AllSegments.Count;
    }
}

/// <summary>One whole headless frame of Level4 in steady state: every update, sequence and animator.</summary>
[MemoryDiagnoser]
public class Level4FrameBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("Level4");
        _engine.Step(60 * 10); // past the hatch closing, into steady play
    }

    [Benchmark]
    public void HeadlessFrame() => _engine.Step();
}

/// <summary>The culler's walk along the lines of sight, once per camera per frame, from Level4's exit.</summary>
[MemoryDiagnoser]
public class MazeCullingBenchmark
{
    private GameEngine _engine = null!;
    private IRenderCuller _culler = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("Level4");
        _engine.Step(2);
        _culler = _engine.GetService<IRenderCuller>()!;
        _camera = _engine.ActiveScene.FindFirst<Camera>()!;
    }

    [Benchmark]
    public void BeginView() => _culler.BeginView(_camera, _engine.ActiveScene.RenderSettings.VisibleDistance);
}
