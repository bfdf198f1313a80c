using BenchmarkDotNet.Attributes;
using Crawlway.Engine;

namespace Crawlway.Benchmarks;

/// <summary>
/// Parsing a large input script written out of frame order, against the way events used to be
/// placed (each one walked back from the end into its place, quadratic in the length).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class InputScriptParseBenchmark
{
    [Params(40_000)]
    public int Lines;

    private string _script = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new GameRandom(11);
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Lines; i++) text.Append(random.Range(1, 1_000_000)).Append(" key tap W\n");
        _script = text.ToString();
    }

    [Benchmark(Baseline = true)]
    public int InsertInPlace()
    {
        var events = new List<(long Frame, Action<InputState> Apply)>();
        foreach (string line in _script.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            long frame = long.Parse(line.AsSpan(0, line.IndexOf(' ')), System.Globalization.CultureInfo.InvariantCulture);
            for (int k = 0; k < 2; k++)
            {
                long at = frame + k;
                int i = events.Count;
                while (i > 0 && events[i - 1].Frame > at) i--;
                events.Insert(i, (at, static _ => { }));
            }
        }
        return events.Count;
    }

    [Benchmark]
    public long ParseAndSort() => ScriptedInput.Parse(_script).LastFrame;
}
