using BenchmarkDotNet.Attributes;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Benchmarks;

/// <summary>Building the meshes of each pipe kind (done once per kind and variant at level load).</summary>
[MemoryDiagnoser]
public class PipeMeshBenchmark
{
    [Params(PipeKind.Straight, PipeKind.Corner, PipeKind.Tee, PipeKind.Cross, PipeKind.DeadEnd, PipeKind.Exit)]
    public PipeKind Kind { get; set; }

    [Benchmark]
    public int Build() => PipeMeshLibrary.Build(Kind, 1).Wall.VertexCount;
}
