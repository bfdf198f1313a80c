using BenchmarkDotNet.Attributes;
using Crawlway.Desktop.Rendering;

namespace Crawlway.Benchmarks;

/// <summary>
/// Painting a wall texture (on the thread pool from the moment the renderer exists; a level started
/// directly waits for its own wall's). The steel at 512 texels, copper and algae at 1024.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 12)]
public class WallTextureBenchmark
{
    [Params("pipe_rust", "pipe_copper", "pipe_algae")]
    public string Name { get; set; } = "pipe_rust";

    [Benchmark]
    public int Paint() => ProceduralTextures.PaintByName(Name).Length;
}
