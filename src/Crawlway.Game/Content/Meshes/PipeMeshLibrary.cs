using System.Collections.Concurrent;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Builds each kind and variant once and hands out the same meshes to every cell that needs them,
/// so a level uploads at most six kinds × <see cref="PipeGeometry.Variants"/> shells to the GPU.
/// The meshes are pure data and never change once built.
/// </summary>
public static class PipeMeshLibrary
{
    /// <summary>Where the passage behind the exit hatch ends (still inside the cell), in the exit's own space.</summary>
    public const float PassageEnd = -PipeGeometry.HalfTile + 0.05f;

    private static readonly ConcurrentDictionary<(PipeKind, int), Lazy<PipeMeshSet>> Cache = new();

    private static readonly Vec3 N = Vec3.Forward, S = Vec3.Back, E = Vec3.Right, W = Vec3.Left;

    /// <summary>The shared set of a kind and variant; safe from any thread, each set built once, by whichever asks first.</summary>
    public static PipeMeshSet Get(PipeKind kind, int variant)
    {
        variant = ((variant % PipeGeometry.Variants) + PipeGeometry.Variants) % PipeGeometry.Variants;
        return Cache.GetOrAdd((kind, variant), static key => new Lazy<PipeMeshSet>(() => Build(key.Item1, key.Item2))).Value;
    }

    /// <summary>Builds a fresh set without touching the cache (benchmarks and tests).</summary>
    public static PipeMeshSet Build(PipeKind kind, int variant)
    {
        string name = $"Pipe{kind}{variant}";
        var wall = new MeshData(name + "Wall");
        var water = new MeshData(name + "Water");
        var b = new PipeWallBuilder(wall, variant);
        MeshData? door = null, glow = null;
        switch (kind)
        {
            case PipeKind.Straight:
                b.Arm(N, 0f, ReadOnlySpan<Vec3>.Empty, midRib: true, collarAtStart: false);
                b.Arm(S, 0f, ReadOnlySpan<Vec3>.Empty, midRib: true, collarAtStart: false);
                AddRepairs(b, variant);
                PipeWaterBuilder.Arms(water, new[] { N, S }, 0f);
                break;
            case PipeKind.Corner:
                b.Bend();
                PipeWaterBuilder.Bend(water);
                break;
            case PipeKind.Tee:
                b.Arm(N, 0f, new[] { E }, false, false);
                b.Arm(S, 0f, new[] { E }, false, false);
                b.Arm(E, 0f, new[] { N, S }, false, false);
                PipeWaterBuilder.Arms(water, new[] { N, E, S }, 0f);
                break;
            case PipeKind.Cross:
                b.Arm(N, 0f, new[] { E, W }, false, false);
                b.Arm(S, 0f, new[] { E, W }, false, false);
                b.Arm(E, 0f, new[] { N, S }, false, false);
                b.Arm(W, 0f, new[] { N, S }, false, false);
                PipeWaterBuilder.Arms(water, new[] { N, E, S, W }, 0f);
                break;
            case PipeKind.DeadEnd:
                b.Arm(N, -PipeGeometry.EndDepth, ReadOnlySpan<Vec3>.Empty, true, collarAtStart: true);
                b.EndPlate(N, -PipeGeometry.EndDepth);
                PipeWaterBuilder.Arms(water, new[] { N }, -PipeGeometry.EndDepth);
                break;
            case PipeKind.Exit:
                b.Arm(N, -PipeGeometry.EndDepth, ReadOnlySpan<Vec3>.Empty, true, collarAtStart: true);
                b.HatchFrame(N, -PipeGeometry.EndDepth, PassageEnd);
                PipeWaterBuilder.Arms(water, new[] { N }, -PipeGeometry.EndDepth);
                door = new MeshData(name + "HatchDoor");
                ExitHatchBuilder.Leaf(door);
                glow = new MeshData(name + "Glow");
                ExitHatchBuilder.Glow(glow, PassageEnd + 0.01f, PipeGeometry.Radius - 0.1f);
                break;
        }
        return new PipeMeshSet(kind, variant, wall, water, door, glow);
    }

    /// <summary>Some straight runs have been patched over the years; where depends on the variant.</summary>
    private static void AddRepairs(PipeWallBuilder b, int variant)
    {
        switch (variant)
        {
            case 1: b.Patch(N, 0.95f, 1.55f, MathF.PI * 0.62f, MathF.PI * 0.92f); break;
            case 2: b.Patch(S, 0.1f, 0.6f, -0.25f, 0.35f); break;
            case 3:
                b.Patch(N, 0.05f, 0.55f, MathF.PI * 0.35f, MathF.PI * 0.6f);
                b.Patch(S, 0.9f, 1.45f, MathF.PI * 1.02f, MathF.PI * 1.22f);
                break;
        }
    }
}
