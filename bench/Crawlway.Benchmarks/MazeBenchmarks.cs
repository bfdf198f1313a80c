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
