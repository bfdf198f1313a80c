using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Benchmarks;

/// <summary>
/// Reading and checking one level file, as the first load of a level in a run does before it is
/// built: the parse, the layout rules, and the crawl that proves every objective can be met and
/// walked away from and that nowhere the player gets to strands him.
/// </summary>
[MemoryDiagnoser]
public class LevelCheckBenchmarks
{
    [Params("Level0", "Level2", "Level4", "LevelC3", "LevelC4")]
    public string Level { get; set; } = "LevelC4";

    private string _path = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = new LevelLibrary(Storage.FindContentRoot()).PathOf(Level);
        _text = File.ReadAllText(_path);
    }

    [Benchmark]
    public int ParseAndValidate()
    {
        var issues = new List<LevelIssue>();
        LevelFile file = LevelFileParser.Parse(_path, _text, issues);
        issues.AddRange(LevelValidator.Validate(file));
        return issues.Count;
    }
}
